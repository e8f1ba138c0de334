using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.hazards;

/// <summary>A hazard that grows along its local x every frame until a stopper halts it.</summary>
public sealed class ObstacleScaler : Component
{
    public Transform? scalingObject;
    /// <summary>Growth of the x scale per second.</summary>
    public float scaleSpeed;
    public bool isScaling = true;

    /// <summary>Where a stopped scaler's first child pulls its box, in the child's local units.</summary>
    public static readonly Vector2 StoppedOffset = new(-0.2f, 0);

    protected override void Update()
    {
        if (!isScaling || scalingObject == null) return;
        var s = scalingObject.LocalScale;
        scalingObject.LocalScale = s with { X = s.X + scaleSpeed * Time.FrameDeltaTime };
    }

    public void StopScaling()
    {
        isScaling = false;
        // A scaler laid out without its boxed first child just stops growing.
        if (Transform.ChildCount == 0 || Transform.GetChild(0).GameObject.GetComponent<BoxCollider2D>() is not { } box) return;
        box.Offset = StoppedOffset;
    }
}
