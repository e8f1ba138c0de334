using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.UI;

/// <summary>
/// A drawn interface element. It sits on a <see cref="UIRect"/> (added when it wakes if missing);
/// with <see cref="RaycastTarget"/> it catches the pointer, even when fully transparent.
/// </summary>
public abstract class Graphic : Component, IColored
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public UIRect? Rect => GetComponent<UIRect>();

    protected internal override void Awake()
    {
        if (GetComponent<UIRect>() == null) GameObject.AddComponent<UIRect>();
    }
}
