namespace Quorvel.Desktop.Ads;

/// <summary>
/// One full-screen advert (or the consent form) on the stage. Times are the stage clock's real seconds. A
/// rewarded video completes when it has run <see cref="VideoSeconds"/>; closing it earlier pays nothing.
/// </summary>
public sealed class FullScreenAdvert
{
    public required AdvertKind Kind { get; init; }

    /// <summary>"MEDIATION" or "DIRECT": which simulated network shows it.</summary>
    public required string Network { get; init; }

    /// <summary>Which of the house adverts it shows.</summary>
    public int HouseAd { get; init; }

    public double CloseAfterSeconds { get; init; }
    public double VideoSeconds { get; init; }
    public double Revenue { get; init; }

    /// <summary>The game asked for adverts without sound (its "Audio" setting); the label says so.</summary>
    public bool Muted { get; init; }

    /// <summary>A rewarded video has run to its end (called once, before the advert closes).</summary>
    public Action? Completed { get; init; }

    /// <summary>The advert has closed; the argument tells whether a rewarded video had completed.</summary>
    public Action<bool>? Closed { get; init; }

    /// <summary>The consent form's answer: true when the player consented.</summary>
    public Action<bool>? Answered { get; init; }

    public double ShownAt { get; internal set; }
    public bool HasCompleted { get; internal set; }

    public double Elapsed(double now) => now - ShownAt;

    /// <summary>Seconds of video left; 0 for other formats.</summary>
    public double RemainingVideo(double now) => Kind == AdvertKind.Rewarded ? Math.Max(0, VideoSeconds - Elapsed(now)) : 0;

    /// <summary>A rewarded video can be closed after a moment (early means no reward); the others after their countdown.</summary>
    public bool CanClose(double now) => Kind switch
    {
        AdvertKind.Consent => false,
        AdvertKind.Rewarded => Elapsed(now) >= RewardedCloseGraceSeconds,
        _ => Elapsed(now) >= CloseAfterSeconds,
    };

    /// <summary>
    /// Seconds before a rewarded video's close button answers: a second tap on the button that asked for the
    /// video lands where its close button is, and must not throw the video away.
    /// </summary>
    public const double RewardedCloseGraceSeconds = 0.75;

    /// <summary>Seconds until the close button appears.</summary>
    public double CloseCountdown(double now) =>
        Math.Max(0, (Kind == AdvertKind.Rewarded ? RewardedCloseGraceSeconds : CloseAfterSeconds) - Elapsed(now));
}
