using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.hazards;

/// <summary>Where a growing hazard must end: any collider whose parent carries an <see cref="ObstacleScaler"/> stops it.</summary>
public sealed class ObstacleStopper : Component
{
    protected override void OnTriggerEnter2D(Collider2D other) =>
        other.Transform.Parent?.GameObject.GetComponent<ObstacleScaler>()?.StopScaling();
}
