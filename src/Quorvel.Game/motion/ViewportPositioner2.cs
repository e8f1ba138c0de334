namespace Quorvel.Game.motion;

/// <summary>The same as <see cref="ViewportPositioner"/>, for objects that carry both.</summary>
public sealed class ViewportPositioner2 : ViewportPositioner;
