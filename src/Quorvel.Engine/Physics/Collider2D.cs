namespace Quorvel.Engine.Physics;

public abstract class Collider2D : Core.Component
{
}
