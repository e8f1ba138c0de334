namespace Quorvel.Engine.Tweens;

/// <summary>Loops of the argument-table tweens; by name in tables: "none", "loop", "pingPong" (case ignored).</summary>
public enum TableLoopType
{
    /// <summary>Play once.</summary>
    None,
    /// <summary>Jump back and play again, endlessly.</summary>
    Loop,
    /// <summary>There and back, endlessly.</summary>
    PingPong,
}
