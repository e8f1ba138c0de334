/*
 * Builds the home screen in code: Build makes the canvas, the buttons and each panel, then joins
 * them with click handlers and one back-key handler. Private helpers make the level list, the
 * settings panel and the level button, while ScrollGrid is public so other screens can use the
 * same scrolling grid. Order matters in Build: buttons come before panels, click sounds go on
 * before the shop exists, and the audio and menu objects are switched on only once their fields
 * are set. State that outlives the scene comes from Preferences and Static.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.scenes;

/// <summary>The home scene: the logo, Play, the level list of 140 buttons in a scrolling grid, the settings panel, the hand shop and the home music.</summary>
public static class HomeSceneBuilder
{
    public const string PrivacyPolicyUrl = "https://quorvel.example/privacy";
    private static readonly Vector2 Round = new(170, 170);

    /// <summary>Skins the home shop gives away.</summary>
    public static readonly int[] HomeShopFreeSkins = [0, 1, 2];

    public static void Build(Runtime runtime)
    {
        SceneParts.Camera(runtime);
        // The clips below are assigned before this object is switched on near the end of Build, so
        // a component that reads them as it starts finds them set.
        var audio = SceneAudio.Player<HomeAudio>(runtime, "HomeAudio", effects: false);
        audio.homeBGM = SoundCatalogue.MusicHome;
        audio.sfx_click = SoundCatalogue.Click;
        audio.sfx_locked = SoundCatalogue.Locked;

        SceneParts.Backdrop(runtime, SpriteCatalogue.BackgroundHome);
        ScreenMotion.Sun(runtime);
        ScreenMotion.Clouds(runtime);

        var canvas = Ui.Canvas(runtime, "HomeCanvas");
        var root = canvas.Transform;
        Ui.Image(Ui.Rect(root, "Logo", new Vector2(0.5f, 0.77f), new Vector2(920, 360)), SpriteCatalogue.Logo, raycast: false);

        var managerObject = runtime.CreateObject("MenuManager");
        // Stays inactive until the end of Build, because MenuManager and BackKey get their panels
        // and their back handler only further down. Switching it on earlier could run them against
        // null fields.
        managerObject.SetActive(false);
        var menu = managerObject.AddComponent<MenuManager>();
        var back = managerObject.AddComponent<BackKey>();

        var play = Ui.Button(root, "PlayButton", SpriteCatalogue.ButtonPillGreen, new Vector2(0.5f, 0.44f), new Vector2(680, 230), Vector2.Zero,
            menu.PlayPressed, SpriteCatalogue.IconPlay, "PLAY", 96);
        ScreenMotion.Breathe(play.Transform);
        var levelsButton = Ui.Button(root, "LevelsButton", SpriteCatalogue.ButtonPillBlue, new Vector2(0.5f, 0.31f), new Vector2(600, 180), Vector2.Zero,
            () => menu.LevelSelectionPanel(true), SpriteCatalogue.IconList, "LEVELS", 72);
        // Worked out once, when the scene is built. The minimum keeps a player who has passed the
        // last level within the total: with 140 levels and a current level of 141 it reads LEVEL
        // 140 OF 140.
        Ui.Text(root, "Progress", $"LEVEL {Math.Min(Preferences.CurrentLevel, Static.TotalLevels)} OF {Static.TotalLevels}", 52,
            new Vector2(0.5f, 0.21f), new Vector2(900, 90), color: Ui.Ink);

        // The buttons go in before the panels, so an open panel's dimming covers them.
        var settingsButton = Ui.Button(root, "SettingsButton", SpriteCatalogue.ButtonRoundBlue, new Vector2(1f, 1f), Round, new Vector2(-115, -115),
            null, SpriteCatalogue.IconSettings);
        // Made with no action, like the settings button, because the panel it opens does not exist
        // yet; the listener is added once the shop is built.
        var shopButton = Ui.Button(root, "ShopButton", SpriteCatalogue.ButtonRoundOrange, new Vector2(0f, 1f), Round, new Vector2(115, -115),
            null, SpriteCatalogue.IconShop);
        // One template for the whole list: LevelManager receives it as its button prefab. It has
        // no parent here, so whatever is done to the canvas and its children does not reach it.
        var levelButton = ButtonTemplate();
        levelButton.AddComponent<LockedNudge>().audio = audio;
        // Closing goes back through MenuManager rather than hiding the panel directly, so opening
        // and closing the list take the same path.
        menu.levelSelectionPanel = BuildLevelList(runtime, root, levelButton, () => menu.LevelSelectionPanel(false));
        // Opening the level list is an interstitial placement (paced, from level 4 on).
        levelsButton.OnClick.AddListener(menu.levelSelectionPanel.GetComponent<LevelManager>()!.calladsshoop);
        var settings = BuildSettings(root, audio);
        settingsButton.OnClick.AddListener(() => settings.SetActive(true));
        menu.InternetPopupPanel = PopupBuilder.NoInternet(root);
        SceneAudio.ClickSounds(canvas.GameObject, audio.PlayClick);
        // The template lies outside the canvas, so the call above cannot cover it and it needs its
        // own.
        SceneAudio.ClickSounds(levelButton, audio.PlayClick);
        // After the click sounds: the shop's skin buttons make their own.
        var mascot = ShopBuilder.Mascot(runtime, new System.Numerics.Vector3(0, 0.95f, 0));
        // The free skins and the click sound are handed in, since the sound pass over the canvas
        // has already run. On closing, the mascot is told to take up the selected hand, so a skin
        // changed in the shop shows on the home screen.
        var shop = ShopBuilder.Build(root, isGamePlay: false, HomeShopFreeSkins, audio.PlayClick, homeAudio: audio,
            afterClose: () => mascot.SetSelectedHand(false));
        shopButton.OnClick.AddListener(() => shop.GetComponent<PopupPanel>()!.Open());
        // One press closes one thing: the first open panel in this order wins, and the game quits
        // only when none is open. A new panel needs its own branch before the last, or back would
        // quit the game while it is showing.
        back.onBack = () =>
        {
            // The rating prompt is kept across scenes on a canvas of its own, so it is found
            // through its static instance, which may be null. Back counts as its No Thanks button.
            if (RateUsPanel.inst is { rateusPanel.ActiveSelf: true } rate) rate.nothanksFun();
            else if (shop.GameObject.ActiveSelf) shop.GetComponent<PopupPanel>()!.Close();
            else if (menu.InternetPopupPanel.ActiveSelf) PopupPanel.Hide(menu.InternetPopupPanel);
            else if (settings.ActiveSelf) settings.SetActive(false);
            else if (menu.levelSelectionPanel is { ActiveSelf: true }) menu.LevelSelectionPanel(false);
            else runtime.Quit();
        };
        audio.GameObject.SetActive(true);
        managerObject.SetActive(true);

        // Leaving a level for the level list lands on the list.
        if (Static.OpenLevelList)
        {
            // The flag is static and outlasts the scene, so it is cleared as it is used; otherwise
            // each later visit to the home scene would open the list again.
            Static.OpenLevelList = false;
            menu.LevelSelectionPanel(true);
        }
    }

    private static GameObject BuildLevelList(Runtime runtime, Transform root, GameObject buttonTemplate, Action close)
    {
        var (panel, card) = Popup(root, "LevelSelectionPanel", new Vector2(0.5f, 0.48f), new Vector2(1000, 1560), "SELECT LEVEL", close);

        // Four cells of 190 and three gaps of 36 make 868, which fits the 920 wide viewport with
        // 26 to spare on each side.
        var content = ScrollGrid(card, new Vector2(0.5f, 0.47f), new Vector2(190, 190), new Vector2(36, 36));

        var list = panel.AddComponent<LevelManager>();
        list.content = content.Transform;
        list.buttonPrefab = buttonTemplate;
        return panel;
    }

    /// <summary>A 920 x 1300 scrolling viewport at <paramref name="anchor"/> of the card, holding a four-column grid; returns the grid.</summary>
    public static UIRect ScrollGrid(Transform card, Vector2 anchor, Vector2 cell, Vector2 spacing)
    {
        var viewport = Ui.Rect(card, "Viewport", anchor, new Vector2(920, 1300));
        Ui.Image(viewport, SpriteCatalogue.Square, new Color(0, 0, 0, 0.06f));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        // Anchored and pivoted at its top edge, so the first row stays put while GridLayout grows
        // the height downwards. The 1300 is only a starting height: 140 level buttons make 35
        // rows, and with the default padding of 40 that gives 80 + 35 x 190 + 34 x 36 = 7954.
        var content = Ui.Rect(viewport.Transform, "Content", new Vector2(0.5f, 1f), new Vector2(920, 1300));
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.GameObject.AddComponent<GridLayout>();
        grid.columns = 4;
        grid.cellSize = cell;
        grid.spacing = spacing;
        scroll.Content = content;
        return content;
    }

    /// <summary>Three rows of icon, name and switch, then the privacy policy; the panel refreshes itself when opened.</summary>
    private static GameObject BuildSettings(Transform root, HomeAudio audio)
    {
        // High enough to cover the home logo whole: dimmed, its rim showed around the title plate.
        var (panel, card) = Popup(root, "SettingsPanel", new Vector2(0.5f, 0.585f), new Vector2(940, 1120), "SETTINGS");

        // SettingsManager gets both sprites of each on/off pair here, and the icons and switches
        // from the rows below, so it can show either state.
        var settings = panel.AddComponent<SettingsManager>();
        settings.homeAudio = audio;
        settings.privacyPolicyUrl = PrivacyPolicyUrl;
        settings.onSprite = SpriteCatalogue.Toggle;
        settings.offSprite = SpriteCatalogue.ToggleOff;
        settings.onSoundSprite = SpriteCatalogue.IconSoundOn;
        settings.offSoundSprite = SpriteCatalogue.IconSoundOff;
        settings.onMusicSprite = SpriteCatalogue.IconMusicOn;
        settings.offMusicSprite = SpriteCatalogue.IconMusicOff;
        settings.onVibrateSprite = SpriteCatalogue.IconVibrateOn;
        settings.offVibrateSprite = SpriteCatalogue.IconVibrateOff;
        (settings.soundImg, settings.soundBtn) = SettingRow(card, "Sound", "SOUND", 0.7f, settings.SoundButtonPressed);
        (settings.musicImg, settings.musicBtn) = SettingRow(card, "Music", "MUSIC", 0.52f, settings.MusicButtonPressed);
        (settings.vibrateImg, settings.vibrateBtn) = SettingRow(card, "Vibration", "VIBRATION", 0.34f, settings.VibrateButtonPressed);
        Ui.Button(card, "PrivacyButton", SpriteCatalogue.ButtonPillGrey, new Vector2(0.5f, 0.13f), new Vector2(620, 150), Vector2.Zero,
            settings.pp, caption: "PRIVACY POLICY", captionSize: 52, captionColor: Ui.Ink);
        return panel;
    }

    /// <summary>A hidden popup (the shared frame) whose close button hides it at once, unless <paramref name="close"/> says otherwise.</summary>
    private static (GameObject Panel, Transform Card) Popup(Transform root, string name, Vector2 cardAnchor, Vector2 cardSize, string title, Action? close = null)
    {
        // Frame needs the close action before it has returned the panel, so the lambda captures
        // this variable and reads it when clicked. By then it has been assigned, which is why the
        // null-forgiving mark holds.
        PopupPanel? popup = null;
        var (frame, card) = PopupBuilder.Frame(root, name, cardSize, title, close ?? (() => popup!.GameObject.SetActive(false)), cardAnchor: cardAnchor);
        popup = frame;
        return (frame.GameObject, card);
    }

    /// <summary>
    /// The height is a fraction of the card, not pixels. The callers step by 0.18, which on the
    /// 1120 high card is about 202, so rows 170 high keep a gap of about 32.
    /// </summary>
    private static (Image Icon, Button Switch) SettingRow(Transform card, string name, string caption, float height, Action pressed)
    {
        var row = Ui.Rect(card, name + "Row", new Vector2(0.5f, height), new Vector2(820, 170));
        var disc = Ui.Rect(row.Transform, "IconDisc", new Vector2(0.1f, 0.5f), new Vector2(150, 150));
        Ui.Image(disc, SpriteCatalogue.ButtonRoundBlue, raycast: false);
        // Starts without a sprite, as the picture depends on the setting; the caller hands this
        // image to SettingsManager.
        var icon = Ui.Image(Ui.Rect(disc.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(88, 88)), null, raycast: false);
        Ui.Text(row.Transform, "Caption", caption, 60, new Vector2(0.45f, 0.5f), new Vector2(400, 120), color: Ui.Ink);
        var toggle = Ui.Button(row.Transform, name + "Button", SpriteCatalogue.Toggle, new Vector2(0.85f, 0.5f), new Vector2(240, 120), Vector2.Zero, pressed);
        return (icon, toggle);
    }

    /// <summary>Reference pixels of the level number's type; three digits at this size span about 160 of the tile's 190.</summary>
    public const float LevelNumberSize = 76;

    /// <summary>
    /// The level button: tile, number, and a lock badge on its top right corner, above the number's line so
    /// that even a three-digit number stays whole.
    /// </summary>
    private static GameObject ButtonTemplate()
    {
        var go = new GameObject("LevelButton");
        var rect = go.AddComponent<UIRect>();
        // Matches the list's cell size. GridLayout sets each child's size to its cell, so changing
        // only this number would not resize the buttons in the list.
        rect.SizeDelta = new Vector2(190, 190);
        var tile = go.AddComponent<Image>();
        tile.Sprite = SpriteCatalogue.LevelTile;
        tile.Type = ImageType.Sliced;
        go.AddComponent<Button>();

        var number = new GameObject("Number");
        number.Transform.SetParent(go.Transform, false);
        number.AddComponent<UIRect>().Stretch();
        var text = number.AddComponent<Text>();
        text.FontSize = LevelNumberSize;
        text.Bold = true;
        text.Color = Ui.Ink;
        // The number covers the whole tile, so it must let taps through to the button beneath; the
        // lock badge does the same.
        text.RaycastTarget = false;

        var badge = new GameObject("Lock");
        badge.Transform.SetParent(go.Transform, false);
        var badgeRect = badge.AddComponent<UIRect>();
        // On a 190 tile this anchor lies about 167 across and 171 up.
        badgeRect.AnchorMin = badgeRect.AnchorMax = new Vector2(0.88f, 0.9f);
        badgeRect.SizeDelta = new Vector2(64, 64);
        var icon = badge.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.Color = Ui.Ink;

        // Added after the parts it points to. It holds the locked, open and done tile sprites, so
        // the tile's sprite set above is only a starting look.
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
