/*
 * Tracks a banner's visibility from the calls made on it, while load results and payments reach
 * subscribers only through the Raise methods. LoadAd just counts and logs, so neither loading nor
 * raising Loaded makes the banner shown. Once destroyed, a view stays destroyed.
 */
namespace Quorvel.Engine.Services;

/// <summary>A banner view for tests: it records calls and its shown / destroyed state; the test raises its events.</summary>
public sealed class InMemoryDirectBannerView : IDirectBannerView
{
    private readonly CallLog _log;

    public InMemoryDirectBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position, CallLog log)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _log = log;
    }

    public string AdUnitId { get; }
    public DirectAdSize Size { get; }
    public DirectAdPosition Position { get; }
    public int LoadCount { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;
    public event Action<DirectAdError>? LoadFailed;
    public event Action<DirectAdValue>? Paid;

    public void LoadAd(DirectAdRequest request)
    {
        LoadCount++;
        _log.Add($"Direct.Banner.LoadAd {AdUnitId}");
    }

    public void Show()
    {
        // Logged before the check, so a Show after Destroy still appears in the log although
        // IsShown stays false.
        _log.Add($"Direct.Banner.Show {AdUnitId}");
        if (!IsDestroyed) IsShown = true;
    }

    public void Hide()
    {
        _log.Add($"Direct.Banner.Hide {AdUnitId}");
        IsShown = false;
    }

    public void Destroy()
    {
        _log.Add($"Direct.Banner.Destroy {AdUnitId}");
        IsDestroyed = true;
        // Reset here too, so a destroyed view never reports itself as shown.
        IsShown = false;
    }

    public void RaiseLoaded() => Loaded?.Invoke();
    /// <summary>
    /// Without an argument, subscribers get code 3 and this message.
    /// </summary>
    public void RaiseLoadFailed(DirectAdError? error = null) => LoadFailed?.Invoke(error ?? new DirectAdError(3, "No fill."));
    public void RaisePaid(long micros, string currency = "USD") => Paid?.Invoke(new DirectAdValue(micros, currency));
}
