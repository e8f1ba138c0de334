using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.platform;
using Quorvel.Game.state;

namespace Quorvel.Game.scenes;

/// <summary>
/// Where every run begins, for the window, the headless program, the level tool and the tests alike: a new
/// run object replaces the last one, the host's platform goes into the world, and with a content folder the
/// scenes "Splash" (0), "Home" (1) and "Game" (2) are installed. The host loads a scene afterwards.
/// </summary>
public static class GameBootstrap
{
    public const string SplashScene = "Splash";
    public const string HomeScene = GameManager.HomeSceneName;
    public const string GameScene = GameManager.GameSceneName;

    /// <summary>Seconds per frame of a run stepped at a fixed rate (headless, tests, tools): 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Starts a run in <paramref name="runtime"/>. Without <paramref name="contentDirectory"/> only the game's
    /// core is set up (physics layers, preferences, services), for worlds that build their own objects.
    /// <paramref name="randomSeed"/> makes the run's random picks repeatable; null seeds from the clock.
    /// </summary>
    public static GameRun Start(Runtime runtime, GamePlatform platform, string? contentDirectory, int? randomSeed = null)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (platform.Assets == null && contentDirectory != null)
            platform = platform with { Assets = new ContentAssetLoader(contentDirectory, runtime) };
        var run = new GameRun(runtime, platform, randomSeed ?? Environment.TickCount);
        GameRun.Current = run;

        GameLayers.Apply(runtime.Physics.Layers);
        Preferences.BringIntoRange(runtime.Log);
        if (platform.Audio != null) runtime.Services.Set<IAudioBackend>(platform.Audio);
        if (platform.Clips != null) runtime.Services.Set(platform.Clips);

        if (contentDirectory != null)
        {
            var catalogue = LevelCatalogue.Scan(contentDirectory, Static.TotalLevels);
            // Play goes to the player's current level: have it read while the splash and home screens show.
            if (platform.Assets is ContentAssetLoader loader && catalogue.Levels.Length > 0 && catalogue.LevelFiles.Count > 0)
                loader.ReadAhead(catalogue.Levels[Math.Clamp(Preferences.CurrentLevel - 1, 0, catalogue.Levels.Length - 1)]);
            runtime.Scenes.Add(SplashScene, SplashSceneBuilder.Build);
            runtime.Scenes.Add(HomeScene, HomeSceneBuilder.Build);
            runtime.Scenes.Add(GameScene, r => GameSceneBuilder.Build(r, catalogue));
        }
        return run;
    }
}
