using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>
/// The arm: a line from the hand (point 0) to the base (the last point) that bends around the corners of
/// objects on "RopeWrapLayer". Each physics step adds at most one bend or removes at most one. The bends are a
/// stack: a new one always goes in at point 1 and only point 1 ever comes out.
/// </summary>
public class RopeWrapController : Component
{
    public const string WRAPLAYERNAME = "RopeWrapLayer";

    public GameObject? player;
    public GameObject? boday;
    public LineRenderer? ropeLineRenderer;
    /// <summary>One entry per pivot, the last for point 1: the swing side recorded when it was added.</summary>
    public List<bool> pivotSwingList = new();
    public bool isRopeAnchored;
    public bool isRopeShot;
    public int pivotsAdded;
    /// <summary>Bend angle at point 1 from the previous and the latest evaluation, degrees.</summary>
    public float oldAngle;
    public float currentAngle;
    /// <summary>Unit of the pivot push-out: the line's start width / 10.</summary>
    public float pushOutIncrement;
    public RaycastHit2D rayToClosestPivotPoint;
    public MoveOnCurvedLine2? _moveOnCurvedLine;
    /// <summary>While true the per-step work is skipped entirely.</summary>
    public bool isStart;
    public float minDistance = RopeGeometry.MinPivotDistance;
    public Color shiftColor = Color.White;
    public Gradient originalGradient = new();
    public bool wrapRope;
    public bool clearClosestPoint;
    public bool isReach;

    // Taken at wake: without the layer the mask is empty and no ray ever hits.
    private int _wrapMask;

    protected override void Awake()
    {
        int wrapLayer = Runtime.Physics.Layers.NameToLayer(WRAPLAYERNAME);
        _wrapMask = wrapLayer < 0 ? 0 : 1 << wrapLayer;
        if (wrapLayer < 0)
            Log.Error("This script will not work properly unless a layer with name 'RopeWrapLayer' is defined in layer list! \nThe obstacles that the rope is supposed to wrap around, should be on RopeWrapLayer.");
        ropeLineRenderer = GetComponent<LineRenderer>();
        if (ropeLineRenderer != null)
        {
            originalGradient = ropeLineRenderer.ColorGradient.Clone();
            pushOutIncrement = ropeLineRenderer.StartWidth / 10f;
        }
        if (GetComponent<Rigidbody2D>() is { } rb) rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
    }

    protected override void FixedUpdate()
    {
        if (isStart || ropeLineRenderer == null || player == null) return;
        if (isRopeAnchored)
        {
            if (SendRayToClosestPivotPoint()) wrapRope = true;
            else if (IsLineOfSightTo2ndClosestPivotClear()) clearClosestPoint = true;
        }

        if (wrapRope)
        {
            // A wrap object without a polygon or a body stops the step here; wrapRope stays set for the next.
            if (!WrapTheRope()) return;
        }
        else if (clearClosestPoint)
        {
            pivotsAdded -= 1;
            DeleteLastLineRenderBendPoint();
        }

        if (isRopeAnchored || isRopeShot) SetRopeEndPoints();
        wrapRope = clearClosestPoint = false;
    }

    public void RopeIsJustShot()
    {
        if (ropeLineRenderer == null) return;
        ropeLineRenderer.PositionCount = 2;
        SetRopeEndPoints();
        isRopeShot = true;
    }

    /// <summary>Anchors the base unless the point lies inside a collider (other than the arm's own shapes).</summary>
    public void RopeIsAnchored(Vector3 anchorPosition)
    {
        var at = new Vector2(anchorPosition.X, anchorPosition.Y);
        foreach (var c in Runtime.Physics.OverlapPointAll(at))
        {
            if (c.GameObject == GameObject) continue;
            Log.Info("Anchor is inside the collider to anchor. This will cause complications in Raycast. Push the anchor out of the collider!");
            return;
        }
        isRopeAnchored = true;
    }

    public void RopeIsReleased()
    {
        isRopeAnchored = isRopeShot = false;
        if (ropeLineRenderer != null) ropeLineRenderer.PositionCount = 0;
        pivotsAdded = 0;
        pivotSwingList.Clear();
    }

    public bool IsRopeAnchored() => isRopeAnchored;

    public Vector2 GetClosestPivot() => Point(1);

    public void ChangeRendererColor()
    {
        // A hand resting on a prize asks for this every physics step: a line already in the colour is left as it is.
        if (ropeLineRenderer == null || ShowsShiftColor(ropeLineRenderer.ColorGradient)) return;
        var g = new Gradient { Mode = GradientMode.Fixed };
        g.SetKeys(new[] { new GradientColorKey(shiftColor, 1f) }, new[] { new GradientAlphaKey(1f, 1f) });
        ropeLineRenderer.ColorGradient = g;
    }

    private bool ShowsShiftColor(Gradient g) =>
        g.Mode == GradientMode.Fixed
        && g.ColorKeys is [var c] && c == new GradientColorKey(shiftColor, 1f)
        && g.AlphaKeys is [var a] && a == new GradientAlphaKey(1f, 1f);

    public void ChangeBackRendererColor()
    {
        if (ropeLineRenderer != null) ropeLineRenderer.ColorGradient = originalGradient;
    }

    public void SetRopeEndPoints()
    {
        var line = ropeLineRenderer!;
        if (line.PositionCount < 2) return;
        line.SetPosition(0, player!.Transform.Position);
        line.SetPosition(line.PositionCount - 1, Transform.Position);
        _moveOnCurvedLine?.GetLinePointsInWorldSpace(line);
    }

    public bool IsLineOfSiteToClosestPivotClear() => !SendRayToClosestPivotPoint();

    public bool SendRayToClosestPivotPoint()
    {
        var hand = HandPosition;
        var toP1 = Point(1) - hand;
        rayToClosestPivotPoint = Runtime.Physics.Raycast(hand, toP1, toP1.Length(), _wrapMask);
        return rayToClosestPivotPoint;
    }

    /// <summary>Adds a pivot at the wrapped polygon's corner nearest the near ray's hit; false when the step must stop.</summary>
    public bool WrapTheRope()
    {
        var hit = rayToClosestPivotPoint;
        var poly = hit.Collider?.GetComponent<PolygonCollider2D>();
        if (poly == null) return false;
        var q = GetClosestColliderPointFromRaycastHit(hit, poly);
        if (Vector2.Distance(Point(1), q) <= minDistance) return true;
        AddSwingDirectionForNewPivot(q);
        AddLineRenderPivotPoint(q);
        var body = hit.Collider!.GetComponent<Rigidbody2D>();
        if (body == null) return false;
        PushPivotPointOutwards(body);
        return true;
    }

    public Vector2 GetClosestColliderPointFromRaycastHit(RaycastHit2D hit, PolygonCollider2D poly)
    {
        var local = poly.Points;
        var world = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            var w = poly.Transform.TransformPoint(new Vector3(local[i], 0));
            world[i] = new Vector2(w.X, w.Y);
        }
        int best = RopeGeometry.NearestPoint(world, hit.Point);
        return best < 0 ? Vector2.Zero : world[best];
    }

    public void AddSwingDirectionForNewPivot(Vector2 q) => pivotSwingList.Add(CheckSwingDirectionByPlayerPositon(q));

    public bool CheckSwingDirectionByPlayerPositon(Vector2 q) => RopeGeometry.SwingSide(Point(1), q, HandPosition);

    public void AddLineRenderPivotPoint(Vector2 q)
    {
        pivotsAdded += 1;
        var line = ropeLineRenderer!;
        var old = line.GetPositions();
        line.PositionCount = old.Length + 1;
        line.SetPosition(0, old[0]);
        line.SetPosition(1, new Vector3(q, 0));
        for (int i = 1; i < old.Length; i++) line.SetPosition(i + 1, ArmLine.Flat(old[i]));
    }

    public void PushPivotPointOutwards(Rigidbody2D body)
    {
        var line = ropeLineRenderer!;
        var p = line.GetPosition(1);
        var pushed = RopeGeometry.PushOut(new Vector2(p.X, p.Y), body.WorldCenterOfMass, 5 * pushOutIncrement);
        line.SetPosition(1, new Vector3(pushed, p.Z));
    }

    public bool IsLineOfSightTo2ndClosestPivotClear()
    {
        if (pivotsAdded < 1) return false;
        if (!SendRayTo2ndClosestPivotHit()) return false;
        if (ropeLineRenderer!.PositionCount < 3) return false;
        if (!IsAngleGettingLarger()) return false;
        return IsPivotAngleOnCounterSwingDirection();
    }

    /// <summary>True when the hand sees point 2 (the ray stops 5 % short of it).</summary>
    public bool SendRayTo2ndClosestPivotHit()
    {
        if (ropeLineRenderer!.PositionCount < 3) return false;
        var hand = HandPosition;
        var toP2 = Point(2) - hand;
        var hit = Runtime.Physics.Raycast(hand, toP2, RopeGeometry.SecondPivotRayFraction * toP2.Length(), _wrapMask);
        return !hit;
    }

    public bool IsAngleGettingLarger()
    {
        GetAngleBetweenPoints(HandPosition, Point(1), Point(2));
        return currentAngle > oldAngle;
    }

    public void GetAngleBetweenPoints(Vector2 hand, Vector2 p1, Vector2 p2)
    {
        oldAngle = currentAngle;
        currentAngle = RopeGeometry.BendAngle(hand, p1, p2);
    }

    public bool IsPivotAngleOnCounterSwingDirection() =>
        pivotSwingList.Count > 0 && RopeGeometry.IsCounterSwing(Point(1), Point(2), HandPosition, pivotSwingList[^1]);

    public void ClearClosestPivotAndSwingFromList()
    {
        pivotsAdded -= 1;
        DeleteLastLineRenderBendPoint();
    }

    public void DeleteLastLineRenderBendPoint()
    {
        if (pivotSwingList.Count > 0) pivotSwingList.RemoveAt(pivotSwingList.Count - 1);
        if (ArmLine.RemovePoint1(ropeLineRenderer!)) Log.Info("DeletPoints");
    }

    private Vector2 HandPosition
    {
        get
        {
            var p = player!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    private Vector2 Point(int index)
    {
        var p = ropeLineRenderer!.GetPosition(index);
        return new Vector2(p.X, p.Y);
    }
}
