using System.Globalization;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.ads;
using Quorvel.Game.platform;

namespace Quorvel.Game.telemetry;

/// <summary>
/// The fetch both remote-configuration readers run: always ask the server anew, log how it went, and on
/// success activate the values and hand over to <c>onActivated</c>. Every callback arrives on the main thread.
/// </summary>
public static class RemoteFetch
{
    public const string DependencyErrorPrefix = "Could not resolve all Firebase dependencies: ";

    public static void Run(IRemoteConfig remote, Log log, Action onActivated)
    {
        log.Info("Fetching data...");
        remote.Fetch(TimeSpan.Zero, outcome => Completed(remote, log, outcome, onActivated));
    }

    private static void Completed(IRemoteConfig remote, Log log, TaskOutcome outcome, Action onActivated)
    {
        log.Info(outcome switch
        {
            TaskOutcome.Canceled => "Fetch canceled.",
            TaskOutcome.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        });
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.Activate(_ =>
                {
                    log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", remote.Info.FetchTime));
                    onActivated();
                });
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>
    /// Gives the current interstitial pacer the remote interval ("timer", seconds in invariant notation);
    /// false when the text is no finite number, and the pacer keeps its interval. Without a pacer nothing changes.
    /// </summary>
    public static bool ApplyInterval(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds)) return false;
        if (AdCaller._inst is { } pacer)
        {
            pacer.time = (float)seconds;
            pacer.takeTime = pacer.time;
        }
        return true;
    }
}
