using System.Numerics;

namespace Quorvel.Desktop.Rendering.Art;

/// <summary>The rectangle a picture is painted into, in pixels (origin top left), with fraction helpers.</summary>
internal readonly record struct Box(float X, float Y, float W, float H)
{
    /// <summary>The shorter side: the measure for outlines and corner radii.</summary>
    public float U => MathF.Min(W, H);

    public Vector2 P(float fx, float fy) => new(X + fx * W, Y + fy * H);

    public Vector2 Centre => P(0.5f, 0.5f);

    public Box Inset(float d) => new(X + d, Y + d, W - 2 * d, H - 2 * d);
}
