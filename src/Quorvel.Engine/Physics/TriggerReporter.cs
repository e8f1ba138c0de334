using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Quorvel.Engine.Core;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Trigger enter / stay / exit, worked out after each world step from the shapes as they are, so sleeping
/// bodies, kinematic-static pairs and teleports all report (Aether's own sensor contacts miss those).
/// A pair reports when one side is a trigger, one side's body is dynamic or kinematic, and their layers collide.
/// </summary>
internal sealed class TriggerReporter
{
    private enum Kind { Enter, Stay, Exit }

    // FA and FB: a fixture of each side that overlapped the other, so a pair whose witnesses are still
    // there and still is known to overlap without a test.
    private readonly record struct Pair(Collider2D A, Collider2D B, Fixture FA, Fixture FB);

    private readonly PhysicsWorld _physics;
    private readonly QueryReportFixtureDelegate _onCandidate;
    private Dictionary<long, Pair> _previous = new();
    private Dictionary<long, Pair> _current = new();
    private readonly List<long> _keys = new();
    // The pairs of the last step in report order, for a step in which nothing changed.
    private readonly List<Pair> _staying = new();
    // Those of them with a stay callback on either side, as of the components at _heardEpoch.
    private readonly List<Pair> _heard = new();
    private int _heardEpoch;
    private bool _heardKnown;
    // The receiving object's components, copied so callbacks may add and remove components.
    private readonly List<Component> _receivers = new();

    // The trigger fixture being queried, for the cached callback.
    private Collider2D _trigger = null!;
    private Fixture _fixture = null!;
    private AetherTransform _xf;

    public TriggerReporter(PhysicsWorld physics)
    {
        _physics = physics;
        _onCandidate = OnCandidate;
    }

    public void Report()
    {
        if (!Collect())
        {
            // Nothing moved and nothing changed: the pairs are the last step's, all staying, in the same order;
            // only those someone listens to are sent.
            if (!_heardKnown || _heardEpoch != TriggerHooks.Epoch) FindHeard();
            foreach (var pair in _heard)
                if (pair.A.InPlay && pair.B.InPlay) Send(pair, Kind.Stay);
            return;
        }

        SortedKeys(_current);
        foreach (var key in _keys)
        {
            var pair = _current[key];
            if (!pair.A.InPlay || !pair.B.InPlay)
            {
                // Switched off by an earlier report of this step: a pair that never entered never exits.
                if (!_previous.ContainsKey(key)) _current.Remove(key);
                continue;
            }
            Send(pair, _previous.ContainsKey(key) ? Kind.Stay : Kind.Enter);
        }

        SortedKeys(_previous);
        foreach (var key in _keys)
            if (!_current.ContainsKey(key)) Send(_previous[key], Kind.Exit);

        (_previous, _current) = (_current, _previous);
        _current.Clear();
        SortedKeys(_previous);
        _staying.Clear();
        foreach (var key in _keys) _staying.Add(_previous[key]);
        _heardKnown = false;
    }

    private void FindHeard()
    {
        _heardEpoch = TriggerHooks.Epoch;
        _heardKnown = true;
        _heard.Clear();
        foreach (var pair in _staying)
            if (HearsStay(pair.A) || HearsStay(pair.B)) _heard.Add(pair);

        static bool HearsStay(Collider2D c)
        {
            var go = c.GameObject;
            var rbObject = c.AttachedRigidbody?.GameObject;
            return TriggerHooks.AnyOn(go, TriggerHooks.Hook.Stay) || (rbObject != null && rbObject != go && TriggerHooks.AnyOn(rbObject, TriggerHooks.Hook.Stay));
        }
    }

    // Pairs are tested again only where something changed: a collider whose fixtures were rebuilt or whose
    // body moved, was switched on or off or changed type since the last pass is tested whole; one that
    // rebuilt single parts (a path of the arm) has only those new fixtures tested. A pair of two colliders
    // that stayed as they were keeps its last answer, so a trigger that never moves costs nothing until
    // something comes near it.
    // False when nothing moved or changed since the last pass: the pairs are then the last ones, untouched.
    private bool Collect()
    {
        bool structure = _physics.TakeStructureChanged();
        // Poses change only in a sync or a step's write-back; with neither, every collider is where it was.
        if (!_physics.TakePosesChanged() && !structure) return false;
        var world = _physics.World;
        var colliders = _physics.Colliders;
        bool any = structure;
        int triggers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var owner = c.Owner;
            c.MovedThisPass = owner != null && (c.Changed || owner.Changed || owner.Body.Position != owner.CollectedPosition || owner.Body.Rotation != owner.CollectedRotation);
            any |= c.MovedThisPass || c.NewFixtures is { Count: > 0 };
            if (c.IsTrigger) triggers++;
        }
        if (!any) return false;
        _current.Clear();

        foreach (var (key, pair) in _previous)
        {
            if (pair.A.MovedThisPass || pair.B.MovedThisPass || !StillValid(pair.A) || !StillValid(pair.B)
                || (!pair.A.Owner!.Reports && !pair.B.Owner!.Reports)) continue;
            if (pair.FA.Body != null && pair.FB.Body != null && !Reshaped(pair.A, pair.FA) && !Reshaped(pair.B, pair.FB)) _current[key] = pair;
            // A witness was rebuilt away or reshaped: it or another fixture of the pair may still overlap.
            else if (FindOverlap(pair.A, pair.B, out var fa, out var fb)) _current[key] = new Pair(pair.A, pair.B, fa, fb);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            // Without a trigger in play nothing that moved can make a pair.
            if (triggers == 0 || !StillValid(t)) continue;
            if (t.MovedThisPass) Query(world, t, t.Fixtures!);
            else if (t.NewFixtures is { Count: > 0 } added) Query(world, t, added);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Changed = false;
            c.MovedThisPass = false;
            c.NewFixtures?.Clear();
            c.ReshapedFixtures?.Clear();
            if (c.Owner is not { } owner) continue;
            owner.Changed = false;
            owner.CollectedPosition = owner.Body.Position;
            owner.CollectedRotation = owner.Body.Rotation;
        }
        return true;
    }

    private void Query(World world, Collider2D t, List<Fixture> fixtures)
    {
        _trigger = t;
        t.Owner!.Body.GetTransform(out _xf);
        foreach (var f in fixtures)
        {
            // A part rebuilt twice since the last pass leaves a removed fixture behind in the new list.
            if (f.Body == null) continue;
            _fixture = f;
            f.Shape.ComputeAABB(out AABB box, ref _xf, 0);
            world.QueryAABB(_onCandidate, ref box);
        }
    }

    private static bool FindOverlap(Collider2D a, Collider2D b, out Fixture fa, out Fixture fb)
    {
        a.Owner!.Body.GetTransform(out var xa);
        b.Owner!.Body.GetTransform(out var xb);
        foreach (var x in a.Fixtures!)
            foreach (var y in b.Fixtures!)
                if (Collision.TestOverlap(x.Shape, 0, y.Shape, 0, ref xa, ref xb))
                {
                    (fa, fb) = (x, y);
                    return true;
                }
        (fa, fb) = (null!, null!);
        return false;
    }

    private static bool Reshaped(Collider2D c, Fixture f) => c.ReshapedFixtures is { Count: > 0 } r && r.Contains(f);

    private static bool StillValid(Collider2D c) => c.InPlay && c.Fixtures is { Count: > 0 } && c.Owner!.Body.Enabled;

    // _trigger is the collider that moved; either side of a pair may be the trigger.
    private bool OnCandidate(Fixture other)
    {
        if (other.Tag is not Collider2D o || o == _trigger) return true;
        if (!_trigger.IsTrigger && !o.IsTrigger) return true;
        var tb = _trigger.Owner!;
        var ob = o.Owner!;
        if (ob == tb || (!tb.Reports && !ob.Reports)) return true;
        long key = Key(_trigger, o);
        if (_current.ContainsKey(key)) return true;
        if (!_physics.Layers.Collide(_trigger.CachedLayer, o.CachedLayer)) return true;
        ob.Body.GetTransform(out var xfo);
        if (!Collision.TestOverlap(_fixture.Shape, 0, other.Shape, 0, ref _xf, ref xfo)) return true;
        _current[key] = _trigger.Id < o.Id ? new Pair(_trigger, o, _fixture, other) : new Pair(o, _trigger, other, _fixture);
        return true;
    }

    private static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void SortedKeys(Dictionary<long, Pair> set)
    {
        _keys.Clear();
        _keys.AddRange(set.Keys);
        _keys.Sort();
    }

    private void Send(Pair pair, Kind kind)
    {
        Deliver(pair.A, pair.B, kind);
        Deliver(pair.B, pair.A, kind);
    }

    // Goes to every component of the collider's object, and of its rigid body's object when that is another one.
    // A side that has left play (disabled, deactivated, destroyed) gets nothing.
    private void Deliver(Collider2D self, Collider2D other, Kind kind)
    {
        if (!self.InPlay) return;
        var go = self.GameObject;
        var rbObject = self.AttachedRigidbody?.GameObject;
        SendTo(go, other, kind);
        if (rbObject != null && rbObject != go) SendTo(rbObject, other, kind);
    }

    private void SendTo(GameObject go, Collider2D other, Kind kind)
    {
        var hook = kind switch { Kind.Enter => TriggerHooks.Hook.Enter, Kind.Stay => TriggerHooks.Hook.Stay, _ => TriggerHooks.Hook.Exit };
        if (!TriggerHooks.AnyOn(go, hook) || !go.IsLive || !go.ActiveInHierarchy) return;
        _receivers.Clear();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (TriggerHooks.Has(components[i], hook)) _receivers.Add(components[i]);
        foreach (var c in _receivers)
        {
            if (c is Transform || c.IsDestroyed) continue;
            switch (kind)
            {
                case Kind.Enter: c.OnTriggerEnter2D(other); break;
                case Kind.Stay: c.OnTriggerStay2D(other); break;
                default: c.OnTriggerExit2D(other); break;
            }
        }
    }
}
