using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>The listeners of a button's click, called in the order they were added.</summary>
public sealed class ButtonClickedEvent : DesignerEvent;
