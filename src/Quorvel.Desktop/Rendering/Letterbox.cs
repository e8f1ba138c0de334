using System.Numerics;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Fits the fixed game picture (540 x 960) into a window of any size, centred, with bars on the long sides,
/// and maps window positions (origin top left, y down) back to picture pixels (origin bottom left, y up).
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int PictureWidth, int PictureHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int pictureWidth = 540, int pictureHeight = 960)
    {
        var scale = MathF.Min(windowWidth / (float)pictureWidth, windowHeight / (float)pictureHeight);
        if (!(scale > 0)) scale = 1e-3f;
        var offset = new Vector2((windowWidth - pictureWidth * scale) / 2, (windowHeight - pictureHeight * scale) / 2);
        return new Letterbox(scale, offset, pictureWidth, pictureHeight);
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
