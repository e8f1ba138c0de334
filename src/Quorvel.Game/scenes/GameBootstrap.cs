using Quorvel.Engine.Core;
using Quorvel.Engine.Services;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.scenes;

/// <summary>
/// Puts the game into a world: its physics layers, its preference store, the content loader, and the scenes
/// "Splash" (0), "Home" (1) and "Game" (2). The host registers the preference store, the device and the
/// audio back end first, and loads scene 0 afterwards.
/// </summary>
public static class GameBootstrap
{
    public const string SplashScene = "Splash";
    public const string HomeScene = GameManager.HomeSceneName;
    public const string GameScene = GameManager.GameSceneName;

    public static void Install(Runtime runtime, string contentDirectory)
    {
        InstallCore(runtime);

        runtime.Services.Set<IAssetLoader>(new ContentAssetLoader(contentDirectory, runtime.Time, runtime.Log));
        if (runtime.Objects.FindObjectOfType<ServicePump>(includeInactive: true) == null)
        {
            var pump = runtime.CreateObject("ServicePump");
            pump.AddComponent<ServicePump>();
            runtime.DontDestroyOnLoad(pump);
        }

        var catalogue = LevelCatalogue.Scan(contentDirectory, Static.TotalLevels);
        runtime.Scenes.Add(SplashScene, SplashSceneBuilder.Build);
        runtime.Scenes.Add(HomeScene, HomeSceneBuilder.Build);
        runtime.Scenes.Add(GameScene, r => GameSceneBuilder.Build(r, catalogue));
    }

    /// <summary>What game code needs of any world it runs in, scenes or not: the physics layers, the preference store and the analytics route.</summary>
    public static void InstallCore(Runtime runtime)
    {
        GameLayers.Apply(runtime.Physics.Layers);
        Preferences.Store = runtime.Services.Get<IPreferenceStore>();
        Preferences.BringIntoRange(runtime.Log);
        Statics.Use(runtime);
    }
}
