using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Game.scenes;

/// <summary>
/// Small builders for the scenes' interface, in reference pixels of the 1080 x 1920 portrait screen.
/// Anchors are fractions of the parent: (0, 0) bottom left, (1, 1) top right.
/// </summary>
public static class Ui
{
    public static readonly Color Ink = new(0.16f, 0.12f, 0.28f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    public static Canvas Canvas(Runtime runtime, string name, int sortingOrder = 0)
    {
        var go = runtime.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // On a window wider or taller than the phone the layout keeps its shape; the edges pin themselves.
        canvas.FitReference = true;
        return canvas;
    }

    /// <summary>An empty rectangle: anchored at <paramref name="anchor"/> of its parent, of <paramref name="size"/>, moved by <paramref name="offset"/>.</summary>
    public static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = parent.GameObject.Runtime!.CreateObject(name, parent);
        var rect = go.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static UIRect Fill(Transform parent, string name)
    {
        var go = parent.GameObject.Runtime!.CreateObject(name, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    public static Image Image(UIRect rect, string? sprite, Color? color = null, bool raycast = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        if (sprite != null && content.SpriteCatalogue.TryGet(sprite, out var entry) && entry.DrawMode == SpriteDrawMode.Sliced)
            image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Text(Transform parent, string name, string value, float fontSize, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null, bool bold = true)
    {
        var rect = Rect(parent, name, anchor, size, offset);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A pressable picture with an optional icon and caption on it; without <paramref name="onClick"/> it waits for a listener.</summary>
    public static Button Button(Transform parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset,
        Action? onClick, string? icon = null, string? caption = null, float captionSize = 64, Color? captionColor = null)
    {
        var rect = Rect(parent, name, anchor, size, offset);
        Image(rect, sprite);
        var button = rect.GameObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (icon != null)
        {
            float side = Math.Min(size.X, size.Y) * 0.58f;
            var iconRect = Rect(rect.Transform, "Icon", caption == null ? new Vector2(0.5f, 0.5f) : new Vector2(0.18f, 0.5f), new Vector2(side, side));
            Image(iconRect, icon, raycast: false);
        }
        if (caption != null)
        {
            var captionOffset = icon == null ? Vector2.Zero : new Vector2(size.X * 0.1f, 0);
            Text(rect.Transform, "Caption", caption, captionSize, new Vector2(0.5f, 0.5f), size, captionOffset, captionColor);
        }
        return button;
    }
}
