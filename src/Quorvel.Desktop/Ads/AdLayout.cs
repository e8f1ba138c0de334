using System.Numerics;

namespace Quorvel.Desktop.Ads;

/// <summary>
/// Where the adverts sit, in picture pixels (origin top left, y down) of a picture <c>w</c> x <c>h</c>: the
/// close button of a full-screen advert, the consent form's two buttons, and the medium rectangle. Advert
/// sizes are in density-independent pixels of a phone 400 dp wide.
/// </summary>
public static class AdLayout
{
    public const float PhoneWidthDp = 400;

    public static float Dp(float pictureWidth) => pictureWidth / PhoneWidthDp;

    /// <summary>Height in window pixels of the banner strip below the picture: a 50 dp banner, at most a tenth of the window.</summary>
    public static int StripHeight(int windowWidth, int windowHeight) => (int)MathF.Min(MathF.Round(50 * Dp(windowWidth)), windowHeight * 0.1f);

    /// <summary>Width of the phone-shaped frame (at most 9:16) a full-screen advert is laid out in, centred on the picture.</summary>
    public static float FrameWidth(float w, float h) => MathF.Min(w, h * 9 / 16);

    /// <summary>In the picture's top right corner.</summary>
    public static (Vector2 Min, Vector2 Size) CloseButton(float w, float h)
    {
        var fw = FrameWidth(w, h);
        var side = 0.12f * fw;
        return (new Vector2(w - side - 0.03f * fw, 0.03f * fw), new Vector2(side, side));
    }

    /// <summary>The advert's big button; on the app-open advert it continues to the game.</summary>
    public static (Vector2 Min, Vector2 Size) CallToAction(float w, float h)
    {
        var fw = FrameWidth(w, h);
        var size = new Vector2(0.6f * fw, 0.6f * fw * 180 / 560);
        return (new Vector2(w / 2, 0.74f * h) - size / 2, size);
    }

    public static (Vector2 Min, Vector2 Size) ConsentButton(float w, float h, bool accept)
    {
        var size = new Vector2(0.62f * FrameWidth(w, h), 0.075f * h);
        return (new Vector2((w - size.X) / 2, (accept ? 0.62f : 0.72f) * h), size);
    }

    /// <summary>
    /// The 300 x 250 dp medium rectangle (at most 30 % of the picture's height). The game asks for the centre;
    /// it sits centred across and in the upper part, above the result cards, so their titles and buttons stay in view.
    /// </summary>
    public static (Vector2 Min, Vector2 Size) Rectangle(float w, float h)
    {
        var size = new Vector2(300, 250) * MathF.Min(Dp(w), 0.3f * h / 250);
        return (new Vector2(w / 2, 0.22f * h) - size / 2, size);
    }

    public static bool Contains((Vector2 Min, Vector2 Size) r, Vector2 p) =>
        p.X >= r.Min.X && p.Y >= r.Min.Y && p.X <= r.Min.X + r.Size.X && p.Y <= r.Min.Y + r.Size.Y;
}
