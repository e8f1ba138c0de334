using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.level;

namespace Quorvel.Game.lines;

/// <summary>
/// The part of a level where a line may be drawn, shown to the player while the level's line is still to
/// come. It sits on the creator's object, before the <see cref="LineCreator"/>, so it runs first each frame:
/// a press outside the area opens no stroke (and drags the hand as usual); while a stroke is open, or the
/// pointer rests inside the area ready to draw, the hand's drag is held off so one finger does one thing.
/// The area goes when the creator switches off with its accepted line.
/// </summary>
public sealed class DrawingArea : Component
{
    /// <summary>Width and height in world units, centred on the object.</summary>
    public Vector2 size = new(4, 4);
    public LineCreator? creator;

    [NotCloned] private BasicDrag? _heldDrag;
    [NotCloned] private bool _raisedNoDraw;
    [NotCloned] private Camera? _camera;

    protected override void Awake() => creator ??= GetComponent<LineCreator>();

    public bool Contains(Vector2 world)
    {
        var c = Transform.Position;
        return MathF.Abs(world.X - c.X) <= size.X / 2 && MathF.Abs(world.Y - c.Y) <= size.Y / 2;
    }

    protected override void Update()
    {
        if (creator == null) return;
        // Raised outside the area while no stroke is open; lowered only if this area raised it, so another
        // no-draw zone of the scene keeps its say.
        bool outside = !creator.is_drawing && !Contains(PointerWorld());
        if (outside && !LineCreator.inNoDrawZone)
        {
            LineCreator.inNoDrawZone = true;
            _raisedNoDraw = true;
        }
        else if (!outside && _raisedNoDraw)
        {
            LineCreator.inNoDrawZone = false;
            _raisedNoDraw = false;
        }
    }

    protected override void LateUpdate()
    {
        if (creator == null) return;
        var drag = Drag();
        bool hold = creator.is_drawing || (creator.enable_to_drawing && Contains(PointerWorld()) && drag is { is_dragable: false });
        if (hold && drag != null) Hold(drag);
        else if (!hold) Release();
    }

    protected override void OnDisable()
    {
        Release();
        if (_raisedNoDraw) LineCreator.inNoDrawZone = false;
        _raisedNoDraw = false;
    }

    private void Hold(BasicDrag drag)
    {
        if (drag.is_dragable)
        {
            // The press that opened the stroke also reached the hand; it has not moved it yet.
            drag.is_dragable = false;
            if (drag._rigid != null) drag._rigid.Velocity = Vector2.Zero;
        }
        if (_heldDrag == null && drag.isAllowedToDrag)
        {
            drag.isAllowedToDrag = false;
            _heldDrag = drag;
        }
    }

    // Gives back only the drag this area took, so a drag switched off by a pick or a popup stays off.
    private void Release()
    {
        if (_heldDrag == null) return;
        if (_heldDrag.IsLive) _heldDrag.isAllowedToDrag = true;
        _heldDrag = null;
    }

    private BasicDrag? Drag()
    {
        if (GameManager.instance?.playerDrag is { IsLive: true } d) return d;
        return Runtime.Objects.FindObjectOfType<BasicDrag>();
    }

    private Vector2 PointerWorld()
    {
        if (_camera is not { IsLive: true }) _camera = Camera.FindMain(Runtime);
        var m = Runtime.Input.MousePosition;
        var w = _camera != null ? _camera.ScreenToWorldPoint(m) : m;
        return new Vector2(w.X, w.Y);
    }
}
