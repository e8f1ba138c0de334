namespace Quorvel.Game.motion;

/// <summary>Whether <see cref="iTweenScaleHelper"/> animates to its goal, or jumps there and animates back.</summary>
public enum ScaleDirection
{
    ScaleTo = 0,
    ScaleFrom = 1,
}
