using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quorvel.Engine.Core;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvel.Engine.Physics;

/// <summary>
/// One or more closed paths in local units, each a solid area. Concave paths are split into convex pieces;
/// a path that crosses itself is left out with a warning.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = new() { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };
    // Paths changed since the shapes were built: only these are rebuilt, so moving one end of a long
    // chain of paths costs one path.
    [NotCloned] private List<int>? _dirtyPaths;

    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A path count cannot be negative.");
            if (value == _paths.Count) return;
            for (int i = Math.Min(value, _paths.Count); i < Math.Max(value, _paths.Count); i++) MarkPath(i);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
        }
    }

    private void MarkPath(int index)
    {
        (_dirtyPaths ??= new List<int>()).Add(index);
        MarkPartsDirty();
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
        var path = _paths[index];
        if (path.Length == points.Count)
        {
            // The same points again change nothing; changed points are copied into the path's own array.
            bool same = true;
            for (int i = 0; i < path.Length && same; i++) same = path[i] == points[i];
            if (same) return;
            for (int i = 0; i < path.Length; i++) path[i] = points[i];
        }
        else _paths[index] = points.ToArray();
        MarkPath(index);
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

    internal override int PartCount => _paths.Count;

    internal override void BuildPart(int part, Matrix3x2 toBody, List<Shape> shapes)
    {
        if (part < _paths.Count) AddPolygon(_paths[part], toBody, shapes, part);
    }

    internal override bool TryQuadPart(int part, Matrix3x2 toBody, Span<AV> corners) =>
        part < _paths.Count && _paths[part] is { Length: 4 } path && TryClearQuad(path, toBody, corners);

    internal override bool HasDirtyParts => _dirtyPaths is { Count: > 0 };

    internal override void TakeDirtyParts(List<int> into)
    {
        if (_dirtyPaths == null) return;
        _dirtyPaths.Sort();
        for (int i = 0; i < _dirtyPaths.Count; i++)
            if (i == 0 || _dirtyPaths[i] != _dirtyPaths[i - 1]) into.Add(_dirtyPaths[i]);
        _dirtyPaths.Clear();
    }

    internal override void ClearDirtyParts() => _dirtyPaths?.Clear();
}
