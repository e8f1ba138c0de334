using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests;

/// <summary>Helpers over a headless game for the level-flow tests.</summary>
public static class GameFixture
{
    public static HeadlessGame NewGame(TestContent content, InMemoryPreferenceStore? store = null) => new(content.Directory, store);

    /// <summary>Enters the game scene as the home screen's Play button does, and steps until the level is in play.</summary>
    public static GameManager Play(this HeadlessGame game, int levelToLoadIndex = -1)
    {
        Static.IsFromPlay = true;
        Static.LevelToLoadIndex = levelToLoadIndex;
        game.Load("Game");
        Assert.True(game.StepUntil(() => GameManager.instance?.levelControl != null, 30), "the level did not load");
        return GameManager.instance!;
    }

    public static int Int(this HeadlessGame game, string key, int fallback = 0) => game.Store.GetInt(key, fallback);
}
