using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hazards;

/// <summary>
/// "Fire1" shoots a short laser along the camera's view and destroys what it hits. The world is flat, so the
/// ray along the camera's axis meets what lies under the centre of the view: the 2D colliders containing that
/// point whose objects sit within range in depth, the nearest in depth first.
/// </summary>
public sealed class RaycastGun : Component
{
    public Camera? playerCamera;
    public Transform? laserOrigin;
    /// <summary>Reach in world units.</summary>
    public float gunRange = 50;
    /// <summary>Minimum seconds between shots.</summary>
    public float fireRate = 0.2f;
    /// <summary>Seconds the laser line stays visible.</summary>
    public float laserDuration = 0.05f;
    public LineRenderer? laserLine;
    public float fireTimer;

    protected override void Awake() => laserLine = GetComponent<LineRenderer>();

    protected override void Update()
    {
        fireTimer += Time.FrameDeltaTime;
        if (!Runtime.Input.GetButtonDown("Fire1") || !(fireTimer > fireRate)) return;
        fireTimer = 0;
        if (laserLine == null || playerCamera == null || laserOrigin == null) return;
        if (laserLine.PositionCount < 2) laserLine.PositionCount = 2;
        laserLine.SetPosition(0, laserOrigin.Position);
        var origin = playerCamera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
        var direction = playerCamera.Forward;
        if (CastAlongView(origin, direction, gunRange) is { } hit)
        {
            laserLine.SetPosition(1, hit.Point);
            var victim = hit.Collider.AttachedRigidbody?.GameObject ?? hit.Collider.GameObject;
            Destroy(victim);
        }
        else laserLine.SetPosition(1, origin + direction * gunRange);
        StartCoroutine(LaserFlash());
    }

    /// <summary>The nearest collider in depth under the view's axis, within <paramref name="range"/>; null for none.</summary>
    public (Collider2D Collider, Vector3 Point)? CastAlongView(Vector3 origin, Vector3 direction, float range)
    {
        (Collider2D, Vector3)? best = null;
        float bestDepth = float.PositiveInfinity;
        foreach (var c in Runtime.Physics.OverlapPointAll(new Vector2(origin.X, origin.Y), PhysicsWorld.DefaultRaycastLayers))
        {
            float depth = (c.Transform.Position.Z - origin.Z) * direction.Z;
            if (depth < 0 || depth > range || depth >= bestDepth) continue;
            bestDepth = depth;
            best = (c, origin + direction * depth);
        }
        return best;
    }

    private IEnumerator LaserFlash()
    {
        laserLine!.Enabled = true;
        yield return new WaitForSeconds(laserDuration);
        laserLine.Enabled = false;
    }
}
