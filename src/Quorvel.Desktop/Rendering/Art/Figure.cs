using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Art;

/// <summary>
/// A cartoon shape made of simple parts, drawn as one outlined silhouette: every part grown by the outline
/// width in the outline colour first, then every part's fill, so joins between parts show no seams.
/// </summary>
internal sealed class Figure
{
    private readonly List<(Action<float, Color?> Draw, Color Fill)> _parts = new();

    public Figure Circle(Vector2 c, float r, Color fill)
    {
        _parts.Add(((g, o) => Pen.Circle(c, r + g, o ?? fill), fill));
        return this;
    }

    public Figure Ellipse(Vector2 c, float rx, float ry, Color fill)
    {
        _parts.Add(((g, o) => Pen.Ellipse(c, rx + g, ry + g, o ?? fill), fill));
        return this;
    }

    public Figure Capsule(Vector2 a, Vector2 b, float r, Color fill)
    {
        _parts.Add(((g, o) => Pen.Capsule(a, b, r + g, o ?? fill), fill));
        return this;
    }

    public Figure RoundRect(float x, float y, float w, float h, float radius, Color fill)
    {
        _parts.Add(((g, o) => Pen.RoundRect(x - g, y - g, w + 2 * g, h + 2 * g, radius + g, o ?? fill), fill));
        return this;
    }

    public Figure Poly(Vector2[] pts, Color fill)
    {
        _parts.Add(((g, o) =>
        {
            var col = o ?? fill;
            Pen.Poly(pts, col);
            if (g > 0) Pen.Stroke(pts, g * 2, col, closed: true);
        }, fill));
        return this;
    }

    /// <summary>Draws the outline (when <paramref name="outlineWidth"/> &gt; 0) and then the fills.</summary>
    public void Draw(Color outline, float outlineWidth)
    {
        if (outlineWidth > 0)
            foreach (var p in _parts) p.Draw(outlineWidth, outline);
        foreach (var p in _parts) p.Draw(0, null);
    }
}
