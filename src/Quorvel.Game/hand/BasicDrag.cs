using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.hand;

/// <summary>
/// Steers the hand with a finger anywhere on the screen: the hand's body is pulled towards the finger's
/// displacement since the press, and the hand turns to face the finger's motion.
/// </summary>
public sealed class BasicDrag : Component
{
    public Rigidbody2D? _rigid;
    /// <summary>Only z is read: the depth of the pointer's world point.</summary>
    public Vector3 screenPoint;
    public bool is_dragable;
    public bool isAllowedToDrag;
    public bool isPickedup;
    /// <summary>Gain from position error to velocity, per second.</summary>
    public float velocityMultiplier = 5;
    public Vector3 offset;
    public Vector3 firstPos;
    public Vector2 lastPos;
    public Vector2 inputPos;
    public bool firstUpdate = true;
    public Camera? mainCam;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;

    /// <summary>The finger lifted while the hand rests on a target; every enabled target listens.</summary>
    /// <remarks>The listeners belong to the current run, so a target of an abandoned world never hears a new run's finger.</remarks>
    public static event Action? ActionUpEvent
    {
        add => GameRun.Current.ActionUp += value;
        remove => GameRun.Current.ActionUp -= value;
    }

    protected override void Start()
    {
        mainCam = Camera.FindMain(Runtime);
        is_dragable = false;
        Invoke(nameof(AllowDrag), 0);
        if (GameManager.instance is { } gm)
        {
            gm.playerDrag = this;
            // An offer that opened before this hand started (in the frame the level arrived) holds it too.
            if (gm.challengeLevelPopup is { ActiveSelf: true }) Enabled = false;
        }
    }

    public void AllowDrag() => isAllowedToDrag = true;

    public void rem_event_function() => ActionMoveEvent?.Invoke();

    protected override void FixedUpdate()
    {
        // The hand stays put while the shop is open over the level.
        if (!isAllowedToDrag || ShopManager._inst is { IsActiveAndEnabled: true }) return;
        var input = Runtime.Input;
        if (input.GetMouseButton(0) && !is_dragable)
        {
            is_dragable = true;
            firstPos = PointerWorld();
            offset = Transform.Position - firstPos;
            ActionDownEvent?.Invoke();
            Singleton.Live(GameAudio.instance, Runtime)?.PlayStretchStart();
        }
        if (is_dragable)
        {
            var w = PointerWorld();
            var target = new Vector2(w.X + offset.X, w.Y + offset.Y);
            var hand = Transform.Position;
            if (_rigid != null) _rigid.Velocity = DragMath.Velocity(target, new Vector2(hand.X, hand.Y), velocityMultiplier);
            ActionMoveEvent?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!is_dragable)
        {
            firstUpdate = true;
            return;
        }
        var w = PointerPlusOffset();
        if (firstUpdate)
        {
            lastPos = w;
            firstUpdate = false;
            return;
        }
        inputPos = w;
        var r = Transform.Right;
        var eased = DragMath.EaseFacing(new Vector2(r.X, r.Y), inputPos - lastPos, Time.FrameDeltaTime);
        if (eased is { } e) Transform.Right = new Vector3(e, 0);
    }

    protected override void LateUpdate()
    {
        if (Runtime.Input.GetMouseButtonUp(0))
        {
            if (GameRun.Current.ActionUp is { } up && isPickedup) up.Invoke();
            is_dragable = false;
            if (_rigid != null) _rigid.Velocity = Vector2.Zero;
        }
        lastPos = PointerPlusOffset();
    }

    private Vector3 PointerWorld()
    {
        var m = Runtime.Input.MousePosition;
        var screen = new Vector3(m.X, m.Y, screenPoint.Z);
        return mainCam != null ? mainCam.ScreenToWorldPoint(screen) : screen;
    }

    private Vector2 PointerPlusOffset()
    {
        var w = PointerWorld();
        return new Vector2(w.X + offset.X, w.Y + offset.Y);
    }
}
