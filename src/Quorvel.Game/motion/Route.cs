using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Game.motion;

/// <summary>
/// Marks one curve of a <see cref="Follower"/>'s path in level content. The game never reads it; the debug
/// overlay draws it (<see cref="DebugMarks"/>), so designers see the paths in the running game.
/// </summary>
public sealed class Route : Component
{
    /// <summary>Radius of the marks the overlay draws along the curve, in world units.</summary>
    public const float MarkRadius = 0.25f;

    public bool showInGizmos = true;
    public Transform[] controlPoints = Array.Empty<Transform>();
    public Vector2 gizmosPosition;

    /// <summary>The marks along the curve and its two handles (p0–p1, p2–p3); nothing when hidden or not four points.</summary>
    public (List<Vector2> Marks, (Vector2 From, Vector2 To)[] Handles) DebugMarks()
    {
        if (!showInGizmos || controlPoints.Length < 4 || controlPoints.Take(4).Any(p => p == null || !p.IsLive))
            return (new List<Vector2>(), Array.Empty<(Vector2, Vector2)>());
        var p = controlPoints.Take(4).Select(c => new Vector2(c.Position.X, c.Position.Y)).ToArray();
        var marks = RouteMath.Samples(p[0], p[1], p[2], p[3]);
        if (marks.Count > 0) gizmosPosition = marks[^1];
        return (marks, new[] { (p[0], p[1]), (p[2], p[3]) });
    }
}
