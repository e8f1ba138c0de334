using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>
/// Routes the primary pointer to the interface: each frame it ray-casts the raycast-target graphics under the
/// pointer (the highest-sorted canvas first, later-drawn graphics first), presses and clicks buttons, and
/// drags scroll views. It only reports to the rest of the game through <see cref="IsPointerOverUI()"/>; world
/// input is never blocked.
/// </summary>
public sealed class UIEventSystem : Component
{
    private Button? _pressed;
    private ScrollRect? _scroll;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    /// <summary>Screen pixels the pointer must move after a press before it drags a scroll view (and the press is cancelled).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The interface graphics at a screen point, topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        Raycast(screenPoint, hits);
        return hits;
    }

    // Lists kept between calls: the press and hover tests run every frame a finger is down.
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();

    // The hits topmost first into the list, or with no list only the topmost one.
    private Graphic? Raycast(Vector2 screenPoint, List<Graphic>? hits)
    {
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        Canvas.RootCanvasesInDrawOrder(Runtime, _canvases);
        Graphic? top = null;
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            _canvases[c].GetGraphicsInDrawOrder(_graphics);
            for (int i = _graphics.Count - 1; i >= 0; i--)
            {
                var g = _graphics[i];
                if (!g.RaycastTarget) continue;
                if (!UIRect.Layout(g.Transform, w, h).Rect.Contains(screenPoint)) continue;
                if (!InsideScrollViewports(g, screenPoint)) continue;
                top ??= g;
                if (hits == null) break;
                hits.Add(g);
            }
            if (top != null && hits == null) break;
        }
        _canvases.Clear();
        _graphics.Clear();
        return top;
    }

    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint, null) != null;

    /// <summary>Whether any interface graphic is under the pointer now.</summary>
    public bool IsPointerOverUI() => IsPointerOverUI(PointerPosition);

    /// <summary>The button that a press at <paramref name="screenPoint"/> would reach: the nearest one above the topmost graphic.</summary>
    public Button? ButtonAt(Vector2 screenPoint) => Raycast(screenPoint, null)?.GetComponentInParent<Button>();

    private Vector2 PointerPosition => new(Runtime.Input.MousePosition.X, Runtime.Input.MousePosition.Y);

    protected internal override void Update()
    {
        var input = Runtime.Input;
        var pos = PointerPosition;

        if (input.GetMouseButtonDown(0))
        {
            ClearPress();
            if (Raycast(pos, null) is { } top)
            {
                _pressed = top.GetComponentInParent<Button>();
                _scroll = top.GetComponentInParent<ScrollRect>();
            }
            _pressPosition = _lastPosition = pos;
            if (_pressed != null) _pressed.IsPressed = _pressed.Interactable;
            return;
        }

        if (input.GetMouseButton(0))
        {
            if (!_dragging && _scroll != null && Vector2.Distance(pos, _pressPosition) > DragThreshold)
            {
                // The content then follows the finger from where it went down, without a jump of the threshold.
                _dragging = true;
                if (_pressed != null) _pressed.IsPressed = false;
                _pressed = null;
            }
            if (_dragging && _scroll is { IsLive: true })
            {
                _scroll.ScrollBy(pos - _lastPosition);
                _lastPosition = pos;
            }
            if (_pressed != null) _pressed.IsPressed = _pressed.Interactable && ButtonAt(pos) == _pressed;
            return;
        }

        if (input.GetMouseButtonUp(0))
        {
            var pressed = _pressed;
            bool dragged = _dragging;
            ClearPress();
            if (pressed != null && !dragged && pressed.IsLive && ButtonAt(pos) == pressed) pressed.Press();
        }
    }

    protected internal override void OnDisable() => ClearPress();

    private void ClearPress()
    {
        if (_pressed != null) _pressed.IsPressed = false;
        _pressed = null;
        _scroll = null;
        _dragging = false;
    }

    private static bool InsideScrollViewports(Graphic g, Vector2 p) =>
        ScrollRect.ClipFor(g) is not { } clip || (clip.Width > 0 && clip.Height > 0 && clip.Contains(p));
}
