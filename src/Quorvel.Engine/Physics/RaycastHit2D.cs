using System.Numerics;

namespace Quorvel.Engine.Physics;

/// <summary>The closest hit of a ray; converts to false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    /// <summary>World point where the ray met the collider (the origin for a ray that starts inside).</summary>
    public Vector2 Point { get; }
    /// <summary>Surface normal at the hit; the reverse of the ray's direction for a ray that starts inside.</summary>
    public Vector2 Normal { get; }
    /// <summary>World units from the origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
    /// <summary>Distance as a fraction of the ray's length (0..1).</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Core.Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
