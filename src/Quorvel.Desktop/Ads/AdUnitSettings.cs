namespace Quorvel.Desktop.Ads;

/// <summary>
/// How one simulated advert unit behaves. Times in seconds of real (unscaled) time, revenue in US dollars
/// per impression (simulated figures).
/// </summary>
public sealed record AdUnitSettings
{
    public FillRule Fill { get; init; } = FillRule.Always;

    /// <summary>From a load request to its answer.</summary>
    public double LatencySeconds { get; init; } = 0.8;

    /// <summary>The code a failed load reports (the mediation network reports its name, the direct network the number).</summary>
    public int ErrorCode { get; init; } = 3;

    /// <summary>A loaded advert that fails when shown.</summary>
    public bool ShowFails { get; init; }

    public double Revenue { get; init; } = 0.01;

    /// <summary>Length of a rewarded video; it pays only when watched this long.</summary>
    public double VideoSeconds { get; init; } = 5;

    /// <summary>How long a full-screen advert runs before its close button appears.</summary>
    public double CloseAfterSeconds { get; init; } = 3;
}
