using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside this object's rectangle (the viewport) when the pointer drags over
/// it or the mouse wheel turns over it. Content outside the viewport is neither drawn nor hit. Scrolling
/// stops at the content's ends.
/// </summary>
public sealed class ScrollRect : Component
{
    /// <summary>How far one wheel notch scrolls, as a fraction of the viewport's height.</summary>
    public float WheelStep { get; set; } = 0.2f;

    public UIRect? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    public UIRect? Viewport => GetComponent<UIRect>();

    public ScreenRect ViewportRect => Viewport?.GetScreenRect() ?? new ScreenRect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>
    /// Where <paramref name="graphic"/> may show and be hit: the overlap of the viewports of the active scroll
    /// views above it, or null when none clips it.
    /// </summary>
    public static ScreenRect? ClipFor(Graphic graphic)
    {
        ScreenRect? clip = null;
        for (var t = graphic.Transform.Parent; t != null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll == null || !scroll.IsActiveAndEnabled) continue;
            var v = scroll.ViewportRect;
            clip = clip is { } c ? c.Intersect(v) : v;
        }
        return clip;
    }

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom; 1 when it fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content == null) return 1f;
            var view = ViewportRect;
            var content = Content.GetScreenRect();
            float range = content.Height - view.Height;
            if (range <= 0) return 1f;
            return 1f - Math.Clamp((content.Max.Y - view.Max.Y) / range, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            var view = ViewportRect;
            var content = Content.GetScreenRect();
            float range = Math.Max(0f, content.Height - view.Height);
            float wantedTop = view.Max.Y + (1f - Math.Clamp(value, 0f, 1f)) * range;
            var unit = ParentUnit();
            Content.AnchoredPosition += new Vector2(0, Div(wantedTop - content.Max.Y, unit.Y));
        }
    }

    protected internal override void Update()
    {
        var wheel = Runtime.Input.MouseScrollDelta;
        if (wheel == 0 || Content == null) return;
        var view = ViewportRect;
        var pointer = Runtime.Input.MousePosition;
        if (!view.Contains(new Vector2(pointer.X, pointer.Y))) return;
        // Turning the wheel up shows what lies above, so the content moves down.
        ScrollBy(new Vector2(0, -wheel * WheelStep * view.Height));
    }

    /// <summary>Moves the content by a pointer movement in screen pixels, then keeps it within its ends.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        if (Content == null) return;
        var unit = ParentUnit();
        var d = new Vector2(Horizontal ? Div(screenDelta.X, unit.X) : 0, Vertical ? Div(screenDelta.Y, unit.Y) : 0);
        Content.AnchoredPosition += d;
        Clamp(unit);
    }

    // Screen pixels per reference pixel of the content's anchored position.
    private Vector2 ParentUnit()
    {
        var unit = UIRect.Layout(Content!.Transform, Runtime.Screen.Width, Runtime.Screen.Height).Unit;
        var scale = Content.Transform.LocalScale;
        return new Vector2(Div(unit.X, scale.X), Div(unit.Y, scale.Y));
    }

    private void Clamp(Vector2 parentUnit)
    {
        var view = ViewportRect;
        var content = Content!.GetScreenRect();
        var fix = Vector2.Zero;
        if (Vertical)
        {
            // Taller content: its top may not sink below the viewport's top, its bottom not rise above the bottom.
            if (content.Height <= view.Height || content.Max.Y < view.Max.Y) fix.Y = view.Max.Y - content.Max.Y;
            else if (content.Min.Y > view.Min.Y) fix.Y = view.Min.Y - content.Min.Y;
        }
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.Min.X > view.Min.X) fix.X = view.Min.X - content.Min.X;
            else if (content.Max.X < view.Max.X) fix.X = view.Max.X - content.Max.X;
        }
        if (fix != Vector2.Zero)
            Content.AnchoredPosition += new Vector2(Div(fix.X, parentUnit.X), Div(fix.Y, parentUnit.Y));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
