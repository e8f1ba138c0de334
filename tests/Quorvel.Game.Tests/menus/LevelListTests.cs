using Quorvel.Engine.UI;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.menus;

public class LevelListTests
{
    private static (HeadlessGame Game, List<LevelButton> Buttons) OpenList(TestContent content, int? level)
    {
        var store = new InMemoryPreferenceStore();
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

    [Fact]
    public void After_the_last_level_every_button_is_completed()
    {
        using var content = new TestContent();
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
        Preferences.CurrentLevel = 6;

        MenuManager.instance.LevelSelectionPanel(true);

        Assert.Same(first, game.Find<LevelManager>()!.generatedObjects[4]);
        Assert.Equal(140, game.Find<LevelManager>()!.generatedObjects.Count);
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
        game.Step();
        for (int i = 1; i <= 10; i++)
        {
            game.Input.PointerPosition = centre + new System.Numerics.Vector2(0, 30 * i);
            game.Step();
        }
        game.Input.PointerHeld = false;
        game.Step();

        Assert.True(buttons[139].GetComponent<UIRect>()!.GetScreenRect().Y > topBefore + 250);
        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
    }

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
        game.Step(2);
        Assert.Equal((number - 1, "LEVEL NO " + number), (game.Find<LevelLoader>()!.levelIndex, GameManager.instance!.levelNumberText!.Value));
    }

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

        buttons[0].PlayLevel();
        bool popupShown = MenuManager.instance.InternetPopupPanel.ActiveSelf;
        game.Step();

        Assert.Equal(starts, game.Runtime.Scenes.ActiveSceneName == GameBootstrap.GameScene);
        Assert.Equal(!starts, popupShown);
    }
}
