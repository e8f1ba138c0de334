namespace Quorvel.Game.motion;

/// <summary>Whether <see cref="iTweenRotateHelper"/> animates to its goal, or jumps there and animates back.</summary>
public enum RotateDirection
{
    RotateTo = 0,
    RotateFrom = 1,
}
