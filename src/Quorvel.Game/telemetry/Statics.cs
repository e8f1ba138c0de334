using System.Globalization;
using Quorvel.Game.platform;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>
/// The game's event functions: each fans one game event out to the analytics services, in a fixed order and
/// with fixed names. A service the host does not offer is skipped, as are app-metrics events while no
/// <see cref="AMAnalytics"/> is registered; low-memory devices ("NoAds" = 1) send nothing at all.
/// </summary>
public static class Statics
{
    private const string Sdk = "MAX";
    private const string Game = "Quorvel";

    private static GamePlatform Platform => GameRun.Current.Platform;

    private static bool Muted => Preferences.Store.GetInt("NoAds") == 1;

    private static void Info(string line) => GameRun.Current.Runtime.Log.Info(line);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static void GA_InterstitialEventMaxSDK()
    {
        if (Muted) return;
        Platform.GameAnalytics?.NewDesignEvent("Interstitial_Seen:MaxSDK");
        Info("Interstitial_Seen:MaxSDK");
        Platform.GameAnalytics?.NewAdEvent(GameAdAction.Show, GameAdType.Interstitial, Sdk, "Intersitial");
        AMAnalytics.inst?.ReportEvent("Ads", "Interstitials");
        Platform.AppAnalytics?.LogEvent("Ads", "Interstitials", "");
    }

    public static void GA_RewardedEventMaxSDK()
    {
        if (Muted) return;
        Platform.GameAnalytics?.NewDesignEvent("Rewarded_Seen:MaxSDK");
        Info("Rewarded_Seen:MaxSDK");
        Platform.GameAnalytics?.NewAdEvent(GameAdAction.Show, GameAdType.RewardedVideo, Sdk, "Rewarded");
        Platform.AppAnalytics?.LogEvent("Ads", "Rewarded", "");
        AMAnalytics.inst?.ReportEvent("Ads", "Rewarded");
    }

    public static void GA_Skip_Level(int level) => LevelReward(level, "Skip", "Hints:Kelbrine:Level");

    public static void GA_Hint_Level(int level) => LevelReward(level, "Hint", "Hints:Ostravel:Level");

    private static void LevelReward(int level, string kind, string logPrefix)
    {
        if (Muted) return;
        string n = Text(level);
        Platform.GameAnalytics?.NewDesignEvent("TakeReward:" + kind + ":Level" + n);
        Info(logPrefix + n);
        Platform.GameAnalytics?.NewAdEvent(GameAdAction.RewardReceived, GameAdType.RewardedVideo, Sdk, kind + ":Level" + n);
        Platform.AppAnalytics?.LogEvent("RewardReceived", Sdk, kind + ":Level" + n);
        AMAnalytics.inst?.ReportEvent("RewardedRecieved", kind, "Level" + n);
    }

    public static void GA_Hands()
    {
        if (Muted) return;
        Platform.GameAnalytics?.NewDesignEvent("TakeReward:HandFromShop");
        Info("Hints:Morvanta:Level");
        Platform.GameAnalytics?.NewAdEvent(GameAdAction.RewardReceived, GameAdType.RewardedVideo, Sdk, "Hand");
        Platform.AppAnalytics?.LogEvent("RewardReceived", Sdk, "Hand");
        AMAnalytics.inst?.ReportEvent("RewardedRecieved", "Hand");
    }

    /// <summary>Only the first completion of the level furthest ahead is timed, not replays of earlier ones.</summary>
    public static void LevelCompleteTimeEvent(int Level, int Time)
    {
        if (Muted || Level < Preferences.CurrentLevel) return;
        string n = Text(Level), t = Text(Time);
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

    public static void GA_LevelFailedEvent(int Level) =>
        Progression(Level, ProgressionStatus.Fail, "ProgressionStatus.Fail", "FailedEvent:Quorvel:Level ", "LevelFail");

    /// <summary>Progression stops being reported once the stored frontier has passed the last level.</summary>
    private static void Progression(int level, ProgressionStatus status, string appEvent, string logPrefix, string metricsEvent)
    {
        if (Muted || Preferences.CurrentLevel > Static.TotalLevels) return;
        string n = Text(level);
        Platform.GameAnalytics?.NewProgressionEvent(status, Game, "Level" + n);
        Platform.AppAnalytics?.LogEvent(appEvent, Game, "Level" + n);
        Info(logPrefix + n);
        if (AMAnalytics.inst is { } metrics)
        {
            metrics.ReportEvent(metricsEvent, n);
            Info("Appmetrica >> " + metricsEvent + " >> " + n);
        }
    }

    /// <summary>A paid impression of the mediation network; <paramref name="revenue"/> in US dollars.</summary>
    public static void AdImpressionMaxSDK(string networkName, string adUnitId, string adFormat, double revenue)
    {
        if (Muted) return;
        Platform.AppAnalytics?.LogEvent("ad_impression",
        [
            AnalyticsParameter.Of("ad_platform", "AppLovin"),
            AnalyticsParameter.Of("ad_source", networkName),
            AnalyticsParameter.Of("ad_unit_name", adUnitId),
            AnalyticsParameter.Of("ad_format", adFormat),
            AnalyticsParameter.Of("value", revenue),
            AnalyticsParameter.Of("currency", "USD"),
        ]);
        Platform.Attribution?.TrackAdRevenue(new AdRevenue("applovin_max_sdk", revenue, "USD", networkName, adFormat + "_" + adUnitId));
    }

    /// <summary>A paid impression of the direct network, reported in millionths of a dollar (the network's own currency code is not used).</summary>
    public static void AdRevenueDirectSDK(long valueMicros)
    {
        if (Muted) return;
        Platform.Attribution?.TrackAdRevenue(new AdRevenue("admob_sdk", (float)valueMicros / 1e6, "USD"));
    }
}
