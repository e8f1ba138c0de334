using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hazards;

namespace Quorvel.Game.hand;

/// <summary>
/// Launches the arm's base from the hand towards <see cref="obstacles"/> when the level starts, and anchors it
/// where its launch trigger lands.
/// </summary>
public sealed class RopeShootController : Component
{
    public Transform? player;
    public Transform? obstacles;
    /// <summary>Launch speed, world units per second.</summary>
    public float ropeShootVelocity;
    public bool isRopeShot;
    /// <summary>Anchor push-out step: the line's start width / 100.</summary>
    public float pushOutIncrement;

    protected override void Start()
    {
        var launch = GetComponent<Collider2D>();
        if (launch != null) launch.Enabled = false;
        if (GetComponent<Engine.Rendering.LineRenderer>() is { } line) pushOutIncrement = line.StartWidth / 100f;
        if (GetComponent<Rigidbody2D>() is { } rb) rb.GravityScale = 0;
        ShootTheRope();
    }

    public void ShootTheRope()
    {
        Log.Info("THisssssssssssss");
        isRopeShot = true;
        if (GetComponent<Collider2D>() is { } launch) launch.Enabled = true;
        if (player != null) Transform.LocalPosition = player.LocalPosition;
        if (GetComponent<Rigidbody2D>() is { } rb && obstacles != null)
        {
            var d = obstacles.LocalPosition - Transform.LocalPosition;
            float len = d.Length();
            rb.Velocity = len > 0.00001f ? ropeShootVelocity * new Vector2(d.X, d.Y) / len : Vector2.Zero;
        }
        GetComponent<RopeWrapController>()?.RopeIsJustShot();
    }

    public void ReleaseTheRope()
    {
        isRopeShot = false;
        if (GetComponent<Rigidbody2D>() is { } rb) rb.Velocity = Vector2.Zero;
        if (GetComponent<Collider2D>() is { } launch) launch.Enabled = false;
        GetComponent<RopeWrapController>()?.RopeIsReleased();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (player != null && other.GameObject.Name == player.GameObject.Name) return;
        if (other.GetComponent<PickTheObject>() != null || other.GetComponent<Obstacle>() != null) return;
        if (GetComponent<Rigidbody2D>() is { } rb) rb.Velocity = Vector2.Zero;
        if (GetComponent<Collider2D>() is { } launch) launch.Enabled = false;
        AnchorTheRope(other);
        GetComponent<RopeWrapController>()?.RopeIsAnchored(Transform.Position);
    }

    public void AnchorTheRope(Collider2D partner)
    {
        if (partner is not PolygonCollider2D poly || partner.GetComponent<Rigidbody2D>() == null)
        {
            Log.Warning("The objects the rope anchors to and wraps around need a PolygonCollider2D.\nObjects that the rope wraps around also need a Rigidbody2D.");
            return;
        }
        PushAnchorOutOfColliderBoundaries(poly);
    }

    /// <summary>
    /// Walks the base towards the hand until it leaves the collider. The walk ends at the hand at the latest:
    /// a hand inside the collider would otherwise keep the loop going for ever.
    /// </summary>
    public void PushAnchorOutOfColliderBoundaries(PolygonCollider2D partner)
    {
        if (player == null || !(pushOutIncrement > 0)) return;
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var hand3 = player.Position;
        var hand = new Vector2(hand3.X, hand3.Y);
        while (partner.OverlapPoint(at) && at != hand)
            at = RopeGeometry.StepTowards(at, hand, pushOutIncrement);
        Transform.Position = new Vector3(at, p.Z);
    }
}
