namespace Quorvel.Engine.Services;

/// <summary>A rewarded video for tests: loaded once the test says so, used up by showing.</summary>
public sealed class InMemoryDirectRewardedAd : IDirectRewardedAd
{
    private readonly CallLog _log;
    private bool _loaded;

    public InMemoryDirectRewardedAd(string adUnitId, CallLog log)
    {
        AdUnitId = adUnitId;
        _log = log;
    }

    public string AdUnitId { get; }
    public int LoadCount { get; private set; }
    public int ShowCount { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action? Loaded;
    public event Action<DirectAdError>? LoadFailed;
    public event Action? Opened;
    public event Action<DirectReward>? UserEarnedReward;
    public event Action? Closed;
    public event Action<DirectAdValue>? Paid;

    public void LoadAd(DirectAdRequest request)
    {
        LoadCount++;
        _log.Add($"Direct.Rewarded.LoadAd {AdUnitId}");
    }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void Show()
    {
        ShowCount++;
        _log.Add($"Direct.Rewarded.Show {AdUnitId}");
        _loaded = false;
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _log.Add($"Direct.Rewarded.Destroy {AdUnitId}");
    }

    public void RaiseLoaded()
    {
        _loaded = true;
        Loaded?.Invoke();
    }

    public void RaiseLoadFailed(DirectAdError? error = null) => LoadFailed?.Invoke(error ?? new DirectAdError(3, "No fill."));
    public void RaiseOpened() => Opened?.Invoke();
    public void RaiseUserEarnedReward(DirectReward? reward = null) => UserEarnedReward?.Invoke(reward ?? new DirectReward("coins", 1));
    public void RaiseClosed() => Closed?.Invoke();
    public void RaisePaid(long micros, string currency = "USD") => Paid?.Invoke(new DirectAdValue(micros, currency));
}
