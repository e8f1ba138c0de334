namespace Quorvel.Engine.Rendering;

/// <summary>
/// How an animator state's weight runs over one period: Ramp 0 to 1, PingPong 0 to 1 and back,
/// Sine a smooth 0 to 1 and back (a wobble).
/// </summary>
public enum AnimatorWave
{
    Ramp,
    PingPong,
    Sine,
}
