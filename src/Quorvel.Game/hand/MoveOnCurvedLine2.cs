using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>The hand's link to the arm line: a snapshot of its points and the start of the trip back.</summary>
public sealed class MoveOnCurvedLine2 : Component
{
    public LineRenderer? lineRenderer;
    public GameObject? objectToMove;
    /// <summary>After a pick: keep the arm's point 0 on this object every frame.</summary>
    public bool isOk;
    /// <summary>After a pick: the snapshot is frozen.</summary>
    public bool isEndTakeList;
    public Vector3[] positions = Array.Empty<Vector3>();
    public bool areMultiplePickObjects;
    public GameObject[] pickObjects = Array.Empty<GameObject>();
    public int pickCount;
    public LineFollowerCustom? lineFollower;

    protected override void OnEnable()
    {
        if (GetComponent<Rigidbody2D>() is { } rb)
        {
            rb.FreezeRotation = true;
            rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        }
    }

    protected override void Update()
    {
        if (isOk && lineRenderer is { PositionCount: > 0 }) lineRenderer.SetPosition(0, Transform.Position);
    }

    public Vector3[] GetLinePointsInWorldSpace(LineRenderer lines)
    {
        if (isEndTakeList) return positions;
        // Runs every physics step: the snapshot's array is only replaced when the arm's point count changes.
        if (positions.Length != lines.PositionCount) positions = new Vector3[lines.PositionCount];
        int copied = (lineRenderer ?? lines).GetPositions(positions);
        Array.Clear(positions, copied, positions.Length - copied);
        return positions;
    }

    public void movetoend()
    {
        lineFollower = GameObject.AddComponent<LineFollowerCustom>();
        lineFollower.lineRenderer = lineRenderer;
        lineFollower.objectToMove = objectToMove?.Transform;
        lineFollower.curvedLine2 = this;
    }

    public void DeleteLastLineRenderBendPoint()
    {
        if (lineRenderer != null && ArmLine.RemovePoint1(lineRenderer)) Log.Info("DeletPoints");
    }
}
