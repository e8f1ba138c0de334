/*
 * Turns on lite1 and then lite2 when a player-tagged collider enters; lite1 gates the pair, so
 * without it lite2 stays as it was.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.hazards;

/// <summary>The hand switches two lights on; they stay on.</summary>
public sealed class OpenLightTrigger : Component
{
    public GameObject? lite1;
    public GameObject? lite2;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(HazardContact.PlayerTag)) return;
        if (lite1 == null) return;
        lite1.SetActive(true);
        lite2?.SetActive(true);
    }
}
