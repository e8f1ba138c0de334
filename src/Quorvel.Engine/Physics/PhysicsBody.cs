using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvel.Engine.Physics;

/// <summary>
/// One Aether body and the transform it follows: a <see cref="Rigidbody2D"/>'s, or the own static body
/// of a collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Body body, Core.Transform transform, Rigidbody2D? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public Body Body { get; }
    public Core.Transform Transform { get; }
    public Rigidbody2D? Rigidbody { get; }
    public List<Collider2D> Colliders { get; } = new();

    /// <summary>Transform version last pushed into or written from the body; -1 forces a push.</summary>
    public int SyncedVersion { get; set; } = -1;
    public bool MassDirty { get; set; }

    // The pose last exchanged with the transform, so the write-back only touches moved bodies.
    public AV LastPosition { get; set; }
    public float LastRotation { get; set; }

    // MovePosition drives the body by velocity for one step, then gives the old velocity back.
    public bool Moving { get; set; }
    public AV VelocityBeforeMove { get; set; }
    public AV MoveTarget { get; set; }

    /// <summary>Enabled or type changed since the last trigger pass: its colliders' pairs are tested again.</summary>
    public bool Changed { get; set; } = true;

    // The pose at the last trigger pass: a body still there has moved nothing.
    public AV CollectedPosition { get; set; } = new(float.NaN, float.NaN);
    public float CollectedRotation { get; set; }

    /// <summary>Dynamic or kinematic and simulated: such a body makes its colliders' trigger pairs report.</summary>
    public bool Reports => Body.Enabled && Body.BodyType != BodyType.Static;

    public void PushPose()
    {
        var p = Transform.Position;
        var pos = new AV(p.X, p.Y);
        float rot = Transform.Rotation * AetherConvert.DegToRad;
        Body.SetTransform(ref pos, rot);
        LastPosition = pos;
        LastRotation = rot;
        SyncedVersion = Transform.Version;
    }
}
