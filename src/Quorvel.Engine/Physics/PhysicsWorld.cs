namespace Quorvel.Engine.Physics;

public sealed class PhysicsWorld
{
    internal PhysicsWorld(Core.Runtime runtime) { }
    internal void Step(float dt) { }
}
