/*
 * Follows LevelLoader from the choice of a position to a running level, including the loading
 * panel, start event, clock, milestones, remote ordering and failed loads. Most tests write
 * temporary level files, start a game on them and compare the loader, GameManager and log
 * afterwards. Where the moment before the level arrives matters, the test sets Static and loads
 * the game scene itself, because loading finishes only in later steps. Preferences are shared
 * between games when a test needs to model a restart.
 */
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.level;

public class LevelLoaderTests
{
    [Fact]
    public void First_launch_loads_position_0_with_the_free_hint()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        // Done by hand instead of through Play, so the panel can be checked while it is up and
        // before any frame has brought in the level.
        Static.IsFromPlay = true;
        game.Load(GameBootstrap.GameScene);
        var gm = GameManager.instance!;

        Assert.True(gm.loadingPanel!.ActiveSelf);
        Assert.Null(gm.levelControl);
        game.Step();

        var loader = game.Find<LevelLoader>()!;
        // Position 0 is shown to the player as number 1, and TempNumber carries the shown number.
        Assert.Equal((0, "LEVEL NO 1", 1), (loader.levelIndex, gm.levelNumberText!.Value, Static.TempNumber));
        Assert.Equal("L1", loader.level!.Name);
        Assert.Same(loader.level.GetComponent<LevelControl>(), gm.levelControl);
        Assert.False(gm.loadingPanel.ActiveSelf);
        Assert.True(gm.gameplayUIPanel!.ActiveSelf);
        // On the first level the hint is given away: its object is already on, so the button that
        // would ask for it is hidden.
        Assert.False(gm.hintBtn!.ActiveSelf);
        Assert.True(gm.levelControl!.hint!.ActiveSelf);
        Assert.True(loader.isTimerOn);
        Assert.Contains("StartEvent:Quorvel:Level 1", game.Log.Messages);
    }

    [Fact]
    public void The_clock_counts_frame_time_while_on()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        game.Play();
        var loader = game.Find<LevelLoader>()!;
        // Measured from here because the clock may already have run during Play. Sixty frames are
        // one second, so a frame lasts 1/60 of a second.
        float start = loader.time;

        game.Step(60);

        Assert.Equal(start + 1f, loader.time, 3);
    }

    [Fact]
    public void After_the_last_level_Play_picks_a_random_position_and_shows_the_running_count()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        // 141 lies past the 140 positions, which makes the pick random, while LevelNumber goes on
        // counting and supplies the 163 on screen.
        store.SetInt("Level", 141);
        store.SetInt("LevelNumber", 163);
        var game = GameFixture.NewGame(content, store);

        game.Play();

        Assert.InRange(game.Find<LevelLoader>()!.levelIndex, 5, 139);
        Assert.Equal("LEVEL NO 163", GameManager.instance!.levelNumberText!.Value);
        Assert.True(GameManager.instance.hintBtn!.ActiveSelf);
    }

    [Fact]
    public void A_milestone_is_sent_once_per_installation()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 20);
        var first = GameFixture.NewGame(content, store);
        // Position 9 is played twice in one game and once more in a second game on the same store,
        // yet its event goes out once. The second game sends just the event for position 19,
        // leaving key0 and key1 set and key2 at 0.
        first.Play(levelToLoadIndex: 9);
        first.Play(levelToLoadIndex: 9);
        var second = GameFixture.NewGame(content, store);
        second.Play(levelToLoadIndex: 9);
        second.Play(levelToLoadIndex: 19);

        Assert.Equal(new[] { "qk3np8" }, first.Attribution.TrackedEvents);
        Assert.Equal(new[] { "wr7tm2" }, second.Attribution.TrackedEvents);
        Assert.Equal((1, 1, 0), (store.GetInt("key0"), store.GetInt("key1"), store.GetInt("key2")));
    }

    [Fact]
    public void Without_an_attribution_service_the_milestone_waits()
    {
        using var content = new TestContent();
        var game = new HeadlessGame(content.Directory, platform: (p, _) => p with { Attribution = null });

        game.Play(levelToLoadIndex: 9);

        // The key must stay unset when nothing could be sent; a mark made now would suppress the
        // milestone once a service is present.
        Assert.False(game.Store.HasKey("key0"));
    }

    [Theory]
    [InlineData(new[] { 2, 0, 1 }, "L3", "L1")]
    [InlineData(new[] { 2, 140 }, "L1", "L2")]
    [InlineData(new[] { -1 }, "L1", "L2")]
    public void The_remote_order_reorders_the_list_unless_it_names_a_missing_position(int[] order, string first, string second)
    {
        // In the order 2, 0, 1, position 0 loads L3 and position 1 loads L1. A single entry
        // outside 0 to 139 discards the whole order, so 2, 140 falls back to L1 and L2 even though
        // 2 is valid.
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        var holderObject = new Quorvel.Engine.Core.GameObject("Remote");
        holderObject.AddComponent<TestRemoteHolder>().levelList = new LevelData { Level = order.ToList() };
        // The holder has to exist before Play and outlive the scene change that Play makes, or the
        // loader would not find the order.
        game.Runtime.DontDestroyOnLoad(game.Runtime.Instantiate(holderObject));

        var at0 = game.Play(levelToLoadIndex: 0);
        Assert.Equal(first, game.Find<LevelLoader>()!.level!.Name);
        game.Play(levelToLoadIndex: 1);
        Assert.Equal(second, game.Find<LevelLoader>()!.level!.Name);

        bool ignored = order.Any(i => i < 0 || i >= 140);
        Assert.Equal(ignored, game.Log.Messages.Any(m => m.StartsWith("Remote level order ignored")));
        Assert.NotNull(at0);
    }

    [Fact]
    public void A_level_that_fails_to_load_keeps_the_loading_panel_and_its_way_home()
    {
        using var content = new TestContent(levels: 1);
        // The JSON is well formed but names an unknown component type, so the failure comes from
        // reading the level and not from parsing the text.
        content.WriteRaw("levels/level001.json", """{ "quorvelLevel": 1, "root": { "name": "Broken", "components": [{ "type": "Nope" }] } }""");
        var game = GameFixture.NewGame(content);
        Static.IsFromPlay = true;
        game.Load(GameBootstrap.GameScene);
        game.Step(5);

        var gm = GameManager.instance!;
        Assert.Contains(LevelLoader.FailedToLoad, game.Log.Messages);
        // File and path must appear in the same message, so that the log alone is enough to locate
        // the bad value.
        Assert.Contains(game.Log.Messages, m => m.Contains("levels/level001.json") && m.Contains("$.root.components[0].type"));
        Assert.True(gm.loadingPanel!.ActiveSelf);
        Assert.Null(gm.levelControl);
        var (title, reason) = LoadingWords(gm);
        Assert.Equal(LoadingMessage.NoLevel, title);
        Assert.StartsWith("This level's file could not be read: ", reason);
        Assert.Contains("$.root.components[0].type", reason);

        var home = gm.loadingPanel.Transform.Find("HomeButton")!.GameObject.GetComponent<Quorvel.Engine.UI.Button>()!;
        // The panel stays up after a failure, so this button is the player's way out; the scene
        // change is checked after one more frame.
        home.Press();
        game.Step();
        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_empty_level_folder_fails_every_position_without_crashing()
    {
        using var content = new TestContent(levels: 0);
        var game = GameFixture.NewGame(content);
        Static.IsFromPlay = true;
        // The last valid position, asked for with no files to serve it. The index is still kept at
        // 139, and the panel gives the missing files as its reason.
        Static.LevelToLoadIndex = 139;

        game.Load(GameBootstrap.GameScene).Step(3);

        Assert.Contains(LevelLoader.FailedToLoad, game.Log.Messages);
        Assert.Equal(139, game.Find<LevelLoader>()!.levelIndex);
        Assert.Equal((LoadingMessage.NoLevel, LoadingMessage.NoLevelFiles), LoadingWords(GameManager.instance!));
    }

    [Fact]
    public void The_loading_panel_says_loading_while_the_level_is_on_its_way()
    {
        using var content = new TestContent(levels: 1);
        var game = GameFixture.NewGame(content);
        Static.IsFromPlay = true;
        game.Load(GameBootstrap.GameScene);
        // No frame has been stepped since Load, so the level is still pending and the reason is
        // empty.
        Assert.Equal((LoadingMessage.Loading, ""), LoadingWords(GameManager.instance!));
    }

    /// <summary>
    /// Looks the two texts up by child name, so renaming "Loading" or "Reason" in the panel breaks
    /// the tests that call this.
    /// </summary>
    private static (string Title, string Reason) LoadingWords(GameManager gm)
    {
        var panel = gm.loadingPanel!.Transform;
        return (panel.Find("Loading")!.GameObject.GetComponent<Quorvel.Engine.UI.Text>()!.Value,
            panel.Find("Reason")!.GameObject.GetComponent<Quorvel.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_140_positions_cycle_through_the_level_files()
    {
        using var content = new TestContent(levels: 3);
        var game = GameFixture.NewGame(content);

        game.Play(levelToLoadIndex: 37);

        // 37 mod 3 = 1, the second file. The levels array keeps its 140 entries however few files
        // there are.
        Assert.Equal("L2", game.Find<LevelLoader>()!.level!.Name);
        Assert.Equal(140, game.Find<LevelLoader>()!.levels.Length);
    }
}
