/*
 * Opens the level list in the home scene of a headless game and checks its 140 buttons: their
 * looks, the lock badge, tapping, scrolling and starting a level. OpenList stores the player's
 * level, shows the panel and waits for it to reach full size, then hands back the game and the
 * generated buttons. A button's look follows from the stored level: lower numbers are completed,
 * the level itself is unlocked and higher ones are locked. Button n sits at index n - 1.
 */
using Quorvel.Engine.UI;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.menus;

public class LevelListTests
{
    /// <summary>
    /// The buttons returned are the live objects, so a test that changes the level and shows the
    /// list again can read their new looks from the same references.
    /// </summary>
    private static (HeadlessGame Game, List<LevelButton> Buttons) OpenList(TestContent content, int? level)
    {
        var store = new InMemoryPreferenceStore();
        // A null level leaves the key unset, which is how a fresh install looks to the game.
        if (level is int l) store.SetInt("Level", l);
        var game = GameFixture.NewGame(content, store).Load(GameBootstrap.HomeScene);
        MenuManager.instance!.LevelSelectionPanel(true);
        // The panel pops in; it takes its full size before the player's finger gets to it.
        game.StepUntil(() => game.Find<LevelManager>()!.Transform.Find("Card")!.LocalScale.X >= 1f, 60);
        return (game, game.Find<LevelManager>()!.generatedObjects);
    }

    [Fact]
    public void A_fresh_install_opens_level_1_and_locks_the_rest()
    {
        using var content = new TestContent();
        var (_, buttons) = OpenList(content, null);

        Assert.Equal(140, buttons.Count);
        Assert.Equal(LevelButtonLook.Unlocked, buttons[0].Look);
        Assert.All(buttons.Skip(1), b => Assert.Equal(LevelButtonLook.Locked, b.Look));
        Assert.Equal(Enumerable.Range(1, 140).Select(n => n.ToString()), buttons.Select(b => b.leveltext!.Value));
        Assert.False(buttons[0].icon!.GameObject.ActiveSelf);
        Assert.Equal(("icon_lock", "level_tile_locked"), (buttons[1].icon!.Sprite, buttons[1].GetComponent<Image>()!.Sprite));
    }

    /// <summary>
    /// The lock badge stays off the number's line: the line box is a font size high and, in DejaVu Sans Bold,
    /// 0.7 of it wide per digit, centred in the tile as the number is drawn.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(99)]
    [InlineData(140)]
    public void The_lock_mark_never_covers_the_level_number(int number)
    {
        using var content = new TestContent();
        var (game, buttons) = OpenList(content, 1);
        var button = buttons[number - 1];
        Assert.Equal(LevelButtonLook.Locked, button.Look);
        var tile = button.GetComponent<UIRect>()!.GetScreenRect();
        // Screen pixels per reference unit, taken from the tile itself, so the font size can be
        // turned into the pixels in which the badge is measured.
        float px = tile.Width / button.GetComponent<UIRect>()!.SizeDelta.X;
        var text = button.leveltext!;
        // For 140 at font size f, the box is 3 x 0.7 = 2.1 f wide and f high, before scaling by
        // px.
        var line = new Engine.UI.ScreenRect(0, 0, text.Value.Length * 0.7f * text.FontSize * px, text.FontSize * px);
        line = line with { X = tile.Center.X - line.Width / 2, Y = tile.Center.Y - line.Height / 2 };
        var badge = button.icon!.GetComponent<UIRect>()!.GetScreenRect();
        // A hidden or empty badge would pass the overlap check without proving anything, so it has
        // to be visible first.
        Assert.True(button.icon.GameObject.ActiveInHierarchy && badge.Width > 0);
        var overlap = badge.Intersect(line);
        // Zero in one direction is enough: the boxes then lie apart or only touch along an edge.
        Assert.True(overlap.Width == 0 || overlap.Height == 0, $"the lock {badge} covers the number {text.Value} drawn in {line}");
        Assert.True(line.X >= tile.X && line.Max.X <= tile.Max.X, $"the number {text.Value} ({line}) is wider than its tile {tile}");
    }

    [Fact]
    public void A_tap_on_a_locked_level_shakes_the_button_and_knocks_but_loads_nothing()
    {
        using var content = new TestContent();
        var (game, buttons) = OpenList(content, 3);
        // Index 6 is level 7, which is locked for a player at level 3.
        var rect = buttons[6].GetComponent<UIRect>()!;
        var cell = rect.AnchoredPosition;
        var clips = new Engine.Audio.AudioClips();
        foreach (var name in Game.content.SoundCatalogue.All) clips.Add(name, 0.3f);
        game.Runtime.Services.Set(clips);
        // The in-memory backend keeps its calls as text, so a knock can be recognised by the clip
        // name after Start.
        var backend = (Engine.Audio.InMemoryAudioBackend)game.Runtime.Services.Get<Engine.Audio.IAudioBackend>();

        buttons[6].GetComponent<Button>()!.Press();
        var offsets = new List<float>();
        // The offset is sampled on every frame because the button is back at rest by the end, when
        // a single reading would show no movement.
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            offsets.Add(rect.AnchoredPosition.X - cell.X);
        }

        Assert.Contains("Start " + Game.content.SoundCatalogue.Locked, backend.Calls);
        // It must swing more than 4 units to both sides, so a push in one direction is not enough.
        Assert.True(offsets.Max() > 4 && offsets.Min() < -4, $"the button swung {offsets.Min():0.0}..{offsets.Max():0.0} reference pixels");
        // The shake must end exactly where it began within these 40 frames, or a tap would leave
        // the button out of its place in the grid.
        Assert.Equal(cell, rect.AnchoredPosition);
        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);

        // An open level neither shakes nor knocks.
        var open = buttons[1].GetComponent<UIRect>()!;
        var openCell = open.AnchoredPosition;
        // The locked tap is still in the backend's record, so the count so far serves as the
        // baseline instead of zero.
        int knocks = backend.Calls.Count(c => c == "Start " + Game.content.SoundCatalogue.Locked);
        Assert.False(buttons[1].GetComponent<LockedNudge>()!.IsShaking);
        // Tapped is called directly because pressing an open button would also start its level.
        buttons[1].GetComponent<LockedNudge>()!.Tapped();
        Assert.False(buttons[1].GetComponent<LockedNudge>()!.IsShaking);
        Assert.Equal(openCell, open.AnchoredPosition);
        Assert.Equal(knocks, backend.Calls.Count(c => c == "Start " + Game.content.SoundCatalogue.Locked));
    }

    [Fact]
    public void After_the_last_level_every_button_is_completed()
    {
        using var content = new TestContent();
        // 141 is one past the last level, the value stored once level 140 has been won, so no
        // button is left as the unlocked one.
        var (_, buttons) = OpenList(content, 141);

        Assert.All(buttons, b => Assert.Equal(LevelButtonLook.Completed, b.Look));
    }

    [Fact]
    public void The_buttons_are_built_once_and_refreshed_on_every_showing()
    {
        using var content = new TestContent();
        var (game, buttons) = OpenList(content, 3);
        var first = buttons[4];
        MenuManager.instance!.LevelSelectionPanel(false);
        // Changed while the list is hidden, so the new looks can only come from showing it again.
        Preferences.CurrentLevel = 6;

        MenuManager.instance.LevelSelectionPanel(true);

        Assert.Same(first, game.Find<LevelManager>()!.generatedObjects[4]);
        Assert.Equal(140, game.Find<LevelManager>()!.generatedObjects.Count);
        // With the level now 6, button 5 is completed, 6 is unlocked and 7 is locked.
        Assert.Equal((LevelButtonLook.Completed, LevelButtonLook.Unlocked, LevelButtonLook.Locked),
            (buttons[4].Look, buttons[5].Look, buttons[6].Look));
    }

    [Fact]
    public void Dragging_the_list_scrolls_to_later_levels()
    {
        using var content = new TestContent();
        var (game, buttons) = OpenList(content, null);
        var scroll = game.Find<ScrollRect>()!;
        var centre = scroll.ViewportRect.Center;
        float topBefore = buttons[139].GetComponent<UIRect>()!.GetScreenRect().Y;

        game.Input.PointerPosition = centre;
        game.Input.PointerHeld = true;
        // One frame with the pointer held still gives the drag its starting point before the ten
        // moves of 30 pixels.
        game.Step();
        for (int i = 1; i <= 10; i++)
        {
            game.Input.PointerPosition = centre + new System.Numerics.Vector2(0, 30 * i);
            game.Step();
        }
        game.Input.PointerHeld = false;
        game.Step();

        // The pointer travels 300 pixels in all and the content has to follow it for more than
        // 250, which leaves some room for a drag threshold.
        Assert.True(buttons[139].GetComponent<UIRect>()!.GetScreenRect().Y > topBefore + 250);
        // Letting go after a drag must not count as a press that starts a level.
        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// For a player at 40, level 37 is completed and can be played again, 40 is the current one,
    /// and 41 is still locked.
    /// </summary>
    [Theory]
    [InlineData(37, 40, true)]
    [InlineData(41, 40, false)]
    [InlineData(40, 40, true)]
    public void Pressing_a_button_starts_its_level_only_when_it_is_open(int number, int level, bool starts)
    {
        using var content = new TestContent();
        var (game, buttons) = OpenList(content, level);

        buttons[number - 1].GetComponent<Button>()!.Press();
        game.Step();

        Assert.Equal(starts ? GameBootstrap.GameScene : GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
        if (!starts) return;
        // The scene is already active after one step; two more go by before the loader's index and
        // the number text are read.
        game.Step(2);
        Assert.Equal((number - 1, "LEVEL NO " + number), (game.Find<LevelLoader>()!.levelIndex, GameManager.instance!.levelNumberText!.Value));
    }

    /// <summary>
    /// Level 1 starts offline even with the popup setting at 0, while at level 2 the same values
    /// stop it. Being online lets level 2 through.
    /// </summary>
    [Theory]
    [InlineData(1, false, "0", true)]
    [InlineData(2, false, "0", false)]
    [InlineData(2, false, null, true)]
    [InlineData(2, true, "0", true)]
    public void The_internet_gate_shows_the_popup_instead(int level, bool online, string? internetPopup, bool starts)
    {
        using var content = new TestContent();
        var (game, buttons) = OpenList(content, level);
        var popup = new Quorvel.Engine.Core.GameObject("InternetPopup");
        game.Runtime.Instantiate(popup);
        MenuManager.instance!.InternetPopupPanel = game.Runtime.Objects.Find("InternetPopup");
        MenuManager.instance.InternetPopupPanel!.SetActive(false);
        game.Device.InternetReachable = online;
        Quorvel.Game.telemetry.FirebaseManager.InternetPopup = internetPopup ?? "";

        // The first button is used in all four rows, so the differing results come from the stored
        // level, not from the level being opened.
        buttons[0].PlayLevel();
        // Read before the step, because a level that starts replaces the home scene the menu
        // belongs to.
        bool popupShown = MenuManager.instance.InternetPopupPanel.ActiveSelf;
        game.Step();

        Assert.Equal(starts, game.Runtime.Scenes.ActiveSceneName == GameBootstrap.GameScene);
        Assert.Equal(!starts, popupShown);
    }
}
