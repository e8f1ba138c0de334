using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>
/// A clickable element. The event system clicks it when a press and its release both land on it (or on
/// one of its children) while it is interactable; a drag that starts a scroll cancels the press.
/// </summary>
public sealed class Button : Component
{
    private ButtonClickedEvent _onClick = new();

    public bool Interactable { get; set; } = true;

    public ButtonClickedEvent OnClick
    {
        get => _onClick;
        set => _onClick = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The graphic that shows the button's state; the graphic on its own object when left empty.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Held down by the pointer, which is still over it: the renderer shows it pressed.</summary>
    public bool IsPressed { get; internal set; }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void OnCloned(Component source) => IsPressed = false;

    /// <summary>Clicks it as the event system would: only when interactable, enabled and active.</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
