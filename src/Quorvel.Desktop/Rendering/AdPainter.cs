/*
 * Paints the simulated adverts for one frame from the state held in an AdStage. Draw is the entry
 * point: it paints the strip in window pixels, then sets a scissor and a camera so that the
 * rectangle, full-screen and consent adverts can be laid out in picture pixels. Places come from
 * AdLayout or from fractions of the advert's own size, so the layout scales with the window. The
 * small helpers for sprites, text and badges do the painting, and the only state kept between
 * frames is the strip's caption.
 */
using System.Numerics;
using Quorvel.Desktop.Ads;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws what the simulated advert networks show: the banner strip below the picture, the medium rectangle on
/// the picture, and over everything the full-screen adverts (our own house adverts for the game's features,
/// marked as adverts) and the consent form. Picture parts are drawn in picture pixels, the strip in window pixels.
/// </summary>
internal sealed class AdPainter(SpriteAtlas atlas, TextPainter text)
{
    /// <summary>
    /// These are engine colours with channels from 0 to 1, as the atlas and text painter take them;
    /// raylib shapes need them converted through SceneRenderer.ToRaylib first.
    /// </summary>
    private static readonly EngineColor Ink = new(0.16f, 0.12f, 0.28f);
    private static readonly EngineColor Cream = new(1f, 0.97f, 0.9f);
    private static readonly EngineColor Gold = new(1f, 0.8f, 0.2f);
    private static readonly EngineColor Muted = new(0.75f, 0.72f, 0.85f);

    /// <summary>
    /// The order of the rows matters: Card picks its art by the same index in a switch, so adding
    /// or moving a row means changing that switch too. Picture is used only by the strip, and
    /// Button only by full-screen adverts.
    /// </summary>
    private static readonly (string Title, string Line, string Picture, string Button)[] HouseAds =
    [
        ("CHALLENGE LEVELS", "Bonus puzzles every few levels. Can you grab them all?", SpriteCatalogue.Star, "PLAY NOW"),
        ("NEW HAND SKINS", "Unlock fresh gloves in the shop and stretch in style.", SpriteCatalogue.HandOpen, "SEE SKINS"),
        ("140 LEVELS", "Stretch, wrap, grab: a new prize waits on every level.", SpriteCatalogue.PrizeGem, "KEEP PLAYING"),
    ];

    /// <summary>Every picture the adverts use, so the atlas paints them before drawing starts.</summary>
    public static readonly string[] Pictures =
    [
        SpriteCatalogue.AdBanner, SpriteCatalogue.AdCard, SpriteCatalogue.Star, SpriteCatalogue.HandOpen, SpriteCatalogue.PrizeGem,
        SpriteCatalogue.ButtonPillGreen, SpriteCatalogue.ButtonPillGrey, SpriteCatalogue.ButtonRoundRed, SpriteCatalogue.IconClose,
        SpriteCatalogue.IconVideo, SpriteCatalogue.Logo, SpriteCatalogue.PrizeCake, SpriteCatalogue.PrizeCoin,
    ];

    /// <summary>The window's height kept for the banner strip (0 when no banner is up).</summary>
    public static int StripHeight(AdStage stage, int windowWidth, int windowHeight) =>
        stage.Strip == null ? 0 : AdLayout.StripHeight(windowWidth, windowHeight);

    /// <summary>
    /// Works in two coordinate systems. The strip must be drawn before the camera starts, because
    /// its position is in window pixels and would otherwise be scaled and shifted with the picture.
    /// </summary>
    public void Draw(AdStage stage, Letterbox box, int windowWidth, int windowHeight)
    {
        var strip = StripHeight(stage, windowWidth, windowHeight);
        // A full-screen advert covers the banner too.
        if (stage.Current != null && strip > 0) DrawRectangle(0, windowHeight - strip, windowWidth, strip, new Color(22, 16, 44, 255));
        else if (stage.Strip is { } banner && strip > 0) DrawStrip(banner, new Vector2(0, windowHeight - strip), new Vector2(windowWidth, strip));

        var (dx, dy, dw, dh) = box.Destination;
        // The scissor keeps adverts from spilling onto the bars around the picture. It takes whole
        // window pixels, so it is set from the destination rectangle and not from picture
        // coordinates.
        BeginScissorMode((int)MathF.Floor(dx), (int)MathF.Floor(dy), (int)MathF.Ceiling(dw), (int)MathF.Ceiling(dh));
        // From here a picture point p lands at Offset + p * Scale in the window, so with offset
        // 100 and scale 0.5 the picture's x = 200 is drawn at 200.
        BeginMode2D(new Camera2D(box.Offset, Vector2.Zero, 0, box.Scale));
        var w = box.PictureWidth;
        var h = box.PictureHeight;
        // The rectangle gives way to any full-screen advert or consent form. The consent form dims
        // the picture without hiding it, so a rectangle drawn here would show through.
        if (stage.Rectangle is { } rect && stage.Current == null) DrawRectangleAd(rect, AdLayout.Rectangle(w, h));
        if (stage.Current is { } advert)
        {
            if (advert.Kind == AdvertKind.Consent) DrawConsent(w, h);
            else DrawFullScreen(advert, stage.Now, w, h);
        }
        EndMode2D();
        EndScissorMode();
    }

    private void Sprite(string name, Vector2 centre, Vector2 size, float unit, bool sliced = false, EngineColor? tint = null)
    {
        // A null tint means white, which leaves the picture's colours as they are. EndSprites
        // follows each Draw, so no sprite run is left open when the next raylib shape or text is
        // painted.
        atlas.Draw(SpriteCatalogue.Get(name), centre, size, 0, false, false, tint ?? EngineColor.White, unit, sliced);
        atlas.EndSprites();
    }

    private void Text(string value, Vector2 min, Vector2 size, float fontSize, EngineColor colour, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = true) =>
        text.Draw(value, min, size, fontSize, anchor, colour, bold);

    private void Badge(Vector2 min, float size)
    {
        // The badge is 1.6 times as wide as it is high: size 10 gives a 16 by 10 plate with text
        // of size 7.
        DrawRectangleRounded(new Rectangle(min.X, min.Y, size * 1.6f, size), 0.4f, 6, SceneRenderer.ToRaylib(Gold));
        Text("AD", min, new Vector2(size * 1.6f, size), size * 0.7f, Ink);
    }

    /// <summary>
    /// The network for which _caption was built, null until the first strip is drawn. The two
    /// fields must change together, or the strip would name the wrong network.
    /// </summary>
    private string? _captionNetwork;
    private string _caption = "";

    private void DrawStrip(ShownBanner banner, Vector2 min, Vector2 size)
    {
        // The strip counts as 0.6 units high, so a 60 pixel strip has 100 pixels to the unit.
        // Everything below is measured in strip heights: at 320 by 50 the text starts at x = 105
        // and is 200 wide, which leaves 15 pixels free on the right.
        var unit = size.Y / 0.6f;
        Sprite(SpriteCatalogue.AdBanner, min + size / 2, size, unit, sliced: true);
        // The remainder lets the advert number run past the table: with three rows, number 4 shows
        // row 1. Numbers must not be negative, as -1 would stay -1 and fail as an index.
        var house = HouseAds[banner.HouseAd % HouseAds.Length];
        Badge(min + new Vector2(size.Y * 0.2f, size.Y * 0.28f), size.Y * 0.44f);
        Sprite(house.Picture, min + new Vector2(size.Y * 1.5f, size.Y / 2), new Vector2(size.Y * 0.75f), unit);
        Text(house.Title, min + new Vector2(size.Y * 2.1f, size.Y * 0.08f), new Vector2(size.X - size.Y * 2.4f, size.Y * 0.5f), size.Y * 0.36f, Cream, TextAnchor.MiddleLeft);
        // The caption changes only with the network: made when it does, not every frame.
        if (banner.Network != _captionNetwork)
        {
            _captionNetwork = banner.Network;
            _caption = $"house advert, {banner.Network.ToLowerInvariant()} network (simulated)";
        }
        Text(_caption, min + new Vector2(size.Y * 2.1f, size.Y * 0.52f),
            new Vector2(size.X - size.Y * 2.4f, size.Y * 0.4f), size.Y * 0.22f, Muted, TextAnchor.MiddleLeft, bold: false);
    }

    /// <summary>The advert card with the art of its house advert: stars for challenge levels, a row of gloves for skins, prizes for the levels.</summary>
    private void Card(int houseAd, Vector2 min, Vector2 size)
    {
        // The card counts as 3.2 units wide, whatever size it is drawn at, so its sprites keep
        // their proportions to it.
        var unit = size.X / 3.2f;
        Sprite(SpriteCatalogue.AdCard, min + size / 2, size, unit);
        // The picture area ends at 0.04 + 0.585 = 0.625 of the card's height. Callers put their
        // titles from about 0.62 down, so moving this edge means moving those texts.
        var sky = new Rectangle(min.X + 0.035f * size.X, min.Y + 0.04f * size.Y, 0.93f * size.X, 0.585f * size.Y);
        DrawRectangleGradientV((int)sky.X, (int)sky.Y, (int)sky.Width, (int)sky.Height, new Color(143, 216, 255, 255), new Color(79, 176, 240, 255));
        var row = sky.Y + sky.Height * 0.52f;
        var side = sky.Height * 0.62f;
        for (int i = 0; i < 3; i++)
        {
            // Three centres at 0.22, 0.50 and 0.78 of the area's width, which is symmetric about
            // the middle.
            var centre = new Vector2(sky.X + sky.Width * (0.22f + 0.28f * i), row);
            switch (houseAd % HouseAds.Length)
            {
                case 0:
                    // The middle star is larger (1.1 against 0.9) and raised by 12% of the base
                    // size, so the three form an arch.
                    Sprite(SpriteCatalogue.Star, centre - new Vector2(0, i == 1 ? side * 0.12f : 0), new Vector2(side * (i == 1 ? 1.1f : 0.9f)), unit);
                    break;
                case 1:
                    var tints = new[] { EngineColor.White, new EngineColor(1f, 0.75f, 0.85f), new EngineColor(0.75f, 1f, 0.8f) };
                    Sprite(SpriteCatalogue.HandOpen, centre, new Vector2(side), unit, tint: tints[i]);
                    break;
                default:
                    // Only remainder 2 reaches this case while the table has three rows; a fourth
                    // row would share this art until it gets a case.
                    Sprite(new[] { SpriteCatalogue.PrizeGem, SpriteCatalogue.PrizeCake, SpriteCatalogue.PrizeCoin }[i], centre, new Vector2(side * 0.85f), unit);
                    break;
            }
        }
    }

    private void DrawRectangleAd(ShownBanner banner, (Vector2 Min, Vector2 Size) r)
    {
        var (min, size) = r;
        // The card comes first because it covers the whole rectangle; the badge and texts go on
        // top of it.
        Card(banner.HouseAd, min, size);
        var house = HouseAds[banner.HouseAd % HouseAds.Length];
        Badge(min + new Vector2(size.X * 0.04f, size.Y * 0.05f), size.Y * 0.1f);
        Text(house.Title, min + new Vector2(0, size.Y * 0.62f), new Vector2(size.X, size.Y * 0.14f), size.Y * 0.1f, Gold);
        Text(house.Line, min + new Vector2(size.X * 0.06f, size.Y * 0.75f), new Vector2(size.X * 0.88f, size.Y * 0.12f), size.Y * 0.05f, Cream, bold: false);
        Text($"house advert, {banner.Network.ToLowerInvariant()} network (simulated)", min + new Vector2(0, size.Y * 0.87f), new Vector2(size.X, size.Y * 0.1f), size.Y * 0.045f, Muted, bold: false);
    }

    private void DrawFullScreen(FullScreenAdvert advert, double now, int w, int h)
    {
        DrawRectangleGradientV(0, 0, w, h, new Color(58, 46, 110, 255), new Color(22, 16, 44, 255));
        // The advert keeps a phone's shape in the middle of a wide picture.
        var fw = AdLayout.FrameWidth(w, h);
        // Left edge of the centred frame: a picture 1600 wide with a frame of 600 gives 500.
        // Contents of the frame add it to their x, while those centred on w / 2 need no offset.
        var ox = (w - fw) / 2;
        var house = HouseAds[advert.HouseAd % HouseAds.Length];
        var unit = h / 10f;
        Badge(new Vector2(0.04f * fw, 0.04f * fw), 0.06f * fw);
        var kind = advert.Kind switch { AdvertKind.Rewarded => "rewarded video", AdvertKind.AppOpen => "app-open advert", _ => "interstitial" };
        Text($"{kind}, {advert.Network.ToLowerInvariant()} network{(advert.Muted ? ", sound off" : "")}\nsimulated revenue ${advert.Revenue:0.000}",
            new Vector2(0.16f * fw, 0.035f * fw), new Vector2(0.66f * fw, 0.08f * fw), 0.028f * fw, Muted, TextAnchor.MiddleLeft, bold: false);

        if (advert.Kind == AdvertKind.AppOpen)
        {
            // The height follows the logo's 920 to 360 shape, so it is not stretched: a frame 920
            // wide gives 736 by 288.
            Sprite(SpriteCatalogue.Logo, new Vector2(w / 2f, 0.3f * h), new Vector2(0.8f * fw, 0.8f * fw * 360 / 920), unit);
            Text("WELCOME BACK!", new Vector2(ox, 0.42f * h), new Vector2(fw, 0.08f * h), 0.075f * fw, Gold);
            Text(house.Line, new Vector2(ox + 0.1f * fw, 0.5f * h), new Vector2(0.8f * fw, 0.1f * h), 0.045f * fw, Cream, bold: false);
        }
        else
        {
            // Keeps the card at 3.2 to 2.7: a frame 640 wide gives 537.6 by 453.6, and Card then
            // works with 168 pixels to the unit.
            var cardSize = new Vector2(0.84f * fw, 0.84f * fw * 2.7f / 3.2f);
            var cardCentre = new Vector2(w / 2f, 0.36f * h);
            var cardMin = cardCentre - cardSize / 2;
            Card(advert.HouseAd, cardMin, cardSize);
            Text(house.Title, cardMin + new Vector2(0, cardSize.Y * 0.64f), new Vector2(cardSize.X, cardSize.Y * 0.26f), 0.075f * fw, Gold);
            Text(house.Line, new Vector2(ox + 0.1f * fw, 0.6f * h), new Vector2(0.8f * fw, 0.1f * h), 0.048f * fw, Cream, bold: false);
        }
        var (buttonMin, buttonSize) = AdLayout.CallToAction(w, h);
        Sprite(SpriteCatalogue.ButtonPillGreen, buttonMin + buttonSize / 2, buttonSize, unit, sliced: true);
        Text(advert.Kind == AdvertKind.AppOpen ? "CONTINUE" : house.Button, buttonMin, buttonSize, 0.06f * fw, Cream);

        if (advert.Kind == AdvertKind.Rewarded) DrawVideoProgress(advert, now, ox, fw, h);
        // Drawn last, so the countdown or close button stays on top of everything else in the
        // advert.
        DrawClose(advert, now, w, h);
    }

    private void DrawVideoProgress(FullScreenAdvert advert, double now, float ox, float fw, int h)
    {
        var left = advert.RemainingVideo(now);
        // A video of no length counts as fully played, which also avoids dividing by zero.
        // Otherwise 12 seconds left of 30 fills 1 - 12 / 30 = 0.6 of the bar, and the clamp keeps
        // it within its track.
        var done = advert.VideoSeconds <= 0 ? 1 : (float)Math.Clamp(1 - left / advert.VideoSeconds, 0, 1);
        var bar = new Rectangle(ox + 0.08f * fw, 0.86f * h, 0.84f * fw, 0.018f * h);
        DrawRectangleRounded(bar, 1, 8, new Color(255, 255, 255, 60));
        DrawRectangleRounded(bar with { Width = bar.Width * done }, 1, 8, SceneRenderer.ToRaylib(Gold));
        // Rounding up shows 5 for 4.2 seconds left, so 0 does not appear while time remains. The
        // earned text depends on HasCompleted, not on the time left.
        var label = advert.HasCompleted ? "Reward earned!" : $"Reward in {Math.Ceiling(left):0} s";
        Text(label, new Vector2(ox, 0.885f * h), new Vector2(fw, 0.05f * h), 0.05f * fw, advert.HasCompleted ? Gold : Cream);
    }

    private void DrawClose(FullScreenAdvert advert, double now, int w, int h)
    {
        var (min, size) = AdLayout.CloseButton(w, h);
        var centre = min + size / 2;
        // Until the advert may be closed, a faint disc with the seconds left takes the button's
        // place, and the return keeps the cross from being drawn.
        if (!advert.CanClose(now))
        {
            DrawCircleV(centre, size.X * 0.42f, new Color(255, 255, 255, 40));
            Text($"{Math.Ceiling(advert.CloseCountdown(now)):0}", min, size, size.X * 0.5f, Cream);
            return;
        }
        // A rewarded advert can become closable before its reward is earned; the button is then
        // greyed and labelled so the player sees the cost of leaving.
        var early = advert.Kind == AdvertKind.Rewarded && !advert.HasCompleted;
        Sprite(SpriteCatalogue.ButtonRoundRed, centre, size, h / 10f, tint: early ? new EngineColor(0.75f, 0.75f, 0.75f, 0.85f) : null);
        Sprite(SpriteCatalogue.IconClose, centre, size * 0.5f, h / 10f);
        var fw = AdLayout.FrameWidth(w, h);
        // The box reaches half a frame left of the button and ends at its right edge, so the
        // right-aligned text lines up beneath it.
        if (early) Text("skip: no reward", new Vector2(min.X - 0.5f * fw, min.Y + size.Y), new Vector2(0.5f * fw + size.X, 0.04f * h), 0.032f * fw, Muted, TextAnchor.MiddleRight, bold: false);
    }

    private void DrawConsent(int w, int h)
    {
        DrawRectangle(0, 0, w, h, new Color(10, 8, 20, 200));
        var fw = AdLayout.FrameWidth(w, h);
        var ox = (w - fw) / 2;
        var card = new Rectangle(ox + 0.08f * fw, 0.2f * h, 0.84f * fw, 0.64f * h);
        DrawRectangleRounded(card, 0.08f, 10, SceneRenderer.ToRaylib(Cream));
        DrawRectangleRoundedLinesEx(card, 0.08f, 10, 4, SceneRenderer.ToRaylib(Ink));
        Text("YOUR PRIVACY", new Vector2(card.X, card.Y + 0.03f * h), new Vector2(card.Width, 0.07f * h), 0.07f * fw, Ink);
        Text("Quorvel and its advertising partners would like to use data from this device to show adverts that suit you. "
             + "You can play either way; this choice changes only which adverts you see.",
            new Vector2(card.X + 0.05f * fw, card.Y + 0.12f * h), new Vector2(card.Width - 0.1f * fw, 0.26f * h), 0.042f * fw, Ink, TextAnchor.UpperLeft, bold: false);
        foreach (var accept in new[] { true, false })
        {
            // One flag selects the place, the picture and the label, so a button cannot be drawn
            // with the other choice's text.
            var (min, size) = AdLayout.ConsentButton(w, h, accept);
            Sprite(accept ? SpriteCatalogue.ButtonPillGreen : SpriteCatalogue.ButtonPillGrey, min + size / 2, size, h / 10f, sliced: true);
            Text(accept ? "CONSENT" : "DO NOT CONSENT", min, size, 0.05f * fw, Cream);
        }
    }
}
