/*
 * Loads, shows and replaces one banner, one interstitial and one rewarded video from the direct
 * network, each held in a static field. Start clears those fields and starts the network, whose
 * callback raises a flag; the next Update sees it and makes the first requests. A request destroys
 * the previous advert, attaches handlers to the new one, stores it and loads it, and a closed
 * full-screen advert asks for its successor. AdsManager calls in here when its own network has
 * nothing to show. Showing a full-screen advert sets AdsManager's isPausedDuetoAd, which
 * AppOpen_Code reads.
 */
using Quorvel.Engine.Core;
using Quorvel.Game.menus;
using Quorvel.Game.platform;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.ads;

/// <summary>
/// Drives the direct network: the only source of interstitials and rewarded videos on mid-memory devices,
/// the fallback when the mediation network has none ready, and the small banner whenever the latest
/// mediation banner load failed.
/// </summary>
public sealed class AdmobIntilization : Component
{
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedId = "ca-app-pub-3940256099942544/5224354917";
    public const float LowMemoryRewardDelay = 4f;
    public const float RewardReloadDelay = 0.1f;

    public static IDirectBannerView? bannerView;
    public static IDirectInterstitialAd? interstitial;
    public static IDirectRewardedAd? rewardedAd;
    public string bannerID = TestBannerId;
    public string interstitialID = TestInterstitialId;
    public string rewardID = TestRewardedId;
    public DirectAdPosition adPosition = DirectAdPosition.Bottom;
    public static AdmobIntilization? _instance => Singleton.Get<AdmobIntilization>();
    /// <summary>
    /// Holds a single pending answer: ShowRewardAd overwrites it and an earned reward clears it.
    /// </summary>
    public Action<bool>? Callback { get; set; }
    public DirectAdRequest? interstitialrequest;
    public static DirectAdRequest? requestReward;

    /// <summary>
    /// One-shot signal: the network's callback sets it and Update clears it, so the first requests
    /// go out once per initialisation.
    /// </summary>
    private bool _initialised;

    private static IDirectNetwork? Sdk => GameRun.Current.Platform.DirectAds;

    private static bool NoAds => Preferences.Store.GetInt("NoAds") == 1;

    protected override void Start()
    {
        // The advert objects belong to the run that made them: a new run starts without them.
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
        requestReward = null;
        Singleton.TryRegister(this);
        Sdk?.Initialize(() => _initialised = true);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    // The network may finish initialising on another thread; the rest of the start-up runs here, on the main thread.
    protected override void Update()
    {
        if (!_initialised) return;
        _initialised = false;
        Log.Info("Initialization complete.");
        // Scheduled ahead of the NoAds check, so this delayed rewarded load goes ahead even when
        // NoAds is 1.
        if (FirebaseManager.activebanOneGb && DeviceClass.IsMaxAdStop(GameRun.Current.Platform.Device.SystemMemoryMB))
            Invoke(nameof(DelayRequest), LowMemoryRewardDelay);
        if (NoAds) return;
        RequestBanner();
        RequestInterstitial();
        RequesRewardAd();
    }

    private AdsManager? Mediation => Singleton.Live(AdsManager.instance, Runtime);

    /// <summary>
    /// Marks the next return to the game as the end of an advert, so that AppOpen_Code skips its
    /// own advert once. With no live AdsManager the mark is not recorded.
    /// </summary>
    private void PausedForAdvert()
    {
        if (Mediation is { } m) m.isPausedDuetoAd = true;
    }

    private void ResetPacing() => Singleton.Live(AdCaller._inst, Runtime)?.resetTime();

    public void RequestBanner()
    {
        if (Sdk is not { } sdk) return;
        bannerView?.Destroy();
        var size = sdk.GetLandscapeAnchoredAdaptiveBannerSize(sdk.StandardBannerWidth);
        var view = sdk.CreateBannerView(bannerID, size, adPosition);
        view.LoadFailed += e =>
        {
            Log.Info("Banner ad failed to load: " + e);
            DestroyBanner();
        };
        view.Paid += v => Statics.AdRevenueDirectSDK(v.ValueMicros);
        // Stored before LoadAd because the failure handler destroys whatever bannerView holds: a
        // failure raised during the load call must find this view, not the previous one.
        bannerView = view;
        view.LoadAd(new DirectAdRequest());
    }

    public void bannerShow()
    {
        // NoAds blocks the banner only while activebanOneGb is off; bannerHide applies the same
        // condition.
        if (!FirebaseManager.activebanOneGb && NoAds) return;
        if (FirebaseManager.isBannerNotRequired) return;
        if (Mediation is { isBannerShowing: true })
        {
            bannerHide();
            return;
        }
        if (bannerView != null)
        {
            bannerView.Show();
            Mediation?.HideBanner();
            return;
        }
        RequestBanner();
    }

    public void bannerHide()
    {
        if (FirebaseManager.activebanOneGb || !NoAds) bannerView?.Hide();
    }

    // The destroyed view stays recorded, so no new banner is asked for until RequestBanner runs again.
    public void DestroyBanner()
    {
        if (!NoAds) bannerView?.Destroy();
    }

    public void RequestInterstitial()
    {
        if (Sdk is not { } sdk) return;
        interstitial?.Destroy();
        var ad = sdk.CreateInterstitial(interstitialID);
        ad.Closed += () =>
        {
            RequestInterstitial();
            ResetPacing();
        };
        ad.Paid += v => Statics.AdRevenueDirectSDK(v.ValueMicros);
        interstitial = ad;
        interstitialrequest = new DirectAdRequest();
        ad.LoadAd(interstitialrequest);
    }

    /// <summary>
    /// An advert that is not loaded is replaced by a new request, so the second IsLoaded asks
    /// whichever advert the field holds by then. The result is true only if that one is already
    /// loaded when the request returns.
    /// </summary>
    public bool HasAdmobInterstialAvaible()
    {
        if (interstitial == null) return false;
        if (!interstitial.IsLoaded()) RequestInterstitial();
        return interstitial.IsLoaded();
    }

    public void ShowInterstialAd()
    {
        if (NoAds || interstitial == null) return;
        interstitial.Show();
        PausedForAdvert();
    }

    public void RequesRewardAd()
    {
        if (Sdk is not { } sdk) return;
        rewardedAd?.Destroy();
        var ad = sdk.CreateRewardedAd(rewardID);
        ad.UserEarnedReward += () =>
        {
            // Cleared before the call, so a callback that asks for another video does not lose the
            // new answer it registers.
            var callback = Callback;
            Callback = null;
            callback?.Invoke(true);
            Invoke(nameof(DelayRequest), RewardReloadDelay);
            ResetPacing();
        };
        // A video closed before its end answers nobody: the callback stays pending until the next request replaces it.
        ad.Closed += () =>
        {
            RequesRewardAd();
            ResetPacing();
        };
        ad.Paid += v => Statics.AdRevenueDirectSDK(v.ValueMicros);
        rewardedAd = ad;
        requestReward = new DirectAdRequest();
        ad.LoadAd(requestReward);
    }

    /// <summary>
    /// With NoAds at 1 the callback is neither kept nor called. When the held video is not loaded,
    /// the callback stays pending and the new request only loads: showing the video takes another
    /// call.
    /// </summary>
    public void ShowRewardAd(Action<bool> callback)
    {
        if (NoAds) return;
        Callback = callback;
        if (rewardedAd == null) return;
        if (!rewardedAd.IsLoaded())
        {
            RequesRewardAd();
            return;
        }
        rewardedAd.Show();
        PausedForAdvert();
    }

    public bool HasRewardedAvaiable()
    {
        if (rewardedAd == null) return false;
        if (!rewardedAd.IsLoaded()) RequesRewardAd();
        return rewardedAd.IsLoaded();
    }

    /// <summary>
    /// Reached by name through Invoke. It reloads the rewarded video only, whereas AdsManager's
    /// method of the same name sets up banners.
    /// </summary>
    public void DelayRequest() => RequesRewardAd();

    public void DelayRequests()
    {
        RequestBanner();
        Singleton.Live(BigBanner.instance, Runtime)?.RequestBanner();
    }
}
