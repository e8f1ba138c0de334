using System.Numerics;

namespace Quorvel.Game.hand;

/// <summary>The hand's pull towards the finger and its turn towards the finger's motion.</summary>
public static class DragMath
{
    /// <summary>Facing eases towards the motion at this rate per second (fully once a frame lasts 1/33 s).</summary>
    public const float FacingRate = 33f;

    /// <summary>Velocity that closes the gap to <paramref name="target"/> at <paramref name="multiplier"/> times the gap per second.</summary>
    public static Vector2 Velocity(Vector2 target, Vector2 hand, float multiplier) => multiplier * (target - hand);

    /// <summary>
    /// The hand's new right axis after a frame of <paramref name="frameTime"/> seconds in which the finger moved by
    /// <paramref name="motion"/>; null when the finger did not move (facing unchanged).
    /// </summary>
    public static Vector2? EaseFacing(Vector2 right, Vector2 motion, float frameTime)
    {
        if (motion.LengthSquared() < RopeGeometry.EqualitySqr) return null;
        float k = Math.Clamp(frameTime * FacingRate, 0f, 1f);
        return right + (motion - right) * k;
    }
}
