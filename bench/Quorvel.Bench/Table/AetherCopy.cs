/*
 * Rebuilds a world's gravity, bodies and fixtures in a new Aether world, so both can be stepped
 * and timed from the same state. Joints are not carried over.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Quorvel.Bench.Table;

/// <summary>A bare Aether world holding copies of another world's bodies and fixtures, with no engine around it.</summary>
public static class AetherCopy
{
    public static World Of(World source)
    {
        var world = new World(source.Gravity);
        foreach (var b in source.BodyList)
        {
            var copy = world.CreateBody(b.Position, b.Rotation, b.BodyType);
            copy.FixedRotation = b.FixedRotation;
            copy.IgnoreGravity = b.IgnoreGravity;
            copy.IsBullet = b.IsBullet;
            copy.LinearDamping = b.LinearDamping;
            copy.AngularDamping = b.AngularDamping;
            copy.SleepingAllowed = b.SleepingAllowed;
            foreach (var f in b.FixtureList)
            {
                // The shape is cloned so that the two worlds share no shape object; its density
                // goes with it and gives the copy its mass.
                var fc = new Fixture(f.Shape.Clone())
                {
                    IsSensor = f.IsSensor,
                    Friction = f.Friction,
                    Restitution = f.Restitution,
                    CollisionCategories = f.CollisionCategories,
                    CollidesWith = f.CollidesWith,
                };
                copy.Add(fc);
            }
            // Velocities follow the fixtures because adding one recomputes the mass data. Awake
            // comes last, since setting a non-zero velocity wakes a body.
            copy.LinearVelocity = b.LinearVelocity;
            copy.AngularVelocity = b.AngularVelocity;
            copy.Enabled = b.Enabled;
            copy.Awake = b.Awake;
        }
        return world;
    }
}
