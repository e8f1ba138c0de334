using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>The control points of a sprite shape, in order. Positions are local to the shape's object.</summary>
public sealed class SpriteShapeSpline : IDeepCopy
{
    private List<SplineControlPoint> _points = new();

    /// <summary>An open spline is a path; a closed one is an outline whose last point joins the first.</summary>
    public bool IsOpenEnded { get; set; } = true;

    public int GetPointCount() => _points.Count;

    public Vector3 GetPosition(int index) => _points[Check(index)].Position;
    public void SetPosition(int index, Vector3 position) => _points[Check(index)] = _points[index] with { Position = position };
    public Vector3 GetLeftTangent(int index) => _points[Check(index)].LeftTangent;
    public void SetLeftTangent(int index, Vector3 tangent) => _points[Check(index)] = _points[index] with { LeftTangent = tangent };
    public Vector3 GetRightTangent(int index) => _points[Check(index)].RightTangent;
    public void SetRightTangent(int index, Vector3 tangent) => _points[Check(index)] = _points[index] with { RightTangent = tangent };

    /// <summary>Inserts a point before <paramref name="index"/> (0..count); its tangents start at zero (a sharp corner).</summary>
    public void InsertPointAt(int index, Vector3 position)
    {
        if (index < 0 || index > _points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A point can go at 0..{_points.Count}.");
        _points.Insert(index, new SplineControlPoint(position, Vector3.Zero, Vector3.Zero));
    }

    public void RemovePointAt(int index) => _points.RemoveAt(Check(index));

    public void Clear() => _points.Clear();

    public IReadOnlyList<SplineControlPoint> Points => _points;

    object IDeepCopy.DeepCopy(Func<object?, object?> remap) =>
        new SpriteShapeSpline { IsOpenEnded = IsOpenEnded, _points = new List<SplineControlPoint>(_points) };

    private int Check(int index)
    {
        if (index < 0 || index >= _points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {_points.Count} points.");
        return index;
    }
}
