using Quorvel.Engine.Core;

namespace Quorvel.Game.hand;

/// <summary>The hand's drag; the game manager switches it off while the challenge offer is open.</summary>
public abstract class BasicDrag : Component
{
}
