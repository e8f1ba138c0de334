/*
 * Keeps an object's local pose and its place in a parent/child tree, and derives world values on
 * demand by walking up the parent links. World setters go the other way and convert into the local
 * fields through the parent. Pose setters end in Touch, which flags the live world's physics and
 * bumps Version down the subtree. SetParent is the checked way to move a node, while the attach,
 * detach and copy helpers write links or pose directly.
 */
using System.Numerics;

namespace Quorvel.Engine.Core;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise) and scale of an object, relative to its parent.
/// The world is 2D: x right, y up, z only orders depth.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Mirrors the parent's _children: code that sets one must edit the other, or walks up and down
    /// the tree disagree.
    /// </summary>
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>Raised after any change to this transform or one of its ancestors (colliders follow it).</summary>
    internal int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root => _parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Local rotation about z in degrees.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, Angles.Normalize360(_localRotation));
        // Only Z is kept; X and Y are dropped, and the angle is stored unwrapped.
        set => LocalRotation = value.Z;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        // Angles add up the chain without wrapping: a parent at 300 and a local 100 give 400.
        get => _parent == null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent == null ? value : value - _parent.Rotation;
    }

    public Vector3 EulerAngles
    {
        get => new(0, 0, Angles.Normalize360(Rotation));
        set => Rotation = value.Z;
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and takes no account of rotations in between.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            var p = _parent.LossyScale;
            return new Vector3(p.X * _localScale.X, p.Y * _localScale.Y, p.Z * _localScale.Z);
        }
    }

    /// <summary>The object's x axis in world space (unit length).</summary>
    public Vector3 Right
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
        set
        {
            // A zero vector has no direction, and Atan2(0, 0) would turn the object to 0 degrees,
            // so the rotation is left alone.
            if (value.X == 0 && value.Y == 0) return;
            Rotation = MathF.Atan2(value.Y, value.X) * 180f / MathF.PI;
        }
    }

    public Vector3 Up
    {
        get
        {
            var r = Rotation * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = LocalToParent(local);
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes the outermost ancestor first and this transform last, the reverse of TransformPoint.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        return ParentToLocal(p);
    }

    /// <summary>Maps a direction (rotation only, no scale or translation).</summary>
    public Vector3 TransformDirection(Vector3 local)
    {
        var r = Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(local.X * c - local.Y * s, local.X * s + local.Y * c, local.Z);
    }

    public Vector3 InverseTransformDirection(Vector3 world)
    {
        var r = -Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(world.X * c - world.Y * s, world.X * s + world.Y * c, world.Z);
    }

    /// <summary>
    /// Scales, then rotates, then translates. With scale 2, rotation 90 and position (5, 0), the
    /// point (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
    /// </summary>
    private Vector3 LocalToParent(Vector3 p)
    {
        float x = p.X * _localScale.X, y = p.Y * _localScale.Y;
        var r = _localRotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(x * c - y * s + _localPosition.X, x * s + y * c + _localPosition.Y, p.Z * _localScale.Z + _localPosition.Z);
    }

    /// <summary>
    /// Runs the steps of LocalToParent backwards, so (5, 2) returns to (1, 0) in that example. An
    /// axis scaled to 0 cannot be undone and yields 0 instead of a division by zero.
    /// </summary>
    private Vector3 ParentToLocal(Vector3 p)
    {
        float x = p.X - _localPosition.X, y = p.Y - _localPosition.Y;
        var r = -_localRotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float rx = x * c - y * s, ry = x * s + y * c;
        return new Vector3(
            _localScale.X == 0 ? 0 : rx / _localScale.X,
            _localScale.Y == 0 ? 0 : ry / _localScale.Y,
            _localScale.Z == 0 ? 0 : (p.Z - _localPosition.Z) / _localScale.Z);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // The index counts positions after removal and is clamped to that shorter list: moving A
        // to 2 in [A, B, C] gives [B, C, A], and int.MaxValue appends.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// The walk starts at this transform, so it counts as its own child; SetParent relies on that
    /// to refuse parenting a node to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        var go = GameObject;
        // Two templates both have a null runtime and pass this check, so they can be joined.
        if (parent != null && parent.GameObject.Runtime != go.Runtime)
            throw new InvalidOperationException($"Cannot parent '{go.Name}' under '{parent.GameObject.Name}': they belong to different worlds.");

        // World pose and active state must be read before the links change, because they depend on
        // the old parent.
        Vector3 pos = Position, scale = LossyScale;
        float rot = Rotation;
        bool wasActive = go.ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            // Writes the fields, not the properties, so the single Touch below covers the whole
            // move.
            _localRotation = parent == null ? rot : rot - parent.Rotation;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
        }
        Touch();
        // Comes last, when links and pose are final, and passes the active state from before the
        // move.
        go.Runtime?.Objects.OnParentChanged(go, wasActive);
    }

    /// <summary>
    /// A world scale of 3 under a parent of 2 gives 1.5; under a parent of 0 the world scale is
    /// kept as the local one, avoiding infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void Touch()
    {
        // A template (no runtime) is built on a reading thread; only live objects tell their world.
        if (GameObject?.Runtime is { } runtime) runtime.Physics.TransformsChanged = true;
        TouchSubtree();
    }

    /// <summary>
    /// Descendants are bumped too, since their world pose depends on this one.
    /// </summary>
    private void TouchSubtree()
    {
        Version++;
        foreach (var c in _children) c.TouchSubtree();
    }

    /// <summary>
    /// Copies the pose only, not the links, and does not call Touch, so Version stays as it was.
    /// </summary>
    internal void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    // A fresh copy joins its parent before it wakes, keeping its local pose.
    internal void AttachUnder(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        Touch();
    }

    /// <summary>
    /// Links both sides without checks, Touch or OnParentChanged; the child must not already be in
    /// another parent's list.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void DetachRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
