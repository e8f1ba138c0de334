using Quorvel.Engine.Core;

namespace Quorvel.Game.motion;

/// <summary>Does nothing: content puts it on objects whose animations call into them.</summary>
public sealed class AnimationEvents : Component;
