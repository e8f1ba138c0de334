using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>A shape drawn along its <see cref="Spline"/>: an edge band and, when closed, a fill.</summary>
public sealed class SpriteShapeController : Component
{
    private SpriteShapeSpline _spline = new();

    public SpriteShapeSpline Spline
    {
        get => _spline;
        set => _spline = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color EdgeColor { get; set; } = Color.White;

    /// <summary>Edge band width in world units; 0 draws no edge.</summary>
    public float EdgeWidth { get; set; } = 0.1f;

    public Color FillColor { get; set; } = Color.White;
    public int SortingOrder { get; set; }
}
