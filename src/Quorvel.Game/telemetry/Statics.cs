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
}
