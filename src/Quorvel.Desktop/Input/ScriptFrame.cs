using System.Numerics;

namespace Quorvel.Desktop.Input;

/// <summary>
/// What a script's fractions are fractions of: the 9:16 frame centred in the picture, which is the whole
/// picture at 9:16 (540x960, 1080x1920, the headless runs that recorded the levels' solutions). A picture of
/// another shape shows more of the world beside or above that frame (a banner strip under a 9:16 window makes
/// it wider), so a fraction of the frame is the same point of the level at any picture size, and a replay
/// draws and drags where it was recorded.
/// </summary>
public static class ScriptFrame
{
    public const float Aspect = 9f / 16f;

    /// <summary>The frame in picture pixels: its lower left corner and its size.</summary>
    public static (Vector2 Origin, Vector2 Size) Of(int width, int height)
    {
        float w = MathF.Min(width, height * Aspect), h = MathF.Min(height, width / Aspect);
        return (new Vector2((width - w) / 2, (height - h) / 2), new Vector2(w, h));
    }

    /// <summary>A picture position (pixels, origin bottom left) as script fractions (x right, y down).</summary>
    public static Vector2 ToFractions(Vector2 picture, int width, int height)
    {
        var (origin, size) = Of(width, height);
        var f = (picture - origin) / size;
        return new Vector2(Math.Clamp(f.X, 0, 1), Math.Clamp(1 - f.Y, 0, 1));
    }
}
