using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.lines;

/// <summary>
/// Keeps a polygon collider on the shape of a line renderer: one rectangle of the line's start width per
/// segment, refreshed after every frame. A segment of no length gets an empty path.
/// </summary>
public sealed class LineCollision : Component
{
    public PolygonCollider2D? polygonCollider;
    public LineRenderer? lineRenderer;

    [NotCloned] private Vector3[] _seen = Array.Empty<Vector3>();
    [NotCloned] private float _seenWidth = float.NaN;
    [NotCloned] private (Vector3, float, Vector3) _seenPose;

    protected override void Awake()
    {
        polygonCollider = GetComponent<PolygonCollider2D>();
        lineRenderer = GetComponent<LineRenderer>();
    }

    protected override void LateUpdate()
    {
        if (polygonCollider == null || lineRenderer == null) return;
        var n = lineRenderer.PositionCount;
        if (n < 2)
        {
            if (polygonCollider.PathCount != 0) polygonCollider.PathCount = 0;
            _seen = Array.Empty<Vector3>();
            return;
        }
        var world = new Vector3[n];
        for (int i = 0; i < n; i++) world[i] = lineRenderer.GetWorldPosition(i);
        var pose = (Transform.Position, Transform.Rotation, Transform.LossyScale);
        var hw = lineRenderer.StartWidth * 0.5f;
        // Rebuilding the shape every frame would rebuild its physics every step; only a change does.
        if (hw == _seenWidth && pose == _seenPose && world.AsSpan().SequenceEqual(_seen)) return;
        _seen = world;
        _seenWidth = hw;
        _seenPose = pose;

        polygonCollider.PathCount = n - 1;
        for (int i = 0; i + 1 < n; i++)
        {
            var rect = LineGeometry.SegmentRectangle(new Vector2(world[i].X, world[i].Y), new Vector2(world[i + 1].X, world[i + 1].Y), hw);
            if (rect == null)
            {
                polygonCollider.SetPath(i, Array.Empty<Vector2>());
                continue;
            }
            var local = new Vector2[4];
            for (int k = 0; k < 4; k++)
            {
                var p = Transform.InverseTransformPoint(new Vector3(rect[k], 0));
                local[k] = new Vector2(p.X, p.Y);
            }
            polygonCollider.SetPath(i, local);
        }
    }
}
