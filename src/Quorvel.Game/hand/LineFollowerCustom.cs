/*
 * Moves objectToMove through a copy of the arm line's points that Start takes, from point 0 at the
 * hand to the last point at the base. Each Update advances along one leg between two neighbouring
 * points, then pins the live line's point 0 to the moved object. On arrival curvedLine2 removes
 * the bend just reached from the live line, while the copy keeps its length, so the indices stay
 * valid. The end of the last leg reports the outcome, or starts over when isLoop is set.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.level;

namespace Quorvel.Game.hand;

/// <summary>
/// Carries the hand back along the arm, bend point by bend point, deleting each bend it reaches; at the base
/// the level is won if every item to collect was collected, else lost.
/// </summary>
public sealed class LineFollowerCustom : Component
{
    public enum MovementType { MoveTowards = 0, Slerp = 1 }

    public LineRenderer? lineRenderer;
    public Transform? objectToMove;
    public MoveOnCurvedLine2? curvedLine2;
    public List<Vector3> points = new();
    public Vector3[] positions = Array.Empty<Vector3>();
    /// <summary>World units per second (MoveTowards) or parameter per second (Slerp).</summary>
    public float speed = 25;
    public MovementType movement = MovementType.MoveTowards;
    public bool isLoop;
    public bool startMove;
    public float current;
    public int currentIndex;
    public int nextIndex;

    protected override void Start()
    {
        points.Clear();
        if (lineRenderer != null) points.AddRange(lineRenderer.GetPositions());
        currentIndex = 0;
        nextIndex = 1;
        Invoke(nameof(StartMove), 0.2f);
    }

    public void StartMove() => startMove = true;

    protected override void Update()
    {
        if (!startMove || objectToMove == null || points.Count == 0) return;
        current += speed * Time.FrameDeltaTime;
        // A one-point line gives nextIndex 0, so the leg has no length and the trip ends on its
        // first moving frame.
        nextIndex = Math.Clamp(nextIndex, 0, points.Count - 1);
        var a = points[currentIndex];
        var b = points[nextIndex];
        objectToMove.Position = movement == MovementType.MoveTowards
            ? LegMath.MoveTowards(a, b, current)
            : LegMath.Slerp(a, b, current);
        MoveLineRendererPointWithObject(0);
        if (!RopeGeometry.NearlyEqual(objectToMove.Position, b)) return;
        if (nextIndex == points.Count - 1)
        {
            if (isLoop)
            {
                current = 0;
                currentIndex = nextIndex;
                nextIndex = 0;
            }
            else
            {
                CompleteCallback();
                startMove = false;
            }
        }
        else
        {
            // Progress beyond the bend is dropped, so a frame finishes at most one leg: at speed
            // 25 a 0.02 s frame moves up to 0.5 units.
            current = 0;
            currentIndex = nextIndex;
            nextIndex += 1;
            // Point 0 already lies on this bend, so removing point 1 leaves the drawn shape
            // unchanged.
            curvedLine2?.DeleteLastLineRenderBendPoint();
        }
    }

    public void MoveLineRendererPointWithObject(int index)
    {
        if (lineRenderer == null || objectToMove == null || index >= lineRenderer.PositionCount) return;
        if (positions.Length != lineRenderer.PositionCount) positions = new Vector3[lineRenderer.PositionCount];
        lineRenderer.GetPositions(positions);
        positions[index] = objectToMove.Position;
        lineRenderer.SetPositions(positions);
    }

    /// <summary>The outcome at the base: exactly one of completed or failed, once.</summary>
    public void CompleteCallback()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var items = gm.levelControl?.afterPickObjects;
        // A missing or empty list counts as a win; a null entry counts as not collected.
        if (items != null && items.Any(i => i == null || !i.isPicked)) gm.LevelFailed();
        else gm.LevelCompleted();
    }
}
