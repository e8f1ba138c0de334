using Quorvel.Desktop.CommandLine;

namespace Quorvel.Desktop.Hosting;

/// <summary>When a run stops by itself: --frames, --seconds of game time, or a second after a script's last line.</summary>
public static class RunLimits
{
    public const double AfterScriptSeconds = 1.0;

    public static bool Reached(HostOptions options, GameSession session, int frames)
    {
        if (options.Frames is { } n && frames >= n) return true;
        var time = session.Runtime.Time.UnscaledTime;
        if (options.Seconds is { } s && time >= s - 1e-9) return true;
        return options.Frames == null && options.Seconds == null && options.ScriptFile != null
               && session.ScriptFinished && time >= session.ScriptDuration + AfterScriptSeconds;
    }
}
