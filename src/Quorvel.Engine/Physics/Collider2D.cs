using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using nkast.Aether.Physics2D.Dynamics;
using Quorvel.Engine.Core;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quorvel.Engine.Physics;

/// <summary>
/// A 2D collision shape on an object. It joins the nearest enabled <see cref="Rigidbody2D"/> on its object or
/// above it; without one it gets a static body of its own that follows its transform. Points and sizes are in
/// the object's local units and follow its world scale. Changes take effect at the next physics step or query.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    [NotCloned] internal int Id;
    [NotCloned] internal PhysicsBody? Owner;
    [NotCloned] internal List<Fixture>? Fixtures;
    [NotCloned] private bool _shapeDirty;
    /// <summary>Part index of each fixture in <see cref="Fixtures"/>, so a changed part is rebuilt alone.</summary>
    [NotCloned] internal List<int>? FixtureParts;
    /// <summary>Fixtures built or removed since the last trigger pass: its pairs are tested again.</summary>
    [NotCloned] internal bool Changed;
    /// <summary>Fixtures of single parts added since the last trigger pass (the rest stayed): only these are tested.</summary>
    [NotCloned] internal List<Fixture>? NewFixtures;
    /// <summary>Fixtures given a new shape in place since the last trigger pass: pairs they stood witness for are tested again.</summary>
    [NotCloned] internal List<Fixture>? ReshapedFixtures;
    /// <summary>Set by the trigger pass for the pass's own use: this collider changed or its body moved.</summary>
    [NotCloned] internal bool MovedThisPass;
    [NotCloned] internal int SeenVersion;
    [NotCloned] internal int ResolvedGeneration;
    [NotCloned] internal Matrix3x2 BuiltMatrix;
    [NotCloned] internal int CachedLayer;
    [NotCloned] internal bool InPlay;
    [NotCloned] private Action? _onLayerChanged;
    [NotCloned] private PhysicsWorld? _world;

    /// <summary>The whole shape must be built again at the next sync.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value) _world?.MarkDirty();
        }
    }

    /// <summary>Parts of the shape changed since it was built (while the rest still holds); see <see cref="TakeDirtyParts"/>.</summary>
    internal virtual bool HasDirtyParts => false;

    /// <summary>Number of separately rebuildable parts (a polygon's paths); 1 for most shapes.</summary>
    internal virtual int PartCount => 1;

    /// <summary>Moves the indices of the parts changed since the last build into <paramref name="into"/>, ascending.</summary>
    internal virtual void TakeDirtyParts(List<int> into) { }

    /// <summary>Drops any record of changed parts: the whole shape is being built.</summary>
    internal virtual void ClearDirtyParts() { }

    /// <summary>For shapes kept by part: tells the world that a part changed.</summary>
    private protected void MarkPartsDirty() => _world?.MarkDirty();

    /// <summary>A trigger pushes nothing; it reports enter, stay and exit to both objects.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; ShapeDirty = true; } }
    }

    /// <summary>Shift of the shape in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; ShapeDirty = true; } }
    }

    /// <summary>The rigid body this collider moves with; null for a collider on its own static body.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (Owner != null) return Owner.Rigidbody;
            for (var t = GameObject?.Transform; t != null; t = t.Parent)
                foreach (var c in t.GameObject.Components)
                    if (c is Rigidbody2D rb && rb.IsActiveAndEnabled) return rb;
            return null;
        }
    }

    /// <summary>Whether this collider (enabled, on an active object) contains the world point. Edges contain nothing.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!InPlay || _world == null) return false;
        _world.Sync();
        if (Fixtures == null || !Owner!.Body.Enabled) return false;
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>World bounding box of the shape as the physics sees it; empty at the object's position when it has none.</summary>
    public Bounds2D Bounds
    {
        get
        {
            _world?.Sync();
            if (Fixtures == null || Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            Owner!.Body.GetTransform(out var xf);
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var f in Fixtures)
            {
                f.Shape.ComputeAABB(out AABB box, ref xf, 0);
                min = Vector2.Min(min, box.LowerBound.ToNumerics());
                max = Vector2.Max(max, box.UpperBound.ToNumerics());
            }
            return new Bounds2D(min, max);
        }
    }

    protected internal override void OnEnable()
    {
        _world = Runtime.Physics;
        _onLayerChanged ??= () => ShapeDirty = true;
        GameObject.LayerChanged += _onLayerChanged;
        _world.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        if (_onLayerChanged != null) GameObject.LayerChanged -= _onLayerChanged;
        _world?.RemoveCollider(this);
    }

    /// <summary>Adds this collider's shapes, mapped by <paramref name="toBody"/> from local units into body space.</summary>
    internal abstract void BuildShapes(Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>Adds the shapes of one part (see <see cref="PartCount"/>); the whole shape when there is one part.</summary>
    internal virtual void BuildPart(int part, Matrix3x2 toBody, List<Shape> shapes) => BuildShapes(toBody, shapes);

    /// <summary>
    /// Part <paramref name="part"/>'s corners in body space when it is one four-cornered convex shape clear of
    /// every test the full build makes for thin or tiny shapes (see <see cref="TryClearQuad"/>); false otherwise.
    /// </summary>
    internal virtual bool TryQuadPart(int part, Matrix3x2 toBody, Span<AV> corners) => false;

    // Twice a corner's triangle area (square world units) below which the full build judges a four-cornered
    // shape: it drops corners nearly on one line (at a quarter of this) and shapes too small to keep.
    private const float ClearQuadArea = 0.002f;

    /// <summary>
    /// The four local points mapped into body space, counter-clockwise from the one with the largest x (then
    /// the smallest y), which is the order Aether keeps such a shape's corners in; false unless they make a
    /// convex shape whose every corner is clear (the full build then judges it).
    /// </summary>
    private protected bool TryClearQuad(ReadOnlySpan<Vector2> local, Matrix3x2 toBody, Span<AV> corners)
    {
        Span<AV> p = stackalloc AV[4];
        for (int i = 0; i < 4; i++)
        {
            var q = MapPoint(local[i], toBody);
            if (!float.IsFinite(q.X) || !float.IsFinite(q.Y)) return false;
            p[i] = q.ToAether();
        }
        // Each corner's triangle with its neighbours, doubled: all of one sign and clear of zero for a convex shape.
        float turn = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = p[(i + 3) % 4];
            var b = p[i];
            var c = p[(i + 1) % 4];
            float t = a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y) + c.X * (a.Y - b.Y);
            if (MathF.Abs(t) < ClearQuadArea || (i > 0 && MathF.Sign(t) != MathF.Sign(turn))) return false;
            turn = t;
        }
        int first = 0;
        for (int i = 1; i < 4; i++)
            if (p[i].X > p[first].X || (p[i].X == p[first].X && p[i].Y < p[first].Y)) first = i;
        // Clockwise points (a mirroring scale turns a box so) are taken in reverse.
        int step = turn > 0 ? 1 : 3;
        for (int k = 0; k < 4; k++) corners[k] = p[(first + k * step) % 4];
        return true;
    }

    // Area below this (square world units) is a degenerate shape, e.g. under a zero scale.
    private const float MinArea = 1e-7f;

    internal void AddPolygon(IReadOnlyList<Vector2> local, Matrix3x2 toBody, List<Shape> shapes, int pathIndex = 0)
    {
        var v = new Vertices(local.Count);
        foreach (var p in local)
        {
            var q = Vector2.Transform(p + _offset, toBody).ToAether();
            if (v.Count > 0 && (v[^1] - q).LengthSquared() < 1e-12f) continue;
            v.Add(q);
        }
        if (v.Count > 1 && (v[0] - v[^1]).LengthSquared() < 1e-12f) v.RemoveAt(v.Count - 1);
        if (v.Count < 3) return;
        // A path that comes back to one of its corners passes the crossing tests but sends the
        // decomposition into endless recursion, which no catch can stop: cut it there into its loops first.
        foreach (var part in SplitAtRepeatedCorners(v))
        {
            if (part.IsSimple())
            {
                AddSimple(part, shapes);
                continue;
            }
            foreach (var loop in PathLoops.Split(part))
            {
                if (loop.IsSimple() && !HasRepeatedCorner(loop, out _, out _)) AddSimple(loop, shapes);
                else Log.Warning($"{GetType().Name} on '{Name}': path {pathIndex} is too tangled to split and part of it is left out.");
            }
        }
    }

    private static List<Vertices> SplitAtRepeatedCorners(Vertices path)
    {
        var done = new List<Vertices>();
        var open = new Stack<Vertices>();
        open.Push(path);
        while (open.Count > 0)
        {
            var v = open.Pop();
            if (v.Count < 3) continue;
            if (!HasRepeatedCorner(v, out int i, out int j))
            {
                done.Add(v);
                continue;
            }
            // v[i] and v[j] are one corner: v[i..j-1] is one loop, v[0..i] then v[j+1..] the other. Both are shorter.
            var inner = new Vertices(j - i);
            for (int k = i; k < j; k++) inner.Add(v[k]);
            var outer = new Vertices(v.Count - (j - i));
            for (int k = 0; k <= i; k++) outer.Add(v[k]);
            for (int k = j + 1; k < v.Count; k++) outer.Add(v[k]);
            open.Push(outer);
            open.Push(inner);
        }
        return done;
    }

    // Triangle area (square world units) under which three points count as on one line.
    private const float CollinearArea = 0.0005f;

    private static void AddSimple(Vertices path, List<Shape> shapes)
    {
        float area = MathF.Abs(path.GetSignedArea());
        if (area < MinArea) return;
        // Runs of points on one line (a straight stroke's sides) make Bayazit return nothing or slivers.
        var v = SimplifyTools.CollinearSimplify(path, CollinearArea);
        if (v.Count < 3) return;
        if (!v.IsCounterClockWise()) v.Reverse();

        if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, 0));
            return;
        }
        // A concave path handed to Aether whole would become its convex hull: split it into convex pieces.
        var pieces = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f);
        // Bayazit can lose pieces of a long thin path; ear clipping (triangles only) keeps them all.
        if (MathF.Abs(Area(pieces) - area) > 0.01f * area)
            pieces = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip, true, 0.001f);
        foreach (var piece in pieces)
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= MinArea)
                shapes.Add(new PolygonShape(piece, 0));
    }

    private static float Area(List<Vertices> pieces)
    {
        float sum = 0;
        foreach (var p in pieces) sum += MathF.Abs(p.GetSignedArea());
        return sum;
    }

    private static bool HasRepeatedCorner(Vertices v, out int first, out int second)
    {
        for (first = 0; first < v.Count; first++)
            for (second = first + 1; second < v.Count; second++)
                if ((v[first] - v[second]).LengthSquared() < 1e-12f) return true;
        first = second = -1;
        return false;
    }

    internal Vector2 MapPoint(Vector2 local, Matrix3x2 toBody) => Vector2.Transform(local + _offset, toBody);

    // Circles and edge radii grow with the larger axis scale.
    internal static float RadiusScale(Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
