using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.level;

namespace Quorvel.Game.hazards;

/// <summary>The hand reaching the balloon wins the level.</summary>
public sealed class BalloonTrigger : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(HazardContact.PlayerTag)) GameManager.instance?.LevelCompleted();
    }
}
