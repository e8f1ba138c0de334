using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.level;

namespace Quorvel.Game.hazards;

/// <summary>The hand reaching the hole opens it and wins the level.</summary>
public sealed class FloorHoleTrig : Component
{
    public GameObject? Floor_Hole;
    public GameObject? Floor_Holeopen;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(HazardContact.PlayerTag)) return;
        // A missing picture stops the device at that step; what came before it has happened.
        if (Floor_Hole == null) return;
        Floor_Hole.SetActive(false);
        if (Floor_Holeopen == null) return;
        Floor_Holeopen.SetActive(true);
        GameManager.instance?.LevelCompleted();
    }
}
