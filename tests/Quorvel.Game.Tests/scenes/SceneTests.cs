/*
 * Plays through the game's scenes without a window and checks what the player meets there: where
 * Escape leads, what Play starts, which buttons and hints appear, and that one GameManager
 * remains. Tests that need a certain progress write it to an in-memory preference store before the
 * game is made, then drive the game by keys, button presses or direct calls and step it until the
 * effect shows. The last test only reads the collision layers that the game sets up.
 */
using Quorvel.Engine.Input;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.scenes;

public class SceneTests
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that a following call counts as
    /// a new press and not as the same key still held.
    /// </summary>
    private static void PressEscape(HeadlessGame game)
    {
        game.Input.Hold(Key.Escape);
        game.Step();
        game.Input.Release(Key.Escape);
        game.Step();
    }

    [Fact]
    public void Escape_leaves_a_level_closes_the_list_and_then_quits()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        game.Play();

        PressEscape(game);
        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);

        // The menu exists because the first Escape led back to the home scene; with its list open,
        // Escape has to close the list and not quit.
        MenuManager.instance!.LevelSelectionPanel(true);
        PressEscape(game);
        Assert.False(MenuManager.instance.levelSelectionPanel!.ActiveSelf);
        Assert.False(game.Runtime.QuitRequested);

        PressEscape(game);
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_while_the_goal_card_is_up_puts_it_away_and_the_next_leaves_the_level()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 30);
        var game = new HeadlessGame(store: store);
        // The index counts from 0 while the stored level counts from 1, so level 30 has index 29.
        game.Play(levelToLoadIndex: 29);
        game.StepSeconds(1.5);
        var card = game.Find<GoalCard>()!;
        Assert.True(card.IsShowing);

        PressEscape(game);
        // The first Escape is used up by the card: the scene stays the same and only the card
        // goes.
        Assert.Equal((GameBootstrap.GameScene, false), (game.Runtime.Scenes.ActiveSceneName, card.IsShowing));
        PressEscape(game);
        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Escape_on_the_challenge_offer_declines_it()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 11);
        var game = GameFixture.NewGame(content, store);
        var gm = game.Play();
        game.Step();
        Assert.True(gm.challengeLevelPopup!.ActiveSelf);

        PressEscape(game);

        Assert.Equal(GameBootstrap.GameScene, game.Runtime.Scenes.ActiveSceneName);
        Assert.False(gm.challengeLevelPopup.ActiveSelf);
        // Declining doesn't hold the player back: the stored level has gone from 11 to 12, and the
        // game scene is still the active one.
        Assert.Equal(12, game.Int("Level"));
    }

    [Fact]
    public void Play_on_the_home_screen_starts_the_frontier_level()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 3);
        var game = GameFixture.NewGame(content, store).Load(GameBootstrap.HomeScene);

        game.Runtime.Objects.Find("PlayButton")!.GetComponent<Quorvel.Engine.UI.Button>()!.Press();
        // A few frames are needed for the press to lead to the game scene and for its level to
        // come up. Stored level 3 then gives index 2 and the label "LEVEL NO 3".
        game.Step(3);

        Assert.Equal((2, "LEVEL NO 3"), (game.Find<LevelLoader>()!.levelIndex, GameManager.instance!.levelNumberText!.Value));
    }

    [Fact]
    public void Low_memory_devices_get_no_skip_or_hint_buttons()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        // The stored NoAds value of 1 is what marks a low-memory device; it has to be there before
        // the game is made.
        store.SetInt("NoAds", 1);
        store.SetInt("Level", 12);
        var game = GameFixture.NewGame(content, store);

        var gm = game.Play();

        Assert.False(gm.skipBtn!.ActiveSelf || gm.hintBtn!.ActiveSelf || gm.skipBtnfromLevel!.ActiveSelf);
        gm.LevelFailed();
        game.StepSeconds(2);
        Assert.False(gm.skipBtnfromLevel.ActiveSelf);
        // The parent being active shows that the lost card did come up, so the skip button is
        // hidden by its own state and not merely along with its card.
        Assert.True(gm.skipBtnfromLevel.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The player is on level 12 in both cases: a hint count of 12 reaches that level and shows the
    /// hint, while 11 falls short of it.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void The_remote_hint_count_shows_the_hint_a_quarter_second_in(long hintCount, bool shown)
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 12);
        var game = GameFixture.NewGame(content, store);
        // A new run sets hintCount back to 0, so it is set after the game is made and before the
        // level starts.
        FirebaseManager.hintCount = hintCount;

        var gm = game.Play();
        Assert.False(gm.levelControl!.hint!.ActiveSelf);
        game.StepSeconds(0.3);

        Assert.Equal(shown, gm.levelControl.hint.ActiveSelf);
    }

    [Fact]
    public void A_second_game_manager_in_the_scene_removes_itself()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        var gm = game.Play();

        var extra = game.Runtime.CreateObject("Extra");
        extra.AddComponent<GameManager>();
        // The duplicate is gone only after a frame has run, so the step has to come before the
        // checks.
        game.Step();

        Assert.Same(gm, GameManager.instance);
        Assert.False(extra.IsLive);
    }

    [Fact]
    public void The_installed_game_keeps_the_hand_and_arm_off_the_default_layer()
    {
        var game = new HeadlessGame();
        var layers = game.Runtime.Physics.Layers;
        Assert.Equal(GameLayers.RopeWrapLayer, layers.NameToLayer("RopeWrapLayer"));
        // Ignoring is set pair by pair: hand and arm pass through the default layer, yet the hand
        // still meets hazards and the arm still meets the rope-wrap layer.
        Assert.True(layers.GetIgnoreLayerCollision(GameLayers.Hand, GameLayers.Default));
        Assert.True(layers.GetIgnoreLayerCollision(GameLayers.Arm, GameLayers.Default));
        Assert.False(layers.GetIgnoreLayerCollision(GameLayers.Hand, GameLayers.Hazard));
        Assert.False(layers.GetIgnoreLayerCollision(GameLayers.Arm, GameLayers.RopeWrapLayer));
    }
}
