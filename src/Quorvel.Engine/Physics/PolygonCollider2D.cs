using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Physics;

/// <summary>
/// One or more closed paths in local units, each a solid area. Concave paths are split into convex pieces;
/// a path that crosses itself is left out with a warning.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A path count cannot be negative.");
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            ShapeDirty = true;
        }
    }

    /// <summary>A copy of path <paramref name="index"/>'s points.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Fills <paramref name="points"/> (cleared first) with path <paramref name="index"/>'s points, without a new array; returns their count.</summary>
    public int GetPath(int index, List<Vector2> points)
    {
        points.Clear();
        points.AddRange(_paths[index]);
        return points.Count;
    }

    /// <summary>Sets path <paramref name="index"/>, growing the path count if needed.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "A path index cannot be negative.");
        if (index >= _paths.Count) PathCount = index + 1;
        _paths[index] = points.ToArray();
        ShapeDirty = true;
    }

    /// <summary>Path 0 (a copy); setting it keeps the other paths.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? GetPath(0) : Array.Empty<Vector2>();
        set => SetPath(0, value);
    }

    /// <summary>Number of points over all paths.</summary>
    public int GetTotalPointCount() => _paths.Sum(p => p.Length);

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        for (int i = 0; i < _paths.Count; i++) AddPolygon(_paths[i], toBody, shapes, i);
    }
}
