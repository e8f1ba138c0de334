/*
 * Test double for a full-screen advert: calls made on it are counted and logged, while the Raise
 * methods play the SDK's part and fire the events. LoadAd leaves readiness alone; RaiseLoaded
 * grants it and Show takes it away. Subclasses supply the kind word for the log lines.
 */
namespace Quorvel.Engine.Services;

/// <summary>A full-screen advert for tests: loaded once the test says so, used up by showing.</summary>
public abstract class InMemoryDirectFullScreenAd
{
    private readonly CallLog _log;
    private readonly string _kind;
    private bool _loaded;

    /// <param name="kind">The advert kind in the call log: "Interstitial", "Rewarded".</param>
    protected InMemoryDirectFullScreenAd(string adUnitId, CallLog log, string kind)
    {
        AdUnitId = adUnitId;
        _log = log;
        _kind = kind;
    }

    public string AdUnitId { get; }
    public int LoadCount { get; private set; }
    public int ShowCount { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;
    public event Action<DirectAdError>? LoadFailed;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<DirectAdValue>? Paid;

    public void LoadAd(DirectAdRequest request)
    {
        LoadCount++;
        _log.Add($"Direct.{_kind}.LoadAd {AdUnitId}");
    }

    /// <summary>
    /// Destroy leaves _loaded as it was, so the destroyed flag has to be tested too; RaiseLoaded
    /// after Destroy still reports false.
    /// </summary>
    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void Show()
    {
        ShowCount++;
        _log.Add($"Direct.{_kind}.Show {AdUnitId}");
        _loaded = false;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _log.Add($"Direct.{_kind}.Destroy {AdUnitId}");
    }

    public void RaiseLoaded()
    {
        // Set before the event, so a handler may call Show at once and its clearing of the flag is
        // kept.
        _loaded = true;
        Loaded?.Invoke();
    }

    public void RaiseLoadFailed(DirectAdError? error = null) => LoadFailed?.Invoke(error ?? new DirectAdError(3, "No fill."));
    public void RaiseOpened() => Opened?.Invoke();
    public void RaiseClosed() => Closed?.Invoke();
    public void RaisePaid(long micros, string currency = "USD") => Paid?.Invoke(new DirectAdValue(micros, currency));
}
