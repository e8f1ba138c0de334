using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A polyline drawn through its positions, in world space or in its object's local space.
/// Width runs linearly from <see cref="StartWidth"/> to <see cref="EndWidth"/> (world units) and colour
/// follows <see cref="ColorGradient"/> along the line.
/// </summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _positions = new();
    private Gradient _colorGradient = new();

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The last position joins back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }
    public Material? Material { get; set; }

    /// <summary>Setting stores a copy, so later edits to the gradient passed in do not reach the line.</summary>
    public Gradient ColorGradient
    {
        get => _colorGradient;
        set => _colorGradient = (value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    /// <summary>Colour at the start of the line; setting it makes a two-key blend to the current end colour.</summary>
    public Color StartColor
    {
        get => _colorGradient.Evaluate(0f);
        set => _colorGradient = Gradient.Between(value, EndColor);
    }

    public Color EndColor
    {
        get => _colorGradient.Evaluate(1f);
        set => _colorGradient = Gradient.Between(StartColor, value);
    }

    /// <summary>Growing adds positions at the origin; shrinking drops the last ones and keeps the rest.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of positions.");
            if (value < _positions.Count) _positions.RemoveRange(value, _positions.Count - value);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    /// <summary>Writes the first min(array length, <see cref="PositionCount"/>) positions; the count is not changed.</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        int n = Math.Min(positions.Count, _positions.Count);
        for (int i = 0; i < n; i++) _positions[i] = positions[i];
    }

    /// <summary>Copies up to <paramref name="into"/>'s length positions and returns how many were copied.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _positions.Count);
        _positions.CopyTo(0, into, 0, n);
        return n;
    }

    /// <summary>A fresh array of all positions.</summary>
    public Vector3[] GetPositions() => _positions.ToArray();

    /// <summary>Position <paramref name="index"/> in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= _positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line on '{GameObject?.Name}' has {_positions.Count} positions.");
    }
}
