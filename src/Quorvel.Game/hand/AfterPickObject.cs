using Quorvel.Engine.Core;

namespace Quorvel.Game.hand;

/// <summary>An item the returning hand must collect; the level controller lists them.</summary>
public abstract class AfterPickObject : Component
{
}
