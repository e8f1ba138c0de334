using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Quorvel.Engine.Core;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quorvel.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, over an Aether world: y up, world units (metres), gravity (0, -9.81).
/// Each fixed step it pushes transform changes made by code and tweens into the bodies, steps the world,
/// writes moved bodies back to their transforms and reports triggers. Queries see the transforms as they are
/// at the moment of the query. Nothing here calls game code while Aether's world is locked (trigger reports
/// are computed after the world step), so callbacks may create, move, disable and destroy freely.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float DefaultFriction = 0.4f;

    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _rigidbodies = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly List<int> _partScratch = new();
    private readonly TriggerReporter _triggers;
    private int _nextColliderId = 1;
    private int _rigidbodyGeneration;
    // Nothing changed since the last sync: queries and steps skip it. Transforms set the other flag.
    private bool _dirty = true;

    /// <summary>A live transform changed since the last sync.</summary>
    internal bool TransformsChanged;

    // Colliders or bodies came, went or changed since the last trigger pass.
    private bool _structureChanged = true;

    /// <summary>A collider, rigid body or layer setting changed: the next sync looks at everything.</summary>
    internal void MarkDirty() => _dirty = _structureChanged = true;

    // A sync ran or a step moved a body since the last trigger pass: some collider may be somewhere new.
    private bool _posesChanged = true;

    /// <summary>Whether anything structural changed since the last call (for the trigger pass).</summary>
    internal bool TakeStructureChanged()
    {
        bool was = _structureChanged;
        _structureChanged = false;
        return was;
    }

    /// <summary>Whether a sync ran or a step moved a body since the last call: if not, no collider moved.</summary>
    internal bool TakePosesChanged()
    {
        bool was = _posesChanged;
        _posesChanged = false;
        return was;
    }

    internal PhysicsWorld()
    {
        _world = new World(new AV(0, -9.81f));
        _world.ContactManager.ContactFilter = ShouldCollide;
        Layers = new Layers();
        Layers.MatrixChanged += () => { foreach (var c in _colliders) c.ShapeDirty = true; MarkDirty(); };
        _triggers = new TriggerReporter(this);
    }

    /// <summary>Layer names and the collision matrix; define the names once at start-up.</summary>
    public Layers Layers { get; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    internal World World => _world;
    internal IReadOnlyList<Collider2D> Colliders => _colliders;

    internal void Step(float dt)
    {
        Sync();
        foreach (var rb in _rigidbodies) PreStep(rb, dt);
        _world.Step(dt);
        foreach (var rb in _rigidbodies) _posesChanged |= PostStep(rb);
        _triggers.Report();
    }

    private void PreStep(Rigidbody2D rb, float dt)
    {
        var h = rb.Handle!;
        var b = h.Body;
        if (!b.Enabled || b.BodyType == BodyType.Static) { rb.MoveTarget = null; return; }
        if (rb.MoveTarget is { } target)
        {
            h.VelocityBeforeMove = b.LinearVelocity;
            h.Moving = true;
            h.MoveTarget = target.ToAether();
            b.LinearVelocity = (h.MoveTarget - b.Position) / dt;
            rb.MoveTarget = null;
        }
        float s = rb.GravityScale;
        if (b.BodyType == BodyType.Dynamic && s != 1 && s != 0 && b.Awake)
            b.ApplyForce(_world.Gravity * ((s - 1) * b.Mass), b.WorldCenter);
    }

    // True when the body moved.
    private static bool PostStep(Rigidbody2D rb)
    {
        var h = rb.Handle!;
        var b = h.Body;
        if (!b.Enabled || b.BodyType == BodyType.Static) return false;
        if (h.Moving)
        {
            b.LinearVelocity = h.VelocityBeforeMove;
            h.Moving = false;
            // Aether caps a step's travel (2 units); a kinematic body still arrives, as it pushes nothing back.
            if (b.BodyType == BodyType.Kinematic && b.Position != h.MoveTarget)
            {
                var target = h.MoveTarget;
                b.SetTransform(ref target, b.Rotation);
            }
        }
        var p = b.Position;
        float r = b.Rotation;
        if (p == h.LastPosition && r == h.LastRotation) return false;
        var t = h.Transform;
        if (p != h.LastPosition) t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        if (r != h.LastRotation) t.Rotation = r * AetherConvert.RadToDeg;
        h.LastPosition = p;
        h.LastRotation = r;
        h.SyncedVersion = t.Version;
        // The write-back moved the subtree rigidly: the attached shapes still fit, so the next sync skips them.
        foreach (var c in h.Colliders) c.SeenVersion = c.Transform.Version;
        return true;
    }

    /// <summary>Brings bodies and fixtures up to date with transforms, enables, shapes and layers.</summary>
    internal void Sync()
    {
        if (!_dirty && !TransformsChanged) return;
        _dirty = TransformsChanged = false;
        _posesChanged = true;
        foreach (var rb in _rigidbodies)
        {
            var h = rb.Handle!;
            if (h.Transform.Version != h.SyncedVersion) h.PushPose();
        }
        foreach (var c in _colliders) SyncCollider(c);
        foreach (var rb in _rigidbodies)
            if (rb.Handle!.MassDirty) ApplyMass(rb);
    }

    private void SyncCollider(Collider2D c)
    {
        int version = c.Transform.Version;
        bool moved = version != c.SeenVersion;
        if (c.Owner == null || c.ResolvedGeneration != _rigidbodyGeneration || moved)
        {
            c.ResolvedGeneration = _rigidbodyGeneration;
            var target = FindRigidbody(c)?.Handle;
            bool keep = c.Owner != null && (target == null ? c.Owner.Rigidbody == null : c.Owner == target);
            if (!keep)
            {
                DetachFixtures(c);
                c.Owner = target ?? CreateStaticBody(c);
                c.Owner.Colliders.Add(c);
                c.ShapeDirty = true;
            }
        }
        var owner = c.Owner!;
        if (owner.Rigidbody == null && owner.Transform.Version != owner.SyncedVersion) owner.PushPose();
        if (!moved && !c.ShapeDirty)
        {
            if (c.HasDirtyParts) RebuildParts(c);
            return;
        }
        c.SeenVersion = version;
        var m = ToBodySpace(c.Transform, owner.Transform);
        if (!c.ShapeDirty && Close(m, c.BuiltMatrix))
        {
            if (c.HasDirtyParts) RebuildParts(c);
            return;
        }
        Rebuild(c, m);
    }

    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        // By index: this runs for every moved collider each step, and an interface foreach allocates.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { Handle: not null } rb) return rb;
        }
        return null;
    }

    private PhysicsBody CreateStaticBody(Collider2D c)
    {
        var body = _world.CreateBody(AV.Zero, 0, BodyType.Static);
        var h = new PhysicsBody(body, c.Transform, null);
        h.PushPose();
        return h;
    }

    private void Rebuild(Collider2D c, Matrix3x2 toBody)
    {
        var owner = c.Owner!;
        var reshaped = c.PartCount == 1 && c.Fixtures is [var only] && Reshape(c, 0, only, toBody);
        if (reshaped) c.NewFixtures?.Clear();
        else RemoveFixtures(c);
        c.ClearDirtyParts();
        c.Changed = true;
        c.BuiltMatrix = toBody;
        c.CachedLayer = c.GameObject.Layer;
        if (!reshaped)
            for (int part = 0; part < c.PartCount; part++) AddPart(c, part);
        c.ShapeDirty = false;
        owner.MassDirty = true;
        if (owner.Body.BodyType != BodyType.Static) owner.Body.Awake = true;
    }

    // A box or an arm's band that grows, shrinks or turns (a growing hazard and a moving hand do so every
    // frame) keeps its fixture and shape: the corners are written in place. The fixture still leaves the body
    // and comes back, so contacts, the broad phase and the mass see it exactly as they would a new one.
    private static bool Reshape(Collider2D c, int part, Fixture f, Matrix3x2 toBody)
    {
        var body = c.Owner!.Body;
        if (f.Shape is not PolygonShape { Vertices.Count: 4 } shape || f.IsSensor != c.IsTrigger || body.World == null) return false;
        Span<AV> corners = stackalloc AV[4];
        if (!c.TryQuadPart(part, toBody, corners)) return false;
        WakeRestingOn(body, f, null);
        body.Remove(f);
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        for (int i = 0; i < 4; i++) vertices[i] = corners[i];
        for (int i = 0; i < 4; i++)
        {
            var edge = vertices[(i + 1) % 4] - vertices[i];
            var normal = new AV(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        // As a new shape: weightless until the mass pass gives it its density.
        shape.Density = 0;
        shape.MassData = default;
        body.Add(f);
        return true;
    }

    // The index of the one fixture built for the part; -1 for none or several.
    private static int OnlyFixtureOf(Collider2D c, int part)
    {
        int found = -1;
        if (c.FixtureParts == null) return found;
        for (int i = 0; i < c.FixtureParts.Count; i++)
        {
            if (c.FixtureParts[i] != part) continue;
            if (found >= 0) return -1;
            found = i;
        }
        return found;
    }

    // Only the parts that changed (a polygon's paths): their fixtures go, new ones come; the rest stay as built.
    private void RebuildParts(Collider2D c)
    {
        var owner = c.Owner!;
        _partScratch.Clear();
        c.TakeDirtyParts(_partScratch);
        var added = c.NewFixtures ??= new List<Fixture>();
        foreach (int part in _partScratch)
        {
            int only = OnlyFixtureOf(c, part);
            if (only >= 0 && Reshape(c, part, c.Fixtures![only], c.BuiltMatrix))
            {
                var f = c.Fixtures[only];
                if (!added.Contains(f)) added.Add(f);
                var reshaped = c.ReshapedFixtures ??= new List<Fixture>();
                if (!reshaped.Contains(f)) reshaped.Add(f);
                continue;
            }
            RemovePart(c, part);
            int before = c.Fixtures?.Count ?? 0;
            AddPart(c, part);
            for (int i = before; i < (c.Fixtures?.Count ?? 0); i++) added.Add(c.Fixtures![i]);
        }
        _partScratch.Clear();
        // A trigger's shapes weigh nothing (density 0), so the body's mass stays as it is.
        if (!c.IsTrigger) owner.MassDirty = true;
        if (owner.Body.BodyType != BodyType.Static) owner.Body.Awake = true;
    }

    private void AddPart(Collider2D c, int part)
    {
        var owner = c.Owner!;
        _shapeScratch.Clear();
        c.BuildPart(part, c.BuiltMatrix, _shapeScratch);
        var fixtures = c.Fixtures ??= new List<Fixture>(_shapeScratch.Count);
        var parts = c.FixtureParts ??= new List<int>(_shapeScratch.Count);
        foreach (var shape in _shapeScratch)
        {
            var f = new Fixture(shape) { Tag = c, IsSensor = c.IsTrigger, Friction = DefaultFriction };
            owner.Body.Add(f);
            fixtures.Add(f);
            parts.Add(part);
        }
        _shapeScratch.Clear();
    }

    private static void RemovePart(Collider2D c, int part)
    {
        if (c.Fixtures == null || c.FixtureParts == null) return;
        var body = c.Owner?.Body;
        for (int i = c.Fixtures.Count - 1; i >= 0; i--)
        {
            if (c.FixtureParts[i] != part) continue;
            var f = c.Fixtures[i];
            if (body?.World != null)
            {
                WakeRestingOn(body, f, null);
                body.Remove(f);
            }
            c.Fixtures.RemoveAt(i);
            c.FixtureParts.RemoveAt(i);
        }
    }

    // Whatever rested on these shapes must not hang in the air asleep.
    private static void WakeRestingOn(Body body, Fixture? one, List<Fixture>? many)
    {
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
        {
            var contact = ce.Contact;
            if (!contact.IsTouching) continue;
            bool mine = one != null
                ? contact.FixtureA == one || contact.FixtureB == one
                : many!.Contains(contact.FixtureA) || many.Contains(contact.FixtureB);
            if (mine) ce.Other.Awake = true;
        }
    }

    private static void RemoveFixtures(Collider2D c)
    {
        if (c.Fixtures == null) return;
        var body = c.Owner?.Body;
        if (body?.World != null)
        {
            WakeRestingOn(body, null, c.Fixtures);
            foreach (var f in c.Fixtures) body.Remove(f);
        }
        c.Fixtures.Clear();
        c.FixtureParts?.Clear();
        c.NewFixtures?.Clear();
        c.Changed = true;
    }

    private void DetachFixtures(Collider2D c)
    {
        RemoveFixtures(c);
        var owner = c.Owner;
        if (owner == null) return;
        owner.Colliders.Remove(c);
        owner.MassDirty = true;
        if (owner.Rigidbody == null && owner.Body.World != null) _world.Remove(owner.Body);
        c.Owner = null;
    }

    // Mass comes from the rigid body's setting, spread over the solid shapes by area so inertia follows.
    private static void ApplyMass(Rigidbody2D rb)
    {
        var h = rb.Handle!;
        h.MassDirty = false;
        var b = h.Body;
        float area = 0;
        foreach (var c in h.Colliders)
            if (!c.IsTrigger && c.Fixtures != null)
                foreach (var f in c.Fixtures) area += Area(f.Shape);
        float density = area > 0 ? rb.Mass / area : 0;
        foreach (var c in h.Colliders)
            if (c.Fixtures != null)
                foreach (var f in c.Fixtures)
                {
                    float d = c.IsTrigger ? 0 : density;
                    if (f.Shape.Density != d) f.Shape.Density = d;
                }
        b.ResetMassData();
        if (area <= 0 && b.BodyType == BodyType.Dynamic) b.Mass = rb.Mass;
    }

    private static float Area(Shape s) => s switch
    {
        PolygonShape p => p.Vertices.GetArea(),
        CircleShape c => MathF.PI * c.Radius * c.Radius,
        _ => 0,
    };

    private bool ShouldCollide(Fixture a, Fixture b) =>
        !a.IsSensor && !b.IsSensor && a.Tag is Collider2D ca && b.Tag is Collider2D cb && Layers.Collide(ca.CachedLayer, cb.CachedLayer);

    internal void AddCollider(Collider2D c)
    {
        if (c.InPlay) return;
        c.InPlay = true;
        // The id is kept through disable and enable, so a pair switched off and on between steps stays one pair.
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Owner = null;
        c.ShapeDirty = true;
        _colliders.Add(c);
        MarkDirty();
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.InPlay) return;
        c.InPlay = false;
        _colliders.Remove(c);
        DetachFixtures(c);
        MarkDirty();
    }

    internal void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.Handle != null) return;
        var body = _world.CreateBody(AV.Zero, 0, BodyType.Dynamic);
        var h = new PhysicsBody(body, rb.Transform, rb);
        rb.Handle = h;
        h.PushPose();
        rb.ApplyAll(body);
        _rigidbodies.Add(rb);
        _rigidbodyGeneration++;
        MarkDirty();
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        var h = rb.Handle;
        if (h == null) return;
        rb.KeepVelocities();
        foreach (var c in h.Colliders.ToArray()) DetachFixtures(c);
        _world.Remove(h.Body);
        rb.Handle = null;
        _rigidbodies.Remove(rb);
        _rigidbodyGeneration++;
        MarkDirty();
    }

    // Maps the collider's local units into its body's frame: scale, rotation and offset from the body.
    private static Matrix3x2 ToBodySpace(Transform collider, Transform body)
    {
        var o = collider.TransformPoint(Vector3.Zero);
        var ex = collider.TransformPoint(Vector3.UnitX) - o;
        var ey = collider.TransformPoint(Vector3.UnitY) - o;
        var local = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, o.X, o.Y);
        var p = body.Position;
        var inverse = Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-body.Rotation * AetherConvert.DegToRad);
        return local * inverse;
    }

    // Moving a body recomputes its children's mapping with rounding noise; only a real change rebuilds shapes.
    private static bool Close(Matrix3x2 a, Matrix3x2 b)
    {
        const float eps = 1e-5f;
        return Near(a.M11, b.M11) && Near(a.M12, b.M12) && Near(a.M21, b.M21) && Near(a.M22, b.M22) && Near(a.M31, b.M31) && Near(a.M32, b.M32);
        static bool Near(float x, float y) => MathF.Abs(x - y) <= eps * (1 + MathF.Abs(x));
    }
}
