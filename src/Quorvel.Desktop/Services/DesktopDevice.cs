using System.Diagnostics;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Services;

/// <summary>
/// The phone's device services on a desktop: memory (or the --memory-mb pretence), reachability
/// (or --offline), the vibrator as a screen shake, and the browser.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    public const string DefaultApplicationId = "com.quorvel.stretchyhand";

    private readonly Log _log;
    private readonly Func<double> _clock;
    private readonly Action<string> _opener;
    private readonly bool _offline;
    private double _shakeUntil;
    private double _shakeStart;

    public DesktopDevice(Log log, Func<double> clock, int? memoryMbOverride, bool offline, Action<string>? opener = null, Func<bool>? hasNetwork = null)
    {
        _log = log;
        _clock = clock;
        _offline = offline;
        _opener = opener ?? OpenWithSystem;
        _hasNetwork = hasNetwork ?? SystemInfo.HasNetwork;
        SystemMemoryMB = memoryMbOverride ?? SystemInfo.MemoryMb();
    }

    /// <summary>System memory in MB.</summary>
    public int SystemMemoryMB { get; }

    public string ApplicationId { get; set; } = DefaultApplicationId;

    // Listing the system's network interfaces costs a few tenths of a millisecond (and garbage) each time, and a
    // tap on a level asks in the frame that starts its load. Only the first answer is looked up there; later
    // ones are the last answer, looked up again on a worker once it is a second old (a phone's reachability
    // status is a cached one too).
    private const double ReachabilityKeptSeconds = 1;
    private readonly Func<bool> _hasNetwork;
    private double _reachabilityAskedAt;
    private bool _reachabilityKnown;
    private bool _reachable;
    private int _reachabilityRefreshing;

    public bool InternetReachable
    {
        get
        {
            if (_offline) return false;
            var now = _clock();
            if (!_reachabilityKnown)
            {
                _reachable = _hasNetwork();
                _reachabilityKnown = true;
                _reachabilityAskedAt = now;
            }
            else if ((now < _reachabilityAskedAt || now - _reachabilityAskedAt >= ReachabilityKeptSeconds)
                     && Interlocked.CompareExchange(ref _reachabilityRefreshing, 1, 0) == 0)
            {
                _reachabilityAskedAt = now;
                Task.Run(() =>
                {
                    try
                    {
                        Volatile.Write(ref _reachable, _hasNetwork());
                    }
                    finally
                    {
                        Volatile.Write(ref _reachabilityRefreshing, 0);
                    }
                });
            }
            return Volatile.Read(ref _reachable);
        }
    }

    /// <summary>Whether a look-up of the reachability is running on a worker now (for tests).</summary>
    internal bool RefreshingReachability => Volatile.Read(ref _reachabilityRefreshing) != 0;

    public event Action<bool>? ApplicationPaused;

    /// <summary>The window was minimised (true) or restored (false).</summary>
    public void RaiseApplicationPaused(bool paused) => ApplicationPaused?.Invoke(paused);

    /// <summary>Vibrates for <paramref name="milliseconds"/>: the picture shakes for that long (at least 80 ms, so it shows).</summary>
    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0) return;
        var now = _clock();
        _shakeStart = now;
        _shakeUntil = Math.Max(_shakeUntil, now + Math.Max(milliseconds, 80) / 1000.0);
    }

    /// <summary>How far to push the picture now, in picture pixels; zero when not vibrating.</summary>
    public System.Numerics.Vector2 ShakeOffset()
    {
        var now = _clock();
        if (now >= _shakeUntil) return System.Numerics.Vector2.Zero;
        var left = (float)((_shakeUntil - now) / Math.Max(1e-3, _shakeUntil - _shakeStart));
        var t = (float)(now * 90);
        return new System.Numerics.Vector2(MathF.Sin(t), MathF.Cos(t * 1.3f)) * (6f * left);
    }

    /// <summary>Opens an http or https address in the system's browser; anything else is refused and logged.</summary>
    public void OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        _log.Info($"Opening {url}");
        _opener(url);
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    private void OpenWithSystem(string url)
    {
        var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = opener == null
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(opener) { UseShellExecute = false, ArgumentList = { url } };
        try
        {
            using var p = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _log.Warning($"Could not open '{url}': {e.Message}");
        }
    }
}
