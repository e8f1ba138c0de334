using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.ads;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.menus;

namespace Quorvel.Game.scenes;

/// <summary>
/// The game scene: the level's place in the world, the loading panel, the in-play bar, the won and lost
/// screens with confetti, the challenge offer and the game's sounds. One load of it is one attempt at a level.
/// </summary>
public static class GameSceneBuilder
{
    private static readonly Vector2 Round = new(170, 170);
    private static readonly Vector2 Pill = new(560, 180);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The fixed pictures the scene puts up itself, shown or waiting hidden (its level brings its own): known
    /// before the scene is built, so they can be painted while the home screen shows.
    /// </summary>
    public static readonly IReadOnlyList<string> Pictures = new[]
    {
        SpriteCatalogue.BackgroundGame, SpriteCatalogue.BackgroundHome, SpriteCatalogue.Ribbon, SpriteCatalogue.Star,
        SpriteCatalogue.ButtonRoundBlue, SpriteCatalogue.ButtonRoundGreen, SpriteCatalogue.ButtonRoundOrange, SpriteCatalogue.ButtonRoundRed,
        SpriteCatalogue.IconCheck, SpriteCatalogue.IconClose, SpriteCatalogue.IconHint, SpriteCatalogue.IconHome, SpriteCatalogue.IconList,
        SpriteCatalogue.IconLock, SpriteCatalogue.IconNext, SpriteCatalogue.IconNoInternet, SpriteCatalogue.IconPlay, SpriteCatalogue.IconReplay,
        SpriteCatalogue.IconShop, SpriteCatalogue.IconSkip, SpriteCatalogue.IconVideo,
        // The hit effect and the explosion are templates, copied into the scene when something is hit.
        SpriteCatalogue.Circle, SpriteCatalogue.Confetti, SpriteCatalogue.Sparkle, SpriteCatalogue.Puff,
    }.Concat(ShopBuilder.SkinSprites).ToArray();

    /// <summary>Skins the shop over a level gives away.</summary>
    public static readonly int[] GameShopFreeSkins = [0];

    public static void Build(Runtime runtime, LevelCatalogue catalogue)
    {
        SceneParts.Camera(runtime);
        SceneParts.ScreenEdges(runtime);
        var audio = BuildAudio(runtime);
        var gameBG = SceneParts.Backdrop(runtime, SpriteCatalogue.BackgroundGame, "GameBG").GameObject;

        var hub = runtime.CreateObject("GameManager");
        hub.SetActive(false);
        var gm = hub.AddComponent<GameManager>();
        var loader = hub.AddComponent<LevelLoader>();
        hub.AddComponent<ChallengeOfferTrigger>();
        var back = hub.AddComponent<BackKey>();
        gm.levelLoader = loader;
        gm.gameBG = gameBG;
        gm.hitEffect = Burst("HitEffect", SpriteCatalogue.Sparkle, new Color(1f, 0.95f, 0.5f), new Color(1f, 0.6f, 0.2f), 14, 0.35f);
        gm.explosionPrefab = Burst("Explosion", SpriteCatalogue.Puff, new Color(1f, 0.55f, 0.1f), new Color(0.35f, 0.3f, 0.3f), 26, 0.6f);
        gm._outlineMat = new Material("Outline") { Outline = true, OutlineColor = Ui.Gold };
        gm.defaultmat = new Material("Default");

        loader.levels = catalogue.Levels.ToArray();
        loader.sortedObjects = new string[loader.levels.Length];
        loader.orderArray = Enumerable.Range(0, loader.levels.Length).ToArray();
        loader.challengeLevels = catalogue.ChallengeFiles.ToArray();

        var canvas = Ui.Canvas(runtime, "GameCanvas");
        var root = canvas.Transform;

        gm.levelCompleteBG = ResultBackdrop(runtime, "LevelCompleteBG", SpriteCatalogue.BackgroundHome, Color.White);
        gm.levelFailBG = ResultBackdrop(runtime, "LevelFailBG", SpriteCatalogue.BackgroundGame, new Color(0.55f, 0.42f, 0.6f));
        BuildPlayBar(root, gm);
        var goalCard = GoalCard.Build(root);
        BuildWinScreen(root, gm);
        BuildLoseScreen(root, gm);
        BuildChallengeOffer(root, gm, loader);
        gm.loadingPanel = BuildLoadingPanel(root, gm, loader, catalogue.LevelFiles.Count == 0);
        ShopManager? shop = null;
        // In the top bar beside the level list, clear of the level below it.
        Ui.Button(gm.gameplayUIPanel!.Transform, "ShopButton", SpriteCatalogue.ButtonRoundOrange, new Vector2(0f, 1f), new Vector2(130, 130), new Vector2(272, -115),
            () => shop!.GetComponent<PopupPanel>()!.Open(), SpriteCatalogue.IconShop);
        gm.popUpInternet = PopupBuilder.NoInternet(root);
        PopupBuilder.IdleCountdown(runtime, root);
        hub.AddComponent<LostPrizeWatch>();
        var fitter = hub.AddComponent<HandSkinFitter>();
        fitter.skinTemplate = ShopBuilder.SkinTemplate();
        fitter.handSprites = ShopBuilder.SkinSprites;
        ShopBuilder.FlyingOffer(runtime);
        gm.confe1 = Confetti(runtime, "Confetti1", new Vector3(-2.2f, 5.3f, 0), -60f, 11);
        gm.confe2 = Confetti(runtime, "Confetti2", new Vector3(2.2f, 5.3f, 0), -120f, 23);

        SceneAudio.ClickSounds(canvas.GameObject, audio.PlayButtonClick);
        // After the click sounds: the shop's skin buttons make their own.
        shop = ShopBuilder.Build(root, isGamePlay: true, GameShopFreeSkins, audio.PlayButtonClick, gameAudio: audio);
        back.onBack = () =>
        {
            if (RateUsPanel.inst is { rateusPanel.ActiveSelf: true } rate) rate.nothanksFun();
            else if (shop.GameObject.ActiveSelf) shop.GetComponent<PopupPanel>()!.Close();
            // The no-internet popup's one answer is to try again.
            else if (gm.popUpInternet is { ActiveSelf: true } offline) offline.GetComponent<InternetPopupScript>()!.checkInternet();
            else if (gm.challengeLevelPopup is { ActiveSelf: true }) gm.SkipChallengeLevel();
            // The first Escape of a level is most often meant for the card that just came up, not as a quit.
            else if (goalCard.IsShowing) goalCard.Hide();
            else gm.LoadMenuScene();
        };
        audio.GameObject.SetActive(true);
        hub.SetActive(true);
    }

    private static GameAudio BuildAudio(Runtime runtime)
    {
        var audio = SceneAudio.Player<GameAudio>(runtime, "GameAudio", effects: true, music: SoundCatalogue.MusicGame);
        audio.sfx_buttonClick = SoundCatalogue.Click;
        audio.sfx_carCrossing = SoundCatalogue.CarHorn;
        audio.sfx_levelComplete = SoundCatalogue.Win;
        audio.sfx_levelFailed = SoundCatalogue.Lose;
        audio.sfx_stretchStart = SoundCatalogue.Stretch;
        audio.sfx_stretchBack = SoundCatalogue.StretchBack;
        audio.sfx_Confeti = SoundCatalogue.Confetti;
        audio.sfx_explosion = SoundCatalogue.Explosion;
        return audio;
    }

    // The result backdrops replace the in-play one behind the level's won or lost objects.
    private static GameObject ResultBackdrop(Runtime runtime, string name, string sprite, Color tint)
    {
        var backdrop = SceneParts.Backdrop(runtime, sprite, name);
        backdrop.Color = tint;
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    private static void BuildPlayBar(Transform root, GameManager gm)
    {
        var bar = Ui.Fill(root, "GameplayUIPanel");
        bar.GameObject.SetActive(false);
        // Across the whole width, however wide the picture is.
        var strip = Ui.Rect(bar.Transform, "TopBar", new Vector2(0.5f, 1f), new Vector2(0, 230), new Vector2(0, -115));
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        Ui.Image(strip, SpriteCatalogue.TopBar, raycast: false);
        Ui.Button(bar.Transform, "LevelListButton", SpriteCatalogue.ButtonRoundBlue, new Vector2(0f, 1f), Round, new Vector2(115, -115),
            gm.OpenLevelList, SpriteCatalogue.IconList);
        // Dark on the bar's pale glass: the level behind it is pale too, and white letters vanished into it.
        // Centred in the room between the shop button and the skip button.
        gm.levelNumberText = Ui.Text(bar.Transform, "LevelNumber", "LEVEL NO 1", 66, new Vector2(0.5f, 1f), new Vector2(520, 140), new Vector2(68, -115), color: Ui.Ink);
        gm.skipBtn = Rewarded(Ui.Button(bar.Transform, "SkipButton", SpriteCatalogue.ButtonRoundOrange, new Vector2(1f, 1f), Round, new Vector2(-115, -115),
            null, SpriteCatalogue.IconSkip), skip: true);
        gm.hintBtn = Rewarded(Ui.Button(bar.Transform, "HintButton", SpriteCatalogue.ButtonRoundGreen, new Vector2(1f, 1f), Round, new Vector2(-115, -310),
            null, SpriteCatalogue.IconHint), skip: false);
        gm.gameplayUIPanel = bar.GameObject;
    }

    /// <summary>A button that pays out through a rewarded video: a skip of the level, or its hint.</summary>
    private static GameObject Rewarded(Button button, bool skip)
    {
        var caller = button.GameObject.AddComponent<RewardedVideoAdCaller>();
        caller.isSkip = skip;
        caller.isHint = !skip;
        button.OnClick.AddListener(caller.WatchRewardedVideo);
        return button.GameObject;
    }

    /// <summary>Where a result card's bottom edge sits above the screen's, reference pixels.</summary>
    private const float CardBottom = 120;

    private static UIRect ResultCard(Transform root, string name, string title, string ribbon, float height)
    {
        var card = Ui.Rect(root, name, new Vector2(0.5f, 0f), new Vector2(980, height), new Vector2(0, CardBottom + height / 2));
        Ui.Image(card, SpriteCatalogue.Panel);
        TitleBand(card, ribbon, 940, title, 76);
        ScreenMotion.PopIn(card.Transform);
        card.GameObject.SetActive(false);
        return card;
    }

    /// <summary>A band across the top of a card, <paramref name="width"/> reference pixels wide, with its title.</summary>
    private static void TitleBand(UIRect card, string sprite, float width, string title, float fontSize)
    {
        var band = Ui.Rect(card.Transform, "Ribbon", new Vector2(0.5f, 1f), new Vector2(width, 214), new Vector2(0, -10));
        Ui.Image(band, sprite, raycast: false);
        Ui.Text(band.Transform, "Title", title, fontSize, Centre, new Vector2(width - 40, 160), new Vector2(0, 12));
    }

    private static GameObject Hidden(Button button)
    {
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static void BuildWinScreen(Transform root, GameManager gm)
    {
        var card = ResultCard(root, "LevelWin", "LEVEL COMPLETE!", SpriteCatalogue.Ribbon, 700);
        for (int i = 0; i < 3; i++)
            ScreenMotion.PopIn(Ui.Image(Ui.Rect(card.Transform, "Star" + i, new Vector2(0.5f, 0.62f), new Vector2(150, 150), new Vector2((i - 1) * 170, i == 1 ? 24 : 0)),
                SpriteCatalogue.Star, raycast: false).Transform, ScreenMotion.PopSeconds + 0.15f * i);
        var t = card.Transform;
        gm.nextWinBtn = new[]
        {
            Hidden(Ui.Button(t, "NextButton", SpriteCatalogue.ButtonPillGreen, new Vector2(0.5f, 0.28f), new Vector2(500, 180), Vector2.Zero, gm.NextLevel, SpriteCatalogue.IconNext, "NEXT", 80)),
            Hidden(Ui.Button(t, "ReplayButton", SpriteCatalogue.ButtonRoundBlue, new Vector2(0.5f, 0.28f), Round, new Vector2(-370, 0), gm.ReplayLevel, SpriteCatalogue.IconReplay)),
            Hidden(Ui.Button(t, "HomeButton", SpriteCatalogue.ButtonRoundBlue, new Vector2(0.5f, 0.28f), Round, new Vector2(370, 0), gm.LoadMenuScene, SpriteCatalogue.IconHome)),
        };
        card.GameObject.AddComponent<ResultScreenSound>().levelComplete = true;
        gm.blevelWin = card.GameObject;
    }

    private static void BuildLoseScreen(Transform root, GameManager gm)
    {
        // Two rows under the hint, each with room for the pills' rims and shadows: home and retry, then skip.
        var card = ResultCard(root, "LevelLose", "OOPS! TRY AGAIN", SpriteCatalogue.PanelHeader, 880);
        var t = card.Transform;
        var bottom = new Vector2(0.5f, 0f);
        Ui.Text(t, "Hint", "Watch out for the hazards!", 52, bottom, new Vector2(900, 100), new Vector2(0, 570), color: Ui.Ink, bold: false);
        // The skip sits in a slot: revealing the slot must not show a skip that a low-memory device hides.
        var slot = Ui.Rect(t, "SkipSlot", bottom, new Vector2(560, 160), new Vector2(69, 170));
        gm.skipBtnfromLevel = Rewarded(Ui.Button(slot.Transform, "SkipLevelButton", SpriteCatalogue.ButtonPillOrange, Centre, new Vector2(500, 150), Vector2.Zero,
            null, SpriteCatalogue.IconVideo, "SKIP", 64), skip: true);
        slot.GameObject.SetActive(false);
        gm.skipLoseBtn = new[]
        {
            Hidden(Ui.Button(t, "RetryButton", SpriteCatalogue.ButtonPillGreen, bottom, new Vector2(520, 180), new Vector2(69, 390), gm.ReplayLevel, SpriteCatalogue.IconReplay, "RETRY", 80)),
            slot.GameObject,
            Hidden(Ui.Button(t, "HomeButton", SpriteCatalogue.ButtonRoundBlue, bottom, Round, new Vector2(-353, 390), gm.LoadMenuScene, SpriteCatalogue.IconHome)),
        };
        card.GameObject.AddComponent<ResultScreenSound>();
        gm.blevelLose = card.GameObject;
    }

    private static void BuildChallengeOffer(Transform root, GameManager gm, LevelLoader loader)
    {
        var popup = Ui.Fill(root, "ChallengeLevelPopup");
        Ui.Image(popup, SpriteCatalogue.Dim, new Color(0, 0, 0, 0.65f));
        // From the bottom up, each with a clear gap: NO THANKS, PLAY, the question, the preview, the title band.
        var card = Ui.Rect(popup.Transform, "Card", Centre, new Vector2(940, 1640));
        Ui.Image(card, SpriteCatalogue.Panel);
        TitleBand(card, SpriteCatalogue.Ribbon, 900, "CHALLENGE!", 80);
        ScreenMotion.PopIn(card.Transform);
        var bottom = new Vector2(0.5f, 0f);

        var frame = Ui.Rect(card.Transform, "Preview", bottom, ChallengePreview.FrameSize, new Vector2(0, 990));
        gm.challengeLevelImg = Ui.Image(frame, SpriteCatalogue.BackgroundGame, raycast: false);
        gm.challengeLevelSprites = loader.challengeLevels.Select(_ => SpriteCatalogue.BackgroundGame).ToArray();
        var preview = frame.GameObject.AddComponent<ChallengePreview>();
        preview.challengeLevels = loader.challengeLevels;

        Ui.Text(card.Transform, "Question", "Play a bonus level?", 54, bottom, new Vector2(860, 90), new Vector2(0, 520), color: Ui.Ink);
        Ui.Button(card.Transform, "PlayButton", SpriteCatalogue.ButtonPillGreen, bottom, Pill, new Vector2(0, 345),
            gm.PlayChallengeLevel, SpriteCatalogue.IconPlay, "PLAY", 80);
        Ui.Button(card.Transform, "NoThanksButton", SpriteCatalogue.ButtonPillGrey, bottom, new Vector2(460, 120), new Vector2(0, 140),
            gm.SkipChallengeLevel, caption: "NO THANKS", captionSize: 52, captionColor: Ui.Ink);
        popup.GameObject.SetActive(false);
        gm.challengeLevelPopup = popup.GameObject;
    }

    // A failed load keeps this panel up; its home button is the way out.
    private static GameObject BuildLoadingPanel(Transform root, GameManager gm, LevelLoader loader, bool noLevelFiles)
    {
        var panel = Ui.Fill(root, "LoadingPanel");
        Ui.Image(panel, SpriteCatalogue.Square, new Color(0.16f, 0.12f, 0.28f, 0.92f));
        var message = panel.GameObject.AddComponent<LoadingMessage>();
        message.loader = loader;
        message.noLevelFiles = noLevelFiles;
        message.title = Ui.Text(panel.Transform, "Loading", LoadingMessage.Loading, 84, Centre, new Vector2(900, 160), color: Ui.Cream);
        message.detail = Ui.Text(panel.Transform, "Reason", "", 46, Centre, new Vector2(900, 320), new Vector2(0, -220), color: Ui.Cream, bold: false);
        Ui.Button(panel.Transform, "HomeButton", SpriteCatalogue.ButtonPillBlue, new Vector2(0.5f, 0.2f), Pill, Vector2.Zero,
            gm.LoadMenuScene, SpriteCatalogue.IconHome, "HOME", 72);
        return panel.GameObject;
    }

    /// <summary>A one-shot puff template that removes itself when its last particle is gone.</summary>
    private static GameObject Burst(string name, string sprite, Color a, Color b, int count, float size)
    {
        var go = new GameObject(name);
        var fx = go.AddComponent<ParticleEffect>();
        fx.Sprite = sprite;
        fx.BurstCount = count;
        fx.Duration = 0.1f;
        fx.StartLifetime = 0.6f;
        fx.StartSpeedMin = 1.5f;
        fx.StartSpeedMax = 4f;
        fx.StartSize = size;
        fx.EndSize = size * 0.3f;
        fx.Gravity = Vector2.Zero;
        fx.StartColorA = a;
        fx.StartColorB = b;
        fx.DestroyWhenFinished = true;
        fx.SortingOrder = 150;
        return go;
    }

    private static GameObject Confetti(Runtime runtime, string name, Vector3 position, float direction, int seed)
    {
        var go = runtime.CreateObject(name);
        go.SetActive(false);
        go.Transform.Position = position;
        var fx = go.AddComponent<ParticleEffect>();
        fx.Sprite = SpriteCatalogue.Confetti;
        fx.BurstCount = 70;
        fx.RateOverTime = 50;
        fx.Duration = 1.2f;
        fx.StartLifetime = 3f;
        fx.StartSpeedMin = 3f;
        fx.StartSpeedMax = 7f;
        fx.StartSize = 0.22f;
        fx.EndSize = 0.16f;
        fx.EndAlpha = 0.6f;
        fx.Gravity = new Vector2(0, -4f);
        fx.DirectionAngle = direction;
        fx.SpreadAngle = 70f;
        fx.StartColorA = new Color(1f, 0.25f, 0.45f);
        fx.StartColorB = new Color(0.2f, 0.8f, 1f);
        fx.Seed = seed;
        fx.SortingOrder = 200;
        return go;
    }
}
