using Quorvel.Game.platform;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>
/// The game's event functions: each fans one game event out to the analytics services, in a fixed order and
/// with fixed names. A service that is not registered is skipped; low-memory devices ("NoAds") send nothing.
/// </summary>
public static class Statics
{
    private static GamePlatform Platform => GameRun.Current.Platform;

    private static bool Muted => Preferences.Store.GetInt("NoAds") == 1;

    private static void Info(string line) => GameRun.Current.Runtime.Log.Info(line);

    /// <summary>Only the first completion of the level furthest ahead is timed, not replays of earlier ones.</summary>
    public static void LevelCompleteTimeEvent(int Level, int Time)
    {
        if (Muted || Level < Preferences.CurrentLevel) return;
        string n = Level.ToString(), t = Time.ToString();
        Platform.GameAnalytics?.NewDesignEvent("LevelCompleteTime:Level" + n + ":" + t);
        Info("CompleteTimeEvent::Level " + n + " , " + t);
        if (AMAnalytics.inst is { } metrics)
        {
            metrics.ReportEvent("LevelTime", "Level" + n, t);
            Info("Appmetrica >> LevelCompleteTime >> Level" + n + " , " + t);
        }
        Platform.AppAnalytics?.LogEvent("LevelTime", "Level" + n, t);
    }

    public static void GA_LevelStartEvent(int Level) =>
        Progression(Level, ProgressionStatus.Start, "ProgressionStatus.Start", "StartEvent:Quorvel:Level ", "LevelStart");

    public static void GA_LevelCompleteEvent(int Level) =>
        Progression(Level, ProgressionStatus.Complete, "ProgressionStatus.Complete", "CompleteEvent:Quorvel:Level ", "LevelComplete");

    private static void Progression(int level, ProgressionStatus status, string appEvent, string logPrefix, string metricsEvent)
    {
        if (Muted || Preferences.CurrentLevel > Static.TotalLevels) return;
        string n = level.ToString();
        Platform.GameAnalytics?.NewProgressionEvent(status, "Quorvel", "Level" + n);
        Platform.AppAnalytics?.LogEvent(appEvent, "Quorvel", "Level" + n);
        Info(logPrefix + n);
        if (AMAnalytics.inst is { } metrics)
        {
            metrics.ReportEvent(metricsEvent, n);
            Info("Appmetrica >> " + metricsEvent + " >> " + n);
        }
    }

    public static void GA_InterstitialEventMaxSDK()
    {
        if (Muted) return;
        Platform.GameAnalytics?.NewDesignEvent("Interstitial_Seen:MaxSDK");
        Info("Interstitial_Seen:MaxSDK");
        Platform.GameAnalytics?.NewAdEvent(GameAdAction.Show, GameAdType.Interstitial, "MAX", "Intersitial");
        AMAnalytics.inst?.ReportEvent("Ads", "Interstitials");
        Platform.AppAnalytics?.LogEvent("Ads", "Interstitials", "");
    }

    public static void GA_RewardedEventMaxSDK()
    {
        if (Muted) return;
        Platform.GameAnalytics?.NewDesignEvent("Rewarded_Seen:MaxSDK");
        Info("Rewarded_Seen:MaxSDK");
        Platform.GameAnalytics?.NewAdEvent(GameAdAction.Show, GameAdType.RewardedVideo, "MAX", "Rewarded");
        Platform.AppAnalytics?.LogEvent("Ads", "Rewarded", "");
        AMAnalytics.inst?.ReportEvent("Ads", "Rewarded");
    }

    public static void GA_Skip_Level(int level) => RewardReceived("Skip", "Kelbrine", level);

    public static void GA_Hint_Level(int level) => RewardReceived("Hint", "Ostravel", level);

    private static void RewardReceived(string kind, string logWord, int level)
    {
        if (Muted) return;
        string n = level.ToString();
        Platform.GameAnalytics?.NewDesignEvent("TakeReward:" + kind + ":Level" + n);
        Info("Hints:" + logWord + ":Level" + n);
        Platform.GameAnalytics?.NewAdEvent(GameAdAction.RewardReceived, GameAdType.RewardedVideo, "MAX", kind + ":Level" + n);
        Platform.AppAnalytics?.LogEvent("RewardReceived", "MAX", kind + ":Level" + n);
        AMAnalytics.inst?.ReportEvent("RewardedRecieved", kind, "Level" + n);
    }

    /// <summary>A paid impression of the mediation network: revenue in US dollars.</summary>
    public static void AdImpressionMaxSDK(string networkName, string adUnitId, string adFormat, double revenue)
    {
        if (Muted) return;
        Platform.AppAnalytics?.LogEvent("ad_impression", new[]
        {
            AnalyticsParameter.Of("ad_platform", "AppLovin"),
            AnalyticsParameter.Of("ad_source", networkName),
            AnalyticsParameter.Of("ad_unit_name", adUnitId),
            AnalyticsParameter.Of("ad_format", adFormat),
            AnalyticsParameter.Of("value", revenue),
            AnalyticsParameter.Of("currency", "USD"),
        });
        Platform.Attribution?.TrackAdRevenue(new AdRevenue("applovin_max_sdk", revenue, "USD", networkName, adFormat + "_" + adUnitId));
    }

    /// <summary>A paid impression of the direct network, reported in millionths; the reported currency is not used.</summary>
    public static void AdRevenueDirectSDK(ads.DirectAdValue value)
    {
        if (Muted) return;
        Platform.Attribution?.TrackAdRevenue(new AdRevenue("admob_sdk", (float)value.ValueMicros / 1e6, "USD"));
    }
}
