using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.lines;

/// <summary>Shortens a line renderer by its last point 2 s after start and every 3 s after that, never below 2 points.</summary>
public sealed class LinePositions : Component
{
    /// <summary>Seconds from start to the first shortening, and between shortenings.</summary>
    public const float FirstDelay = 2f, Interval = 3f;

    public LineRenderer? lineRenderer;
    public List<Vector3> points = new();

    protected override void Start()
    {
        if (lineRenderer != null) points = lineRenderer.GetPositions().ToList();
        InvokeRepeating(nameof(ShortenLine), FirstDelay, Interval);
    }

    public void ShortenLine()
    {
        if (points.Count == 2) return;
        if (points.Count > 0) points.RemoveAt(points.Count - 1);
        if (lineRenderer != null && lineRenderer.PositionCount >= 3) lineRenderer.PositionCount--;
    }
}
