using Quorvel.Engine.Physics;
using Quorvel.Game.hand;

namespace Quorvel.Game.hazards;

/// <summary>Who counts for a hazard: the hand (tag "Player") or the arm (an object carrying the rope).</summary>
public static class HazardContact
{
    public const string PlayerTag = "Player";

    public static bool IsHandOrRope(Collider2D other) =>
        other.GameObject.CompareTag(PlayerTag) || other.GetComponent<RopeWrapController>() != null;
}
