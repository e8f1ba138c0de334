using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Draws a named picture at its object's transform. Drawn only while enabled on an active object;
/// lower sorting layers and orders are drawn first.
/// </summary>
public sealed class SpriteRenderer : Component, IColored
{
    /// <summary>Picture name from the sprite catalogue; null or empty draws nothing.</summary>
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>Null draws with the default sprite material.</summary>
    public Material? Material { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units before the transform's scale; null means the picture's own catalogue size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The drawn size in world units before scale: <see cref="Size"/>, else the catalogue's, else 1 x 1.</summary>
    public Vector2 ResolveSize(Func<string, Vector2?>? catalogueSize)
    {
        if (Size is { } s) return s;
        if (!string.IsNullOrEmpty(Sprite) && catalogueSize?.Invoke(Sprite) is { } c) return c;
        return Vector2.One;
    }
}
