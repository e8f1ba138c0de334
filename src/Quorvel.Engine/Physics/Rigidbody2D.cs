using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Puts its object under the physics: colliders on the object and on children without a rigid body of
/// their own move with it. The body exists while the component is enabled on an active object; settings
/// made before that are kept and applied when it is created. Units: world units, seconds, degrees, kilograms.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float MinMass = 0.0001f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1;
    private bool _freezeRotation;
    private CollisionDetectionMode2D _collisionDetectionMode = CollisionDetectionMode2D.Discrete;
    private float _mass = 1;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _simulated = true;

    [NotCloned] internal PhysicsBody? Handle;
    [NotCloned] internal Vector2? MoveTarget;
    [NotCloned] private PhysicsWorld? _world;

    private Body? Live => Handle?.Body;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set { _bodyType = value; if (Live is { } b) b.BodyType = ToAether(value); Configure(); }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Live is { } b ? b.LinearVelocity.ToNumerics() : _velocity;
        set { _velocity = value; if (Live is { } b) b.LinearVelocity = value.ToAether(); }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity * AetherConvert.RadToDeg : _angularVelocity;
        set { _angularVelocity = value; if (Live is { } b) b.AngularVelocity = Spin(); }
    }

    /// <summary>Multiplier of the world's gravity for this body (default 1; 0 floats).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; Configure(); }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; Configure(); }
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; Configure(); }
    }

    /// <summary>Mass in kilograms (default 1, at least 0.0001), spread over the solid colliders by area.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > MinMass ? value : MinMass;
            if (Handle != null) Handle.MassDirty = true;
            _world?.MarkDirty();
        }
    }

    /// <summary>Linear damping per second (default 0).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = value; Configure(); }
    }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; Configure(); }
    }

    /// <summary>When false the body and its colliders leave the simulation, queries and trigger reports.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; Configure(); }
    }

    /// <summary>World position of the body as the physics last left it.</summary>
    public Vector2 Position => Live is { } b ? b.Position.ToNumerics() : Flat(Transform.Position);

    /// <summary>World rotation in degrees as the physics last left it.</summary>
    public float Rotation => Live is { } b ? b.Rotation * AetherConvert.RadToDeg : Transform.Rotation;

    /// <summary>Centre of mass in world units (the body's position while it has no solid collider).</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            _world?.Sync();
            return Live is { } b ? b.WorldCenter.ToNumerics() : Flat(Transform.Position);
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } b) return;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(force.ToAether(), b.WorldCenter);
        else b.ApplyForce(force.ToAether(), b.WorldCenter);
    }

    public void AddTorque(float torque) => Live?.ApplyTorque(torque);

    /// <summary>Moves the body to <paramref name="position"/> over the next physics step, pushing what it meets.</summary>
    public void MovePosition(Vector2 position) => MoveTarget = position;

    public void Sleep() { if (Live is { } b) b.Awake = false; }
    public void WakeUp() { if (Live is { } b) b.Awake = true; }
    public bool IsAwake() => Live?.Awake ?? false;
    public bool IsSleeping() => !IsAwake();

    protected internal override void OnEnable()
    {
        _world = Runtime.Physics;
        _world.AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveRigidbody(this);
    }

    /// <summary>Applies every setting to a fresh body (velocities too).</summary>
    internal void ApplyAll(Body b)
    {
        b.BodyType = ToAether(_bodyType);
        Configure();
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = Spin();
    }

    // Aether's fixed rotation only blocks torque; a spin set by code must be held off here.
    private float Spin() => _freezeRotation ? 0 : _angularVelocity * AetherConvert.DegToRad;

    // A body leaving the world keeps its motion for when it comes back.
    internal void KeepVelocities()
    {
        if (Live is not { } b) return;
        _velocity = b.LinearVelocity.ToNumerics();
        _angularVelocity = b.AngularVelocity * AetherConvert.RadToDeg;
    }

    private void Configure()
    {
        if (Live is not { } b) return;
        b.FixedRotation = _freezeRotation;
        if (_freezeRotation) b.AngularVelocity = 0;
        b.IsBullet = _collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        // Aether has no gravity scale: 0 switches gravity off, other values get a force each step.
        b.IgnoreGravity = _gravityScale == 0;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        if (b.Enabled != _simulated) b.Enabled = _simulated;
        Handle!.MassDirty = true;
        Handle.Changed = true;
        _world?.MarkDirty();
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
