namespace Quorvel.Desktop.Ads;

/// <summary>
/// The simulated advert networks' settings (<c>--ads FILE</c>): each unit of the mediation network
/// ("interstitial", "rewarded", "banner", "mrec") and of the direct network ("banner", "mrec",
/// "interstitial", "rewarded", "appOpen"), the networks' start-up times and whether the player is asked
/// for consent. Without a file every unit fills after a short latency and no consent is asked.
/// </summary>
public sealed record AdSettings
{
    public static readonly string[] MediationUnits = ["interstitial", "rewarded", "banner", "mrec"];
    public static readonly string[] DirectUnits = ["banner", "mrec", "interstitial", "rewarded", "appOpen"];

    public double MediationStartSeconds { get; init; } = 0.5;
    public double DirectStartSeconds { get; init; } = 0.5;
    public IReadOnlyDictionary<string, AdUnitSettings> Mediation { get; init; } = MediationUnits.ToDictionary(u => u, _ => new AdUnitSettings());
    public IReadOnlyDictionary<string, AdUnitSettings> Direct { get; init; } = DirectUnits.ToDictionary(u => u, _ => new AdUnitSettings());

    /// <summary>The player is where the law asks for advertising consent, so the direct network shows its consent form.</summary>
    public bool ConsentRequired { get; init; }

    /// <summary>The consent update fails with this code (null: it succeeds).</summary>
    public int? ConsentErrorCode { get; init; }

    /// <summary>Seconds between a banner's reloads.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    public static AdSettings Default { get; } = new();
}
