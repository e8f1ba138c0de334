using System.Numerics;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Places the game picture in a window of any size, and maps window positions (origin top left, y down) to
/// picture pixels (origin bottom left, y up) and back. Between a tall phone's 9:21 and a wide 16:10 (a 4:3
/// window with the advert strip under the picture leaves about 3:2) the picture is the whole window, pixel for pixel: the camera shows the level's full height (or full width on the tall
/// side) and the interface pins itself to the edges. Beyond that range the picture keeps the nearest of the
/// two shapes and bars fill the rest.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int PictureWidth, int PictureHeight)
{
    public const float TallestAspect = 9f / 21f;
    public const float WidestAspect = 16f / 10f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = w / (float)h;
        int pw = w, ph = h;
        if (aspect > WidestAspect) pw = Math.Max(1, (int)MathF.Round(h * WidestAspect));
        else if (aspect < TallestAspect) ph = Math.Max(1, (int)MathF.Round(w / TallestAspect));
        return new Letterbox(1f, new Vector2((w - pw) / 2f, (h - ph) / 2f), pw, ph);
    }

    /// <summary>The picture's rectangle in the window: x, y (top left), width, height.</summary>
    public (float X, float Y, float Width, float Height) Destination =>
        (Offset.X, Offset.Y, PictureWidth * Scale, PictureHeight * Scale);

    /// <summary>A window position as picture pixels, origin bottom left; positions on the bars clamp to the picture's edge.</summary>
    public Vector2 WindowToPicture(Vector2 window)
    {
        var p = (window - Offset) / Scale;
        p = Vector2.Clamp(p, Vector2.Zero, new Vector2(PictureWidth, PictureHeight));
        return new Vector2(p.X, PictureHeight - p.Y);
    }

    /// <summary>Picture pixels (origin bottom left) back to a window position.</summary>
    public Vector2 PictureToWindow(Vector2 picture) =>
        new Vector2(picture.X, PictureHeight - picture.Y) * Scale + Offset;
}
