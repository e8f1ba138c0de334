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
}
