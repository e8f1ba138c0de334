using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Game.motion;

/// <summary>
/// Turns its object by <see cref="rotationSpeed"/> degrees every frame while <see cref="isRotating"/> (a saw
/// blade). The step is per frame, so the speed follows the frame rate. Only z counts in this flat world.
/// </summary>
public sealed class UpdateRotate : Component
{
    public bool isRotating;
    public Vector3 rotationSpeed;

    public void StartRotating() => isRotating = true;

    public void StopRotating() => isRotating = false;

    protected override void Update()
    {
        if (isRotating) Transform.LocalRotation += rotationSpeed.Z;
    }
}
