using Quorvel.Engine.Core;

namespace Quorvel.Game.hand;

/// <summary>The arm's rope on the arm's base object; the level controller finds it and switches its collider off.</summary>
public abstract class RopeWrapController : Component
{
}
