using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.scenes;

/// <summary>The home scene: the logo, Play, and the level list of 140 buttons in a scrolling grid.</summary>
public static class HomeSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        SceneParts.Camera(runtime);
        SceneParts.Backdrop(runtime, SpriteCatalogue.BackgroundHome);

        var canvas = Ui.Canvas(runtime, "HomeCanvas");
        var root = canvas.Transform;
        Ui.Image(Ui.Rect(root, "Logo", new Vector2(0.5f, 0.77f), new Vector2(920, 360)), SpriteCatalogue.Logo, raycast: false);

        var managerObject = runtime.CreateObject("MenuManager");
        managerObject.SetActive(false);
        var menu = managerObject.AddComponent<MenuManager>();
        var back = managerObject.AddComponent<BackKey>();

        Ui.Button(root, "PlayButton", SpriteCatalogue.ButtonPillGreen, new Vector2(0.5f, 0.44f), new Vector2(680, 230), Vector2.Zero,
            menu.PlayPressed, SpriteCatalogue.IconPlay, "PLAY", 96);
        Ui.Button(root, "LevelsButton", SpriteCatalogue.ButtonPillBlue, new Vector2(0.5f, 0.31f), new Vector2(600, 180), Vector2.Zero,
            () => menu.LevelSelectionPanel(true), SpriteCatalogue.IconList, "LEVELS", 72);
        Ui.Text(root, "Progress", $"LEVEL {Math.Min(Preferences.CurrentLevel, Static.TotalLevels)} OF {Static.TotalLevels}", 52,
            new Vector2(0.5f, 0.21f), new Vector2(900, 90), color: Ui.Cream);

        menu.levelSelectionPanel = BuildLevelList(runtime, root, () => menu.LevelSelectionPanel(false));
        back.onBack = () =>
        {
            if (menu.levelSelectionPanel is { ActiveSelf: true }) menu.LevelSelectionPanel(false);
            else runtime.Quit();
        };
        managerObject.SetActive(true);

        // Leaving a level for the level list lands on the list.
        if (Static.OpenLevelList)
        {
            Static.OpenLevelList = false;
            menu.LevelSelectionPanel(true);
        }
    }

    private static GameObject BuildLevelList(Runtime runtime, Transform root, Action close)
    {
        var panel = Ui.Fill(root, "LevelSelectionPanel");
        panel.GameObject.SetActive(false);
        Ui.Image(panel, SpriteCatalogue.Dim, new Color(0, 0, 0, 0.6f));
        var card = Ui.Rect(panel.Transform, "Card", new Vector2(0.5f, 0.48f), new Vector2(1000, 1560));
        Ui.Image(card, SpriteCatalogue.Panel);
        var header = Ui.Rect(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(760, 170), new Vector2(0, -10));
        Ui.Image(header, SpriteCatalogue.PanelHeader, raycast: false);
        Ui.Text(header.Transform, "Title", "SELECT LEVEL", 70, new Vector2(0.5f, 0.5f), new Vector2(740, 150));
        Ui.Button(card.Transform, "CloseButton", SpriteCatalogue.ButtonRoundRed, new Vector2(1f, 1f), new Vector2(140, 140), new Vector2(-40, -40),
            close, SpriteCatalogue.IconClose);

        var viewport = Ui.Rect(card.Transform, "Viewport", new Vector2(0.5f, 0.47f), new Vector2(920, 1300));
        Ui.Image(viewport, SpriteCatalogue.Square, new Color(0, 0, 0, 0.06f));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        var content = Ui.Rect(viewport.Transform, "Content", new Vector2(0.5f, 1f), new Vector2(920, 1300));
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.columns = 4;
        grid.cellSize = new Vector2(190, 190);
        grid.spacing = new Vector2(36, 36);
        scroll.Content = content;

        var list = panel.GameObject.AddComponent<LevelManager>();
        list.content = content.Transform;
        list.buttonPrefab = ButtonTemplate();
        return panel.GameObject;
    }

    /// <summary>The level button: tile, number, and a lock badge in its corner.</summary>
    private static GameObject ButtonTemplate()
    {
        var go = new GameObject("LevelButton");
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(190, 190);
        var tile = go.AddComponent<Image>();
        tile.Sprite = SpriteCatalogue.LevelTile;
        tile.Type = ImageType.Sliced;
        go.AddComponent<Button>();

        var number = new GameObject("Number");
        number.Transform.SetParent(go.Transform, false);
        number.AddComponent<UIRect>().Stretch();
        var text = number.AddComponent<Text>();
        text.FontSize = 76;
        text.Bold = true;
        text.Color = Ui.Ink;
        text.RaycastTarget = false;

        var badge = new GameObject("Lock");
        badge.Transform.SetParent(go.Transform, false);
        var badgeRect = badge.AddComponent<UIRect>();
        badgeRect.AnchorMin = badgeRect.AnchorMax = new Vector2(0.8f, 0.2f);
        badgeRect.SizeDelta = new Vector2(78, 78);
        var icon = badge.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.Color = Ui.Ink;

        var button = go.AddComponent<LevelButton>();
        button.icon = icon;
        button.leveltext = text;
        button.lockSprite = SpriteCatalogue.IconLock;
        button.levelLockSprite = SpriteCatalogue.LevelTileLocked;
        button.levelUnlockSprite = SpriteCatalogue.LevelTile;
        button.completeSprite = SpriteCatalogue.LevelTileDone;
        return go;
    }
}
