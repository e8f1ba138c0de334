namespace Quorvel.Game.motion;

/// <summary>Whether <see cref="iTweenMoveHelper"/> animates to its goal, or jumps there and animates back.</summary>
public enum MoveDirection
{
    MoveTo = 0,
    MoveFrom = 1,
}
