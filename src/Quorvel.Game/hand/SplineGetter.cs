/*
 * Copies the spline's control points when enabled, then each frame places the object on the leg
 * between two of them. Progress builds up from the leg's start, not from the object's last
 * position, so both ends stay fixed until the object arrives. Arrival moves the indices on and
 * restarts the progress.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>Moves an object round the control points of a sprite-shape spline, leg by leg, for ever.</summary>
public sealed class SplineGetter : Component
{
    public enum MovementType { MoveTowards = 0, Slerp = 1 }

    public SpriteShapeController? spriteShapeController;
    public Transform? objectToMove;
    public List<Vector3> points = new();
    public bool startMove;
    public float speed;
    public MovementType movement = MovementType.MoveTowards;
    public float current;
    public int currentIndex;
    public int nextIndex;

    protected override void OnEnable()
    {
        points.Clear();
        if (spriteShapeController != null)
        {
            var spline = spriteShapeController.Spline;
            for (int i = 0; i < spline.GetPointCount(); i++) points.Add(spline.GetPosition(i));
        }
        startMove = true;
        currentIndex = 0;
        nextIndex = 1;
    }

    protected override void Update()
    {
        if (!startMove) return;
        // A spline without points, or no object to move, ends this frame's step quietly.
        if (objectToMove == null || points.Count == 0) return;
        current += speed * Time.FrameDeltaTime;
        // With a single point, the 1 set on enabling becomes 0 here, and both ends of the leg are
        // that point.
        nextIndex = Math.Clamp(nextIndex, 0, points.Count - 1);
        var a = points[currentIndex];
        var b = points[nextIndex];
        objectToMove.Position = movement == MovementType.MoveTowards ? LegMath.MoveTowards(a, b, current) : LegMath.Slerp(a, b, current);
        if (!RopeGeometry.NearlyEqual(objectToMove.Position, b)) return;
        // Any progress beyond the end is dropped, not carried into the next leg.
        current = 0;
        currentIndex = nextIndex;
        // With four points the legs run 0 to 1, 1 to 2, 2 to 3, then 3 to 0.
        nextIndex = nextIndex == points.Count - 1 ? 0 : nextIndex + 1;
    }
}
