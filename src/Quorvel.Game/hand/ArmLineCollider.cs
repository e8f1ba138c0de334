using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>
/// Keeps the arm's polygon collider on the shape of the arm line, one rectangle per segment as wide as the
/// line, so hazards feel the arm where it is drawn. Runs after every frame's steps.
/// </summary>
public sealed class ArmLineCollider : Component
{
    public LineRenderer? lineRenderer;
    public PolygonCollider2D? polygonCollider;

    private readonly List<Vector2> _points = new();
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
        var now = lineRenderer.GetPositions();
        var here = Transform.Position;
        if (now.AsSpan().SequenceEqual(_last) && _lastOrigin == here) return;
        _last = now;
        _lastOrigin = here;
        _points.Clear();
        foreach (var p in now) _points.Add(new Vector2(p.X, p.Y));
        var bands = ArmBand.Segments(_points, lineRenderer.StartWidth);
        polygonCollider.PathCount = bands.Count;
        for (int i = 0; i < bands.Count; i++)
        {
            var local = new Vector2[4];
            for (int k = 0; k < 4; k++)
            {
                var l = Transform.InverseTransformPoint(new Vector3(bands[i][k], 0));
                local[k] = new Vector2(l.X, l.Y);
            }
            polygonCollider.SetPath(i, local);
        }
    }
}
