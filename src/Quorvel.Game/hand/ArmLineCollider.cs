using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>
/// Keeps the arm's polygon collider on the shape of the arm line, one rectangle per segment as wide as the
/// line, so hazards feel the arm where it is drawn. Runs after every frame's steps. Only the rectangles of
/// segments that changed reach the physics (moving the hand changes the last one), so a long wrapped arm
/// costs no more per frame than a straight one.
/// </summary>
public sealed class ArmLineCollider : Component
{
    public LineRenderer? lineRenderer;
    public PolygonCollider2D? polygonCollider;

    // Buffers kept between frames: an unchanged arm costs a comparison and no allocation.
    private readonly List<Vector2> _points = new();
    private readonly Vector2[] _band = new Vector2[4];
    private readonly List<Vector2[]> _bands = new();
    // The bands as last handed to the collider (world units): an unchanged one is not mapped or set again.
    private readonly List<Vector2[]> _setBands = new();
    private int _setCount;
    private Vector3[] _now = Array.Empty<Vector3>();
    private Vector3[] _last = Array.Empty<Vector3>();
    private Vector3 _lastOrigin = new(float.NaN);

    protected override void Awake()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        polygonCollider ??= GetComponent<PolygonCollider2D>();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (lineRenderer == null || polygonCollider == null) return;
        if (_now.Length != lineRenderer.PositionCount) _now = new Vector3[lineRenderer.PositionCount];
        lineRenderer.GetPositions(_now);
        var here = Transform.Position;
        if (_now.AsSpan().SequenceEqual(_last) && _lastOrigin == here) return;
        (_last, _now) = (_now, _last);
        bool moved = _lastOrigin != here;
        _lastOrigin = here;
        _points.Clear();
        foreach (var p in _last) _points.Add(new Vector2(p.X, p.Y));
        int count = ArmBand.Fill(_points, lineRenderer.StartWidth, _bands);
        polygonCollider.PathCount = count;
        for (int i = 0; i < count; i++)
        {
            if (i == _setBands.Count) _setBands.Add(new Vector2[4]);
            var band = _bands[i];
            var set = _setBands[i];
            if (!moved && i < _setCount && band.AsSpan().SequenceEqual(set)) continue;
            band.CopyTo(set, 0);
            for (int k = 0; k < 4; k++)
            {
                var l = Transform.InverseTransformPoint(new Vector3(band[k], 0));
                _band[k] = new Vector2(l.X, l.Y);
            }
            // The collider keeps its own copy, and an unchanged path costs it a comparison.
            polygonCollider.SetPath(i, _band);
        }
        _setCount = count;
    }
}
