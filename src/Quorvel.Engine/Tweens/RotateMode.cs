namespace Quorvel.Engine.Tweens;

public enum RotateMode
{
    /// <summary>Turn the short way to the goal angle, never more than half a turn.</summary>
    Fast,
    /// <summary>Turn by (goal − current angle in [0, 360)), so a goal of 360 from 0 is a whole turn.</summary>
    FastBeyond360,
}
