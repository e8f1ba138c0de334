using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quorvel.Engine.Physics;

/// <summary>
/// An open line of segments in local units (at least two points). It has no inside: it never contains a point.
/// Setting the same points again costs a comparison; changed points rebuild only this collider's segments.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };
    private float _edgeRadius;

    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set => SetPoints(value);
    }

    public int PointCount => _points.Length;

    /// <summary>Thickness added around the line, in local units (default 0).</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set { if (_edgeRadius != value) { _edgeRadius = MathF.Max(0, value); ShapeDirty = true; } }
    }

    /// <summary>Sets the points; a no-op when they equal the current ones.</summary>
    public bool SetPoints(IReadOnlyList<Vector2> points)
    {
        if (points.Count == _points.Length)
        {
            bool same = true;
            for (int i = 0; i < _points.Length && same; i++) same = points[i] == _points[i];
            if (same) return true;
        }
        if (points.Count < 2) return false;
        if (points.Count == _points.Length)
            for (int i = 0; i < _points.Length; i++) _points[i] = points[i];
        else
            _points = points.ToArray();
        ShapeDirty = true;
        return true;
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        float radius = MathF.Max(Settings.PolygonRadius, _edgeRadius * RadiusScale(toBody));
        var a = MapPoint(_points[0], toBody);
        for (int i = 1; i < _points.Length; i++)
        {
            var b = MapPoint(_points[i], toBody);
            if (Vector2.DistanceSquared(a, b) < 1e-10f) continue;
            shapes.Add(new EdgeShape(a.ToAether(), b.ToAether()) { Radius = radius });
            a = b;
        }
    }
}
