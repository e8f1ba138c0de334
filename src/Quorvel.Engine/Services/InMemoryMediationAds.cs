/*
 * Plays the mediation SDK's part in memory, so a test decides when each answer arrives and in
 * which order. Interstitials and rewarded adverts each have a set of ready units, filled by a
 * raised load and emptied by a show or a failed load. Banners and MRECs keep their positions, and
 * their visibility follows the Show and Hide calls, not the raised events. No operation checks
 * that initialization, loading or creation came first; the log shows the order instead. Events run
 * their handlers synchronously inside the raising call.
 */
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Services;

/// <summary>
/// A mediation SDK for tests. It records every call in <see cref="Log"/> ("Mediation.Operation unit") and
/// never answers by itself: the test raises each SDK event with the Raise and Complete operations, which
/// also keep the readiness and visibility state that the queries report.
/// </summary>
public sealed class InMemoryMediationAds : IMediationAds
{
    /// <summary>
    /// Goes into each MediationAdInfo built by InfoFor, so a test can compare the reported network
    /// with it.
    /// </summary>
    public const string NetworkName = "InMemoryNetwork";

    /// <summary>
    /// A set, not a count: two raised loads of one unit followed by one show leave it not ready.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = new();
    private readonly HashSet<string> _readyRewarded = new();
    /// <summary>
    /// Holds the last position asked for per unit; entries stay after hiding, as hiding touches
    /// only _visible.
    /// </summary>
    private readonly Dictionary<string, MediationAdPosition> _banners = new();
    private readonly Dictionary<string, MediationAdPosition> _mrecs = new();
    /// <summary>
    /// Shared by banners and MRECs, so a unit id used for both is shown and hidden as one.
    /// </summary>
    private readonly HashSet<string> _visible = new();
    private readonly Dictionary<string, Color> _bannerBackgrounds = new();

    /// <summary>
    /// Passing in a log lets several test doubles record into the same one; without it the instance
    /// gets its own.
    /// </summary>
    public InMemoryMediationAds(CallLog? log = null) => Log = log ?? new CallLog();

    public CallLog Log { get; }
    public string? SdkKey { get; private set; }
    public bool InitializeRequested { get; private set; }
    /// <summary>
    /// Stays false after InitializeSdk until CompleteInitialization, so a test can examine the time
    /// in between.
    /// </summary>
    public bool IsInitialized { get; private set; }
    public bool Muted { get; private set; }

    /// <summary>
    /// These are live views of the private dictionaries, not snapshots: a later create call shows
    /// up in a reference taken earlier.
    /// </summary>
    public IReadOnlyDictionary<string, MediationAdPosition> Banners => _banners;
    public IReadOnlyDictionary<string, MediationAdPosition> MRecs => _mrecs;
    public IReadOnlyDictionary<string, Color> BannerBackgrounds => _bannerBackgrounds;

    /// <summary>Whether the banner or MREC of this unit is shown.</summary>
    public bool IsVisible(string adUnitId) => _visible.Contains(adUnitId);

    public event Action? SdkInitialized;
    public event Action<string, MediationAdInfo>? InterstitialLoaded;
    public event Action<string, MediationAdError>? InterstitialLoadFailed;
    public event Action<string, MediationAdInfo>? InterstitialDisplayed;
    public event Action<string, MediationAdError, MediationAdInfo>? InterstitialDisplayFailed;
    public event Action<string, MediationAdInfo>? InterstitialHidden;
    public event Action<string, MediationAdInfo>? InterstitialRevenuePaid;
    public event Action<string, MediationAdInfo>? RewardedLoaded;
    public event Action<string, MediationAdError>? RewardedLoadFailed;
    public event Action<string, MediationAdInfo>? RewardedDisplayed;
    public event Action<string, MediationAdError, MediationAdInfo>? RewardedDisplayFailed;
    public event Action<string, MediationAdInfo>? RewardedHidden;
    public event Action<string, MediationReward, MediationAdInfo>? RewardedReceivedReward;
    public event Action<string, MediationAdInfo>? RewardedRevenuePaid;
    public event Action<string, MediationAdInfo>? BannerLoaded;
    public event Action<string, MediationAdError>? BannerLoadFailed;
    public event Action<string, MediationAdInfo>? BannerRevenuePaid;
    public event Action<string, MediationAdInfo>? BannerCollapsed;
    public event Action<string, MediationAdInfo>? MRecLoaded;
    public event Action<string, MediationAdError>? MRecLoadFailed;
    public event Action<string, MediationAdInfo>? MRecClicked;
    public event Action<string, MediationAdInfo>? MRecRevenuePaid;

    public void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        Log.Add($"Mediation.SetSdkKey {sdkKey}");
    }

    public void InitializeSdk()
    {
        InitializeRequested = true;
        Log.Add("Mediation.InitializeSdk");
    }

    public void SetMuted(bool muted)
    {
        Muted = muted;
        // A bool is written with a capital, so muting logs "Mediation.SetMuted True".
        Log.Add($"Mediation.SetMuted {muted}");
    }

    /// <summary>
    /// Readiness is unchanged here, so a unit that was already ready stays ready while a new load
    /// is awaited.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Log.Add($"Mediation.LoadInterstitial {adUnitId}");

    public bool IsInterstitialReady(string adUnitId)
    {
        // The query is logged as well, so code that polls readiness adds an entry per poll, which
        // matters to a test comparing the whole log.
        Log.Add($"Mediation.IsInterstitialReady {adUnitId}");
        return _readyInterstitials.Contains(adUnitId);
    }

    /// <summary>Showing uses the advert up: the unit is no longer ready.</summary>
    public void ShowInterstitial(string adUnitId)
    {
        Log.Add($"Mediation.ShowInterstitial {adUnitId}");
        // Removing a unit that is not in the set does nothing, so showing an unready unit is
        // logged without an exception or a failure event.
        _readyInterstitials.Remove(adUnitId);
    }

    public void LoadRewardedAd(string adUnitId) => Log.Add($"Mediation.LoadRewardedAd {adUnitId}");

    public bool IsRewardedAdReady(string adUnitId)
    {
        Log.Add($"Mediation.IsRewardedAdReady {adUnitId}");
        return _readyRewarded.Contains(adUnitId);
    }

    public void ShowRewardedAd(string adUnitId)
    {
        // The reward does not follow from showing; it arrives when the test calls
        // RaiseRewardedReceivedReward.
        Log.Add($"Mediation.ShowRewardedAd {adUnitId}");
        _readyRewarded.Remove(adUnitId);
    }

    public void CreateBanner(string adUnitId, MediationAdPosition position)
    {
        // Creating the same unit again overwrites its position. The banner is not visible until
        // ShowBanner.
        _banners[adUnitId] = position;
        Log.Add($"Mediation.CreateBanner {adUnitId} {position}");
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // The full colour is kept for inspection, while the log gets its hex text.
        _bannerBackgrounds[adUnitId] = color;
        Log.Add($"Mediation.SetBannerBackgroundColor {adUnitId} {color.ToHex()}");
    }

    public void ShowBanner(string adUnitId)
    {
        // Showing twice still leaves one entry, so a single HideBanner is enough to hide the unit.
        _visible.Add(adUnitId);
        Log.Add($"Mediation.ShowBanner {adUnitId}");
    }

    public void HideBanner(string adUnitId)
    {
        _visible.Remove(adUnitId);
        Log.Add($"Mediation.HideBanner {adUnitId}");
    }

    public void CreateMRec(string adUnitId, MediationAdPosition position)
    {
        // Kept apart from the banners' positions, so creating an MREC leaves a banner entry of the
        // same unit untouched.
        _mrecs[adUnitId] = position;
        Log.Add($"Mediation.CreateMRec {adUnitId} {position}");
    }

    public void ShowMRec(string adUnitId)
    {
        _visible.Add(adUnitId);
        Log.Add($"Mediation.ShowMRec {adUnitId}");
    }

    public void HideMRec(string adUnitId)
    {
        _visible.Remove(adUnitId);
        Log.Add($"Mediation.HideMRec {adUnitId}");
    }

    /// <summary>
    /// Revenue stays 0 except where a RevenuePaid method passes it on; Placement is left at its
    /// null default.
    /// </summary>
    public static MediationAdInfo InfoFor(string adUnitId, string format, double revenue = 0) =>
        new(adUnitId, format, NetworkName, revenue);

    /// <summary>
    /// The message is built from the code's name: Error() gives "simulated NoFill".
    /// </summary>
    public static MediationAdError Error(MediationErrorCode code = MediationErrorCode.NoFill) => new(code, $"simulated {code}");

    public void CompleteInitialization()
    {
        // Set before the event, so handlers already read IsInitialized as true.
        // InitializeRequested is not checked, and calling this again raises the event again.
        IsInitialized = true;
        SdkInitialized?.Invoke();
    }

    public void RaiseInterstitialLoaded(string unit)
    {
        // The unit must be ready before handlers run: one may show the advert straight away, and
        // adding the unit afterwards would undo the removal made by that show.
        _readyInterstitials.Add(unit);
        InterstitialLoaded?.Invoke(unit, InfoFor(unit, "INTER"));
    }

    public void RaiseInterstitialLoadFailed(string unit, MediationAdError? error = null)
    {
        // Also drops readiness left by an earlier load, and does so before the event, so a handler
        // that queries the unit sees it as not ready.
        _readyInterstitials.Remove(unit);
        InterstitialLoadFailed?.Invoke(unit, error ?? Error());
    }

    /// <summary>
    /// The display, hidden and revenue events leave the ready set alone; ShowInterstitial has the
    /// job of using the advert up.
    /// </summary>
    public void RaiseInterstitialDisplayed(string unit) => InterstitialDisplayed?.Invoke(unit, InfoFor(unit, "INTER"));
    /// <summary>
    /// Without a given error the code is AdDisplayFailed, where a failed load defaults to NoFill.
    /// </summary>
    public void RaiseInterstitialDisplayFailed(string unit, MediationAdError? error = null) =>
        InterstitialDisplayFailed?.Invoke(unit, error ?? Error(MediationErrorCode.AdDisplayFailed), InfoFor(unit, "INTER"));
    public void RaiseInterstitialHidden(string unit) => InterstitialHidden?.Invoke(unit, InfoFor(unit, "INTER"));
    public void RaiseInterstitialRevenuePaid(string unit, double revenue) => InterstitialRevenuePaid?.Invoke(unit, InfoFor(unit, "INTER", revenue));

    public void RaiseRewardedLoaded(string unit)
    {
        // Same order as for interstitials: ready first, then the event, so a handler can show the
        // advert at once.
        _readyRewarded.Add(unit);
        RewardedLoaded?.Invoke(unit, InfoFor(unit, "REWARDED"));
    }

    public void RaiseRewardedLoadFailed(string unit, MediationAdError? error = null)
    {
        _readyRewarded.Remove(unit);
        RewardedLoadFailed?.Invoke(unit, error ?? Error());
    }

    public void RaiseRewardedDisplayed(string unit) => RewardedDisplayed?.Invoke(unit, InfoFor(unit, "REWARDED"));
    public void RaiseRewardedDisplayFailed(string unit, MediationAdError? error = null) =>
        RewardedDisplayFailed?.Invoke(unit, error ?? Error(MediationErrorCode.AdDisplayFailed), InfoFor(unit, "REWARDED"));
    public void RaiseRewardedHidden(string unit) => RewardedHidden?.Invoke(unit, InfoFor(unit, "REWARDED"));
    /// <summary>
    /// Defaults to 1 "coins". It is separate from RaiseRewardedHidden, so a test can give the
    /// reward before or after closing, or not at all.
    /// </summary>
    public void RaiseRewardedReceivedReward(string unit, MediationReward? reward = null) =>
        RewardedReceivedReward?.Invoke(unit, reward ?? new MediationReward("coins", 1), InfoFor(unit, "REWARDED"));
    public void RaiseRewardedRevenuePaid(string unit, double revenue) => RewardedRevenuePaid?.Invoke(unit, InfoFor(unit, "REWARDED", revenue));

    public void RaiseBannerLoaded(string unit) => BannerLoaded?.Invoke(unit, InfoFor(unit, "BANNER"));
    public void RaiseBannerLoadFailed(string unit, MediationAdError? error = null) => BannerLoadFailed?.Invoke(unit, error ?? Error());
    public void RaiseBannerRevenuePaid(string unit, double revenue) => BannerRevenuePaid?.Invoke(unit, InfoFor(unit, "BANNER", revenue));
    /// <summary>
    /// Leaves _visible alone, so IsVisible stays true after a collapse until HideBanner is called.
    /// </summary>
    public void RaiseBannerCollapsed(string unit) => BannerCollapsed?.Invoke(unit, InfoFor(unit, "BANNER"));

    /// <summary>
    /// MREC events carry the format "MREC" and change no state; a loaded MREC is visible only once
    /// ShowMRec has been called.
    /// </summary>
    public void RaiseMRecLoaded(string unit) => MRecLoaded?.Invoke(unit, InfoFor(unit, "MREC"));
    public void RaiseMRecLoadFailed(string unit, MediationAdError? error = null) => MRecLoadFailed?.Invoke(unit, error ?? Error());
    public void RaiseMRecClicked(string unit) => MRecClicked?.Invoke(unit, InfoFor(unit, "MREC"));
    public void RaiseMRecRevenuePaid(string unit, double revenue) => MRecRevenuePaid?.Invoke(unit, InfoFor(unit, "MREC", revenue));
}
