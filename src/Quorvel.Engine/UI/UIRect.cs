using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle (the canvas is the whole screen).
/// Anchors are fractions of the parent; <see cref="SizeDelta"/> and <see cref="AnchoredPosition"/> are in
/// reference pixels. The anchored position is the transform's local x and y, so tweens that move the local
/// position move the element; the transform's local scale scales the element and its children about its pivot.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Offset of the pivot from the anchor point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Fills the parent, with insets in reference pixels.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in screen pixels on the world's current screen.</summary>
    public ScreenRect GetScreenRect() => Layout(Transform, Runtime.Screen.Width, Runtime.Screen.Height).Rect;

    /// <summary>
    /// Lays out <paramref name="t"/> on a screen of the given size: its rectangle and the screen pixels per
    /// reference pixel inside it (per axis, scales included). An object with a canvas, or with no interface
    /// parent, is the whole screen.
    /// </summary>
    public static (ScreenRect Rect, Vector2 Unit) Layout(Transform t, float screenWidth, float screenHeight)
    {
        var own = t.GameObject.GetComponent<UIRect>();
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas != null || own == null || t.Parent == null)
        {
            var root = canvas ?? t.GameObject.GetComponentInParent<Canvas>();
            float s = root?.ScaleFor(screenWidth, screenHeight) ?? 1f;
            var screen = new ScreenRect(0, 0, screenWidth, screenHeight);
            if (canvas != null || own == null) return (screen, new Vector2(s));
            return Place(own, t, screen, new Vector2(s));
        }
        var (parentRect, parentUnit) = Layout(t.Parent, screenWidth, screenHeight);
        return Place(own, t, parentRect, parentUnit);
    }

    private static (ScreenRect, Vector2) Place(UIRect r, Transform t, ScreenRect parent, Vector2 unit)
    {
        var aMin = parent.Min + parent.Size * r.AnchorMin;
        var aMax = parent.Min + parent.Size * r.AnchorMax;
        var size = aMax - aMin + r.SizeDelta * unit;
        var pivotAt = aMin + (aMax - aMin) * r.Pivot + r.AnchoredPosition * unit;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        size *= scale;
        var min = pivotAt - size * r.Pivot;
        return (new ScreenRect(min.X, min.Y, size.X, size.Y), unit * scale);
    }
}
