using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.state;

namespace Quorvel.Game.lines;

/// <summary>
/// Turns a press, drag and lift of the primary pointer into one physical line. While the finger moves the
/// stroke grows point by point; it never passes through a collider on <see cref="lineLayerMask"/>: there it
/// stops and a straight guide line shows the way from the last point to the finger until that way is clear.
/// On lift a stroke of at least three points becomes a falling body and the creator switches itself off;
/// a shorter one is thrown away and a new stroke may start. Lines are made under the creator's parent, which
/// is expected at the world origin, unrotated, as stroke points are world points.
/// </summary>
public sealed class LineCreator : Component
{
    /// <summary>Where the guide line is parked while it has nothing to show.</summary>
    public static readonly Vector3 ParkedGuide = new(10000, 0, 0);

    /// <summary>Stroke points within this squared distance of the origin count as unset.</summary>
    private const float UnsetSquared = 9.99999944e-11f;

    public static LineCreator? instance => Singleton.Get<LineCreator>();

    /// <summary>While true a stroke can neither start nor end; it belongs to the run.</summary>
    public static bool inNoDrawZone
    {
        get => GameRun.HasCurrent && GameRun.Current.inNoDrawZone;
        set { if (GameRun.HasCurrent) GameRun.Current.inNoDrawZone = value; }
    }

    /// <summary>The line template: an <see cref="MLine"/> with its line renderer, polygon collider and body.</summary>
    public GameObject? linePrefab;
    /// <summary>The guide-line template: a line renderer with two positions.</summary>
    public GameObject? linePrefab2;
    /// <summary>Layers whose colliders a stroke cannot pass.</summary>
    public int lineLayerMask;
    public MLine? activeLine;
    public GameObject? secondLine;
    public bool is_drawing;
    public bool enable_to_drawing = true;
    public bool isColliding;
    public Collider2D? collider;
    public int colliderID;
    public Vector2 lastPos;
    public Vector2 drawPos;

    [NotCloned] private bool _duplicate;
    [NotCloned] private Camera? _camera;

    protected override void Awake()
    {
        if (!Singleton.TryRegister(this))
        {
            _duplicate = true;
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void OnEnable()
    {
        if (_duplicate) return;
        activeLine = null;
        is_drawing = false;
        enable_to_drawing = true;
        inNoDrawZone = false;
        if (linePrefab2 != null) secondLine = Spawn(linePrefab2);
        SecondLineReset();
    }

    protected override void Update()
    {
        if (_duplicate) return;
        var input = Runtime.Input;
        var p = PointerWorld();
        var probe = Runtime.Physics.OverlapPoint(p, lineLayerMask);

        if (input.GetMouseButtonDown(0) && !IsPointerOverUIObject() && enable_to_drawing && !inNoDrawZone) Draw();

        if (input.GetMouseButtonUp(0) && !IsPointerOverUIObject() && is_drawing && !inNoDrawZone)
        {
            SecondLineReset();
            is_drawing = false;
            if (MinLineLengthCheck(6))
            {
                enable_to_drawing = false;
                UpdateLineStatus();
                activeLine = null;
            }
            else
            {
                if (activeLine != null)
                {
                    if (activeLine.rigidbody2D != null) activeLine.rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
                    activeLine.GameObject.SetActive(false);
                }
                activeLine = null;
                is_drawing = false;
                enable_to_drawing = true;
                inNoDrawZone = false;
            }
        }

        if (activeLine == null) return;
        drawPos = p;

        if (isColliding)
        {
            if (IsUnset(lastPos))
            {
                isColliding = false;
                return;
            }
            var d = drawPos - lastPos;
            var length = d.Length();
            var direction = length > 1e-5f ? d / length : Vector2.Zero;
            var hit = Runtime.Physics.Raycast(lastPos, direction, length, lineLayerMask);
            if (hit.Collider != null && hit.Collider.GetInstanceID() == colliderID)
            {
                ShowGuide(lastPos, drawPos);
                return;
            }
            isColliding = false;
        }

        if (probe != null)
        {
            isColliding = true;
            collider = probe;
            colliderID = probe.GetInstanceID();
            return;
        }

        lastPos = p;
        SecondLineReset();
        if (!IsUnset(lastPos)) activeLine.Updateline(lastPos);
    }

    /// <summary>Opens a stroke with a new line named "Line".</summary>
    public void Draw()
    {
        Log.Info("Draw call!!!!!!!!!!");
        is_drawing = true;
        if (linePrefab == null) return;
        var line = Spawn(linePrefab);
        activeLine = line.GetComponent<MLine>();
        line.Name = "Line";
    }

    public bool IsPointerOverUIObject() =>
        Runtime.Objects.FindObjectOfType<UIEventSystem>() is { } events && events.IsPointerOverUI();

    /// <summary>Whether the open line's polygon has at least <paramref name="value"/> vertices (two per point).</summary>
    public bool MinLineLengthCheck(int value) =>
        activeLine?.polygonCollider2D is { } polygon && polygon.GetTotalPointCount() >= value;

    public void SecondLineReset()
    {
        if (secondLine?.GetComponent<LineRenderer>() is not { } guide) return;
        if (guide.PositionCount < 2) guide.PositionCount = 2;
        guide.SetPosition(0, ParkedGuide);
        guide.SetPosition(1, ParkedGuide);
    }

    /// <summary>The open line becomes a dynamic body and the creator switches itself off.</summary>
    public void UpdateLineStatus()
    {
        if (activeLine?.rigidbody2D is { } body) body.BodyType = RigidbodyType2D.Dynamic;
        GameObject.SetActive(false);
    }

    public void ResetValues()
    {
        activeLine = null;
        is_drawing = false;
        enable_to_drawing = true;
        inNoDrawZone = false;
    }

    public void DrawOnView()
    {
        enable_to_drawing = false;
        UpdateLineStatus();
        activeLine = null;
    }

    private void ShowGuide(Vector2 from, Vector2 to)
    {
        if (secondLine?.GetComponent<LineRenderer>() is not { } guide) return;
        if (guide.PositionCount < 2) guide.PositionCount = 2;
        guide.SetPosition(0, new Vector3(from, 0));
        guide.SetPosition(1, new Vector3(to, 0));
    }

    // Lines join the creator's parent, so they belong to the level and go with its pieces at the end. Templates
    // kept inside a level are stored switched off; their copies are switched on.
    private GameObject Spawn(GameObject template)
    {
        var copy = Instantiate(template, Transform.Parent);
        if (!copy.ActiveSelf) copy.SetActive(true);
        return copy;
    }

    private Vector2 PointerWorld()
    {
        if (_camera is not { IsLive: true }) _camera = Camera.FindMain(Runtime);
        var m = Runtime.Input.MousePosition;
        var w = _camera != null ? _camera.ScreenToWorldPoint(m) : m;
        return new Vector2(w.X, w.Y);
    }

    private static bool IsUnset(Vector2 v) => v.LengthSquared() < UnsetSquared;
}
