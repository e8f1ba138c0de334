/*
 * Counts and logs the calls made on an app-open advert without raising any event in response.
 * After Show, nothing is presented or dismissed until the matching Raise method is called, so a
 * test chooses the order of events itself.
 */
namespace Quorvel.Engine.Services;

/// <summary>An app-open advert for tests; the test raises its events.</summary>
public sealed class InMemoryDirectAppOpenAd : IDirectAppOpenAd
{
    private readonly CallLog _log;

    public InMemoryDirectAppOpenAd(string adUnitId, CallLog log)
    {
        AdUnitId = adUnitId;
        _log = log;
    }

    public string AdUnitId { get; }
    public int ShowCount { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action? Presented;
    public event Action? Dismissed;
    public event Action<DirectAdError>? FailedToPresent;
    public event Action? ImpressionRecorded;
    public event Action<DirectAdValue>? Paid;

    public void Show()
    {
        ShowCount++;
        _log.Add($"Direct.AppOpen.Show {AdUnitId}");
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _log.Add($"Direct.AppOpen.Destroy {AdUnitId}");
    }

    public void RaisePresented() => Presented?.Invoke();
    public void RaiseDismissed() => Dismissed?.Invoke();
    /// <summary>
    /// Without an argument, subscribers get code 1 and this message; with no subscribers, nothing
    /// happens.
    /// </summary>
    public void RaiseFailedToPresent(DirectAdError? error = null) => FailedToPresent?.Invoke(error ?? new DirectAdError(1, "Ad was not ready."));
    public void RaiseImpressionRecorded() => ImpressionRecorded?.Invoke();
    /// <summary>
    /// The amount is in millionths: 1,500,000 with the default currency means 1.50 US dollars.
    /// </summary>
    public void RaisePaid(long micros, string currency = "USD") => Paid?.Invoke(new DirectAdValue(micros, currency));
}
