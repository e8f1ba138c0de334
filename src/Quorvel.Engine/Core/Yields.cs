namespace Quorvel.Engine.Core;

/// <summary>Resume a routine after this many seconds of scaled time.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Resume a routine after this many seconds of unscaled time.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Resume a routine at the end of this frame, after the after-frame step.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume a routine right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume a routine on the first frame the condition holds.</summary>
public sealed record WaitUntil(Func<bool> Condition);
