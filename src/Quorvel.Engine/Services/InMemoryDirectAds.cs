/*
 * Stands in for the advert network by queueing the callback of each asynchronous request until the
 * matching Complete method runs it, on the thread of whoever calls that method. App-open loads,
 * consent updates and consent form loads complete one at a time, oldest first, and completing an
 * empty queue throws. Initialization instead releases all its waiting callbacks together. Banners,
 * interstitials and rewarded adverts are returned at once. Every object created here is handed the
 * same log, so calls on different objects can be checked in one sequence.
 */
namespace Quorvel.Engine.Services;

/// <summary>
/// A direct advert SDK for tests. It records every call in <see cref="Log"/> ("Direct.Operation ..."), keeps
/// every advert object it made, and holds back every callback until the test completes it.
/// </summary>
public sealed class InMemoryDirectAds : IDirectAds
{
    private readonly List<Action> _initializeCallbacks = new();
    /// <summary>
    /// The unit id waits beside its callback because the advert object is built only when the load
    /// completes.
    /// </summary>
    private readonly List<(string Unit, Action<IDirectAppOpenAd?, DirectAdError?> Callback)> _appOpenLoads = new();
    private readonly List<Action<DirectAdError?>> _consentUpdates = new();
    private readonly List<Action<IConsentForm?, DirectAdError?>> _formLoads = new();
    private readonly List<InMemoryDirectBannerView> _banners = new();
    private readonly List<InMemoryDirectInterstitialAd> _interstitials = new();
    private readonly List<InMemoryDirectRewardedAd> _rewarded = new();
    private readonly List<InMemoryDirectAppOpenAd> _appOpens = new();

    /// <summary>
    /// Passing a log lets this object share one record of calls with others; null gives it a log of
    /// its own.
    /// </summary>
    public InMemoryDirectAds(CallLog? log = null) => Log = log ?? new CallLog();

    public CallLog Log { get; }
    public bool IsInitialized { get; private set; }

    public IReadOnlyList<InMemoryDirectBannerView> Banners => _banners;
    public IReadOnlyList<InMemoryDirectInterstitialAd> Interstitials => _interstitials;
    public IReadOnlyList<InMemoryDirectRewardedAd> RewardedAds => _rewarded;
    public IReadOnlyList<InMemoryDirectAppOpenAd> AppOpenAds => _appOpens;
    public int PendingAppOpenLoads => _appOpenLoads.Count;

    /// <summary>
    /// Null until the first consent request, then the very object passed to the latest one.
    /// </summary>
    public ConsentRequestParameters? LastConsentParameters { get; private set; }
    /// <summary>
    /// Set by the test: completing a consent update or a form load changes neither this nor
    /// ConsentStatus.
    /// </summary>
    public bool IsConsentFormAvailable { get; set; }
    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Unknown;

    public void Initialize(Action onComplete)
    {
        Log.Add("Direct.Initialize");
        _initializeCallbacks.Add(onComplete);
    }

    public void CompleteInitialization()
    {
        // Set before the callbacks run, so they already see IsInitialized as true; it is set even
        // when none are waiting.
        IsInitialized = true;
        // The callbacks are copied and the list emptied first, so one that calls Initialize again
        // waits for the next completion instead of changing a list that is being enumerated, which
        // would throw.
        var callbacks = _initializeCallbacks.ToArray();
        _initializeCallbacks.Clear();
        foreach (var c in callbacks) c();
    }

    public IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        // A 320 by 50 banner with id b1 at the bottom is logged as "Direct.CreateBannerView b1
        // 320x50 Bottom".
        Log.Add($"Direct.CreateBannerView {adUnitId} {size.Width}x{size.Height} {position}");
        var view = new InMemoryDirectBannerView(adUnitId, size, position, Log);
        // Views stay listed in creation order even after Destroy, so a test can still inspect
        // them.
        _banners.Add(view);
        return view;
    }

    /// <summary>The network's anchored adaptive height for a landscape banner: about 1/6.4 of the width, 32 to 90 high.</summary>
    public DirectAdSize GetLandscapeAnchoredAdaptiveBannerSize(int width) =>
        new(width, Math.Clamp((int)MathF.Round(width / 6.4f), 32, 90));

    public IDirectInterstitialAd CreateInterstitial(string adUnitId)
    {
        Log.Add($"Direct.CreateInterstitial {adUnitId}");
        var ad = new InMemoryDirectInterstitialAd(adUnitId, Log);
        _interstitials.Add(ad);
        return ad;
    }

    public IDirectRewardedAd CreateRewardedAd(string adUnitId)
    {
        Log.Add($"Direct.CreateRewardedAd {adUnitId}");
        var ad = new InMemoryDirectRewardedAd(adUnitId, Log);
        _rewarded.Add(ad);
        return ad;
    }

    public void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded)
    {
        Log.Add($"Direct.LoadAppOpenAd {adUnitId} {orientation}");
        // Only the unit id and callback are kept; the orientation shows up in the log alone.
        _appOpenLoads.Add((adUnitId, onLoaded));
    }

    /// <summary>Completes the oldest pending app-open load: with an advert, or with <paramref name="error"/>.</summary>
    public InMemoryDirectAppOpenAd? CompleteAppOpenLoad(DirectAdError? error = null)
    {
        if (_appOpenLoads.Count == 0) throw new InvalidOperationException("No app-open advert is loading.");
        var (unit, callback) = _appOpenLoads[0];
        // Removed before its callback runs, so a load started inside the callback joins the end:
        // with A and B waiting, if A's callback requests C, then B and C remain.
        _appOpenLoads.RemoveAt(0);
        if (error != null)
        {
            // A failed load creates no advert, so AppOpenAds does not grow.
            callback(null, error);
            return null;
        }
        var ad = new InMemoryDirectAppOpenAd(unit, Log);
        // Listed before the callback, so code running inside it already finds the advert in
        // AppOpenAds.
        _appOpens.Add(ad);
        callback(ad, null);
        return ad;
    }

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<DirectAdError?> onUpdated)
    {
        Log.Add("Direct.RequestConsentInfoUpdate");
        LastConsentParameters = parameters;
        _consentUpdates.Add(onUpdated);
    }

    public void CompleteConsentInfoUpdate(DirectAdError? error = null)
    {
        if (_consentUpdates.Count == 0) throw new InvalidOperationException("No consent update is pending.");
        var callback = _consentUpdates[0];
        _consentUpdates.RemoveAt(0);
        callback(error);
    }

    public void LoadConsentForm(Action<IConsentForm?, DirectAdError?> onLoaded)
    {
        Log.Add("Direct.LoadConsentForm");
        _formLoads.Add(onLoaded);
    }

    public InMemoryConsentForm? CompleteConsentFormLoad(DirectAdError? error = null)
    {
        if (_formLoads.Count == 0) throw new InvalidOperationException("No consent form is loading.");
        var callback = _formLoads[0];
        _formLoads.RemoveAt(0);
        if (error != null)
        {
            callback(null, error);
            return null;
        }
        // The form is not kept in a list; the returned reference is how the test calls Close, and
        // the callback may already have shown it by then.
        var form = new InMemoryConsentForm(Log);
        callback(form, null);
        return form;
    }
}
