using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.menus;
using Quorvel.Game.motion;

namespace Quorvel.Game.scenes;

/// <summary>
/// The popups that interrupt play: the rating prompt (kept across scenes), the no-internet popup, the idle
/// countdown. Each is a hidden, dimmed card that pops in when shown and shrinks away when closed.
/// </summary>
public static class PopupBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A hidden popup: dimming over the screen and a card with a title plate. Its close button (if
    /// <paramref name="close"/> is given) runs that; otherwise the caller wires the card's buttons.
    /// </summary>
    public static (PopupPanel Popup, Transform Card) Frame(Transform root, string name, Vector2 cardSize, string title, Action? close = null,
        float titleSize = 70, bool thinking = false, Vector2? cardAnchor = null)
    {
        var panel = Ui.Fill(root, name);
        panel.GameObject.SetActive(false);
        // A still popup (dimming and card) is drawn as one picture until something on it changes.
        panel.GameObject.AddComponent<CachedGroup>();
        Ui.Image(panel, SpriteCatalogue.Dim, new Color(0, 0, 0, 0.6f));
        var card = Ui.Rect(panel.Transform, "Card", cardAnchor ?? Centre, cardSize);
        Ui.Image(card, SpriteCatalogue.Panel);
        var header = Ui.Rect(card.Transform, "Header", new Vector2(0.5f, 1f), new Vector2(Math.Min(cardSize.X - 120, 760), 170), new Vector2(0, -10));
        Ui.Image(header, SpriteCatalogue.PanelHeader, raycast: false);
        Ui.Text(header.Transform, "Title", title, titleSize, Centre, new Vector2(Math.Min(cardSize.X - 140, 740), 150));
        if (close != null)
            Ui.Button(card.Transform, "CloseButton", SpriteCatalogue.ButtonRoundRed, new Vector2(1f, 1f), new Vector2(140, 140), new Vector2(-40, -40),
                close, SpriteCatalogue.IconClose);

        // A thinking popup waits a moment before it pops in; it goes before the helper it switches on.
        if (thinking) card.GameObject.AddComponent<ThinkingPopupScripts>();
        ScreenMotion.PopIn(card.Transform);
        var popup = panel.GameObject.AddComponent<PopupPanel>();
        popup.card = card.Transform;
        return (popup, card.Transform);
    }

    /// <summary>The rating prompt on its own canvas above every scene, kept for the whole run.</summary>
    public static RateUsPanel RatePrompt(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "RateUsCanvas", sortingOrder: 40);
        var rate = canvas.GameObject.AddComponent<RateUsPanel>();
        var (popup, card) = Frame(canvas.Transform, "RateUsPopup", new Vector2(940, 1000), "ENJOYING IT?", thinking: true);
        rate.rateusPanel = popup.GameObject;
        Ui.Text(card, "Question", "How many stars would you give Quorvel?", 50, new Vector2(0.5f, 0.68f), new Vector2(860, 140), color: Ui.Ink, bold: false);
        var stars = new GameObject[5];
        for (var i = 0; i < 5; i++)
        {
            var count = i + 1;
            var star = Ui.Button(card, "Star" + count, SpriteCatalogue.StarEmpty, new Vector2(0.5f, 0.48f), new Vector2(150, 150),
                new Vector2((i - 2) * 165, 0), () => rate.OnStarClick(count));
            var filled = Ui.Rect(star.Transform, "Filled", Centre, new Vector2(150, 150));
            Ui.Image(filled, SpriteCatalogue.Star, raycast: false);
            filled.GameObject.SetActive(false);
            stars[i] = filled.GameObject;
        }
        rate.starImages = stars;
        var decline = Ui.Button(card, "NoThanksButton", SpriteCatalogue.ButtonPillGrey, new Vector2(0.5f, 0.2f), new Vector2(560, 160), Vector2.Zero,
            rate.nothanksFun, caption: "NO THANKS", captionSize: 60);
        // Dark on the grey pill: white would be too faint to read.
        decline.GetComponentInChildren<Text>(includeInactive: true)!.Color = Ui.Ink;
        var breathe = decline.GameObject.AddComponent<Animator>();
        breathe.States.Add(new AnimatorState("Breathe") { Period = 1.4f, Scale = new Vector3(1.05f, 1.05f, 1f) });
        breathe.EntryState = "Breathe";
        rate.nothanksgb = breathe;
        runtime.DontDestroyOnLoad(canvas.GameObject);
        return rate;
    }

    /// <summary>The no-internet popup: its retry button checks the connection again.</summary>
    public static GameObject NoInternet(Transform root)
    {
        var (popup, card) = Frame(root, "NoInternetPopup", new Vector2(900, 900), "NO INTERNET");
        var script = popup.GameObject.AddComponent<InternetPopupScript>();
        Ui.Image(Ui.Rect(card, "Icon", new Vector2(0.5f, 0.62f), new Vector2(220, 220)), SpriteCatalogue.IconNoInternet, Ui.Ink, raycast: false);
        Ui.Text(card, "Message", "Connect to the internet to go on.", 50, new Vector2(0.5f, 0.4f), new Vector2(820, 120), color: Ui.Ink, bold: false);
        Ui.Button(card, "RetryButton", SpriteCatalogue.ButtonPillGreen, new Vector2(0.5f, 0.17f), new Vector2(520, 170), Vector2.Zero,
            script.checkInternet, SpriteCatalogue.IconReplay, "RETRY", 72);
        return popup.GameObject;
    }

    /// <summary>The idle countdown: a small plate over the top of the level that shows the last seconds.</summary>
    public static UserInactivityChecker IdleCountdown(Runtime runtime, Transform root)
    {
        var plate = Ui.Rect(root, "IdleCountdown", new Vector2(0.5f, 0.72f), new Vector2(560, 300));
        var panel = Ui.Image(plate, SpriteCatalogue.Panel, raycast: false);
        panel.Enabled = false;
        var caption = Ui.Text(plate.Transform, "Caption", "STILL THERE?", 52, new Vector2(0.5f, 0.74f), new Vector2(520, 90), color: Ui.Ink);
        var seconds = Ui.Text(plate.Transform, "SecondsLeft", "3", 120, new Vector2(0.5f, 0.36f), new Vector2(300, 150), color: Ui.Ink);
        caption.GameObject.SetActive(false);
        seconds.GameObject.SetActive(false);
        var checker = runtime.CreateObject("UserInactivityChecker").AddComponent<UserInactivityChecker>();
        checker.timeText = caption;
        checker.timeLeftText = seconds;
        checker._panel = panel;
        return checker;
    }
}
