namespace Quorvel.Engine.Tweens;

/// <summary>How a looping tween runs its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,
    /// <summary>Play forwards, then backwards, and so on.</summary>
    Yoyo,
    /// <summary>Each loop starts where the last ended and adds the same change again.</summary>
    Incremental,
}
