using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>
/// The arm: a line from the hand (point 0) to the base (the last point) that bends around the corners of
/// objects on "RopeWrapLayer". The bends are a stack: a new one always goes in at point 1 and only point 1
/// ever comes out. Each physics step first wraps every corner the hand's segment swept over since the last
/// step, in the order it met them, so a flick never leaves the arm drawn through a thin post; the single
/// nearest-corner wrap of a blocked hand ray, and the one-bend-a-step unwrap, handle the rest.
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

    // A flick at the hand's top speed crosses a few corners a step; the cap only guards against a runaway loop.
    private const int MaxSweptCornersPerStep = 16;
    private readonly List<Collider2D> _nearby = new();
    private readonly List<Vector2> _corners = new();
    private readonly List<Vector2> _path = new();
    private readonly List<Rigidbody2D?> _cornerBodies = new();
    private readonly List<(Vector2 Corner, Vector2 Pivot)> _swept = new();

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
            bool swept = WrapSweptCorners();
            if (SendRayToClosestPivotPoint()) wrapRope = true;
            else if (!swept && IsLineOfSightTo2ndClosestPivotClear()) clearClosestPoint = true;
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
        if (body == null)
        {
            ResetBendAngle();
            return false;
        }
        PushPivotPointOutwards(body);
        ResetBendAngle();
        return true;
    }

    /// <summary>
    /// Wraps, in order, every corner that the segment from point 1 to the hand swept over since the arm was
    /// last drawn (point 0 is still where the hand was then). Each corner met becomes a pivot and the rest of
    /// the sweep turns about it. False when the segment met no corner.
    /// </summary>
    private bool WrapSweptCorners()
    {
        var line = ropeLineRenderer!;
        if (line.PositionCount < 2) return false;
        var from = Point(0);
        var to = HandPosition;
        var apex = Point(1);
        if (RopeGeometry.NearlyEqual(from, to)) return false;
        GatherCorners(apex, from, to);
        if (_corners.Count == 0) return false;

        // A pivot sits pushed out from its corner: skip the corner of the apex and any too close to wrap.
        float gap = MathF.Max(minDistance, 5 * pushOutIncrement) + 1e-3f;
        _swept.Clear();
        var start = from;
        for (int n = 0; n < MaxSweptCornersPerStep; n++)
        {
            int i = RopeGeometry.FirstSweptCorner(apex, start, to, CollectionsMarshal.AsSpan(_corners), gap);
            if (i < 0) break;
            var corner = _corners[i];
            var body = _cornerBodies[i];
            var pivot = body == null ? corner : RopeGeometry.PushOut(corner, body.WorldCenterOfMass, 5 * pushOutIncrement);
            _swept.Add((corner, pivot));
            start = RopeGeometry.SweepContact(apex, corner, start, to);
            apex = pivot;
        }
        if (_swept.Count == 0) return false;

        // The side a pivot was wrapped from is where the arm runs on towards the hand: the next corner, or for
        // the last one the hand, nudged along its motion so a hand exactly on the line still picks a side.
        var before = Point(1);
        for (int k = 0; k < _swept.Count; k++)
        {
            var (corner, pivot) = _swept[k];
            var next = k + 1 < _swept.Count ? _swept[k + 1].Corner : to + (to - from);
            pivotSwingList.Add(RopeGeometry.SwingSide(before, corner, next));
            AddLineRenderPivotPoint(pivot);
            before = pivot;
        }
        ResetBendAngle();
        return true;
    }

    // The corners (world) of every wrap polygon whose box meets the swept triangle, with the body each is pushed from.
    private void GatherCorners(Vector2 apex, Vector2 from, Vector2 to)
    {
        _corners.Clear();
        _cornerBodies.Clear();
        var min = Vector2.Min(apex, Vector2.Min(from, to));
        var max = Vector2.Max(apex, Vector2.Max(from, to));
        Runtime.Physics.OverlapAreaAll(min, max, _wrapMask, _nearby);
        foreach (var c in _nearby)
        {
            if (c is not PolygonCollider2D poly) continue;
            var body = poly.GetComponent<Rigidbody2D>();
            for (int p = 0; p < poly.PathCount; p++)
            {
                poly.GetPath(p, _path);
                foreach (var local in _path)
                {
                    var w = poly.Transform.TransformPoint(new Vector3(local + poly.Offset, 0));
                    _corners.Add(new Vector2(w.X, w.Y));
                    _cornerBodies.Add(body);
                }
            }
        }
        _nearby.Clear();
    }

    // A new point 1 starts the unwrap's growth test from its own bend, not from the angle of another pivot.
    private void ResetBendAngle()
    {
        if (ropeLineRenderer!.PositionCount >= 3) currentAngle = RopeGeometry.BendAngle(HandPosition, Point(1), Point(2));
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
        if (!ArmLine.RemovePoint1(ropeLineRenderer!)) return;
        Log.Info("DeletPoints");
        ResetBendAngle();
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
