using Quorvel.Engine.Core;
using Quorvel.Engine.Services;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>
/// The game's event functions: each fans one game event out to the analytics services, in a fixed order and
/// with fixed names. A service that is not registered is skipped; low-memory devices ("NoAds") send nothing.
/// </summary>
public static class Statics
{
    private static Runtime? _runtime;

    /// <summary>The world whose services and log the events go to (set when the game is installed).</summary>
    public static void Use(Runtime? runtime) => _runtime = runtime;

    private static bool Muted => _runtime == null || Preferences.Store.GetInt("NoAds") == 1;

    private static T? Service<T>() where T : class => _runtime?.Services.TryGet<T>();

    private static void Info(string line) => _runtime?.Log.Info(line);

    /// <summary>Only the first completion of the level furthest ahead is timed, not replays of earlier ones.</summary>
    public static void LevelCompleteTimeEvent(int Level, int Time)
    {
        if (Muted || Level < Preferences.CurrentLevel) return;
        string n = Level.ToString(), t = Time.ToString();
        Service<IGameAnalytics>()?.NewDesignEvent("LevelCompleteTime:Level" + n + ":" + t);
        Info("CompleteTimeEvent::Level " + n + " , " + t);
        if (Singleton.Live(AMAnalytics.inst, _runtime) is { } metrics)
        {
            metrics.ReportEvent("LevelTime", "Level" + n, t);
            Info("Appmetrica >> LevelCompleteTime >> Level" + n + " , " + t);
        }
        Service<IAppAnalytics>()?.LogEvent("LevelTime", "Level" + n, t);
    }

    public static void GA_LevelStartEvent(int Level) =>
        Progression(Level, ProgressionStatus.Start, "ProgressionStatus.Start", "StartEvent:Quorvel:Level ", "LevelStart");

    public static void GA_LevelCompleteEvent(int Level) =>
        Progression(Level, ProgressionStatus.Complete, "ProgressionStatus.Complete", "CompleteEvent:Quorvel:Level ", "LevelComplete");

    private static void Progression(int level, ProgressionStatus status, string appEvent, string logPrefix, string metricsEvent)
    {
        if (Muted || Preferences.CurrentLevel > Static.TotalLevels) return;
        string n = level.ToString();
        Service<IGameAnalytics>()?.NewProgressionEvent(status, "Quorvel", "Level" + n);
        Service<IAppAnalytics>()?.LogEvent(appEvent, "Quorvel", "Level" + n);
        Info(logPrefix + n);
        if (Singleton.Live(AMAnalytics.inst, _runtime) is { } metrics)
        {
            metrics.ReportEvent(metricsEvent, n);
            Info("Appmetrica >> " + metricsEvent + " >> " + n);
        }
    }

    public static void GA_InterstitialEventMaxSDK()
    {
        if (Muted) return;
        Service<IGameAnalytics>()?.NewDesignEvent("Interstitial_Seen:MaxSDK");
        Info("Interstitial_Seen:MaxSDK");
        Service<IGameAnalytics>()?.NewAdEvent(GameAdAction.Show, GameAdType.Interstitial, "MAX", "Intersitial");
        Singleton.Live(AMAnalytics.inst, _runtime)?.ReportEvent("Ads", "Interstitials");
        Service<IAppAnalytics>()?.LogEvent("Ads", "Interstitials", "");
    }

    public static void GA_RewardedEventMaxSDK()
    {
        if (Muted) return;
        Service<IGameAnalytics>()?.NewDesignEvent("Rewarded_Seen:MaxSDK");
        Info("Rewarded_Seen:MaxSDK");
        Service<IGameAnalytics>()?.NewAdEvent(GameAdAction.Show, GameAdType.RewardedVideo, "MAX", "Rewarded");
        Service<IAppAnalytics>()?.LogEvent("Ads", "Rewarded", "");
        Singleton.Live(AMAnalytics.inst, _runtime)?.ReportEvent("Ads", "Rewarded");
    }

    public static void GA_Skip_Level(int level) => RewardReceived("Skip", "Kelbrine", level);

    public static void GA_Hint_Level(int level) => RewardReceived("Hint", "Ostravel", level);

    private static void RewardReceived(string kind, string logWord, int level)
    {
        if (Muted) return;
        string n = level.ToString();
        Service<IGameAnalytics>()?.NewDesignEvent("TakeReward:" + kind + ":Level" + n);
        Info("Hints:" + logWord + ":Level" + n);
        Service<IGameAnalytics>()?.NewAdEvent(GameAdAction.RewardReceived, GameAdType.RewardedVideo, "MAX", kind + ":Level" + n);
        Service<IAppAnalytics>()?.LogEvent("RewardReceived", "MAX", kind + ":Level" + n);
        Singleton.Live(AMAnalytics.inst, _runtime)?.ReportEvent("RewardedRecieved", kind, "Level" + n);
    }

    /// <summary>A paid impression of the mediation network: revenue in US dollars.</summary>
    public static void AdImpressionMaxSDK(string networkName, string adUnitId, string adFormat, double revenue)
    {
        if (Muted) return;
        Service<IAppAnalytics>()?.LogEvent("ad_impression", new[]
        {
            AnalyticsParameter.Of("ad_platform", "AppLovin"),
            AnalyticsParameter.Of("ad_source", networkName),
            AnalyticsParameter.Of("ad_unit_name", adUnitId),
            AnalyticsParameter.Of("ad_format", adFormat),
            AnalyticsParameter.Of("value", revenue),
            AnalyticsParameter.Of("currency", "USD"),
        });
        Service<IAttribution>()?.TrackAdRevenue(new AdRevenue("applovin_max_sdk", revenue, "USD", networkName, adFormat + "_" + adUnitId));
    }

    /// <summary>A paid impression of the direct network, reported in millionths; the reported currency is not used.</summary>
    public static void AdRevenueDirectSDK(ads.DirectAdValue value)
    {
        if (Muted) return;
        Service<IAttribution>()?.TrackAdRevenue(new AdRevenue("admob_sdk", (float)value.ValueMicros / 1e6, "USD"));
    }
}
