using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.Game.level;

namespace Quorvel.Game.hazards;

/// <summary>A plain hazard: the first touch of the hand or the arm puts a hit effect at the hand and loses the level.</summary>
public class Obstacle : Component
{
    public Collider2D? collider;

    protected override void Start()
    {
        collider = GetComponent<Collider2D>();
        if (collider != null) collider.IsTrigger = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => OnHit(other);

    protected virtual void OnHit(Collider2D other)
    {
        if (!HazardContact.IsHandOrRope(other) || !Enabled) return;
        if (collider != null) collider.Enabled = false;
        var gm = GameManager.instance;
        if (gm == null) return;
        // The effect is decoration: a level without its template still loses.
        var at = other.GameObject.CompareTag(HazardContact.PlayerTag)
            ? other.Transform.Position
            : other.GetComponent<RopeWrapController>()?.player?.Transform.Position;
        if (gm.hitEffect != null && at is { } p) Instantiate(gm.hitEffect, p, 0);
        gm.LevelFailed();
    }
}
