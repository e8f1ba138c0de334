/*
 * Starts the mediation network shortly after Awake and, once the network reports itself ready,
 * subscribes to its events and sets up the interstitial, banner, medium rectangle and rewarded
 * video. Those events drive the rest: failed interstitial and rewarded loads are retried up to a
 * limit, a hidden advert leads to a new load and restarts AdCaller's interval, and banner results
 * decide between this banner and AdmobIntilization's. ShowInterstitial and ShowRewardedAd turn to
 * AdmobIntilization when nothing is ready here. Full-screen shows set isPausedDuetoAd, which
 * AppOpen_Code clears. The registered instance survives scene changes until SelfDestroy.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.menus;
using Quorvel.Game.platform;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.ads;

/// <summary>
/// Drives the mediation network for the whole run: starts it, sets up its four units, shows them on request,
/// retries failed loads a few times, reports paid impressions, and falls back to the direct network when a
/// mediation interstitial or rewarded video is not ready.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Automatic reloads after failures stop once a unit's count has reached this.</summary>
    public const int RetryLimit = 3;
    public const float RetryDelay = 5f;
    public const float ReloadAfterCloseDelay = 0.5f;
    public const float LowMemoryBannerDelay = 4f;
    public const float MRecDelay = 7f;

    /// <summary>
    /// Set here and by AdmobIntilization when a full-screen advert is shown. AppOpen_Code clears it
    /// on its next attempt to show, which it then gives up.
    /// </summary>
    public bool isPausedDuetoAd;
    public static AdsManager? instance => Singleton.Get<AdsManager>();
    public string maxSdkKey = "";
    public string InterstitialAdUnitId_Android = "";
    public string RewardedAdUnitId_Android = "";
    public string BannerAdUnitId = "";
    public string MRecAdUnitId = "";
    public MediationBannerPosition bannerPosition = MediationBannerPosition.BottomCenter;
    /// <summary>
    /// Copied from InterstitialAdUnitId_Android by LoadAds. Loads, shows and readiness checks read
    /// this copy, so changing the instance field after that has no effect; RewardedAdUnitId works
    /// the same way.
    /// </summary>
    public static string InterstitialAdUnitId = "";
    public static string RewardedAdUnitId = "";
    /// <summary>
    /// Counts interstitial reloads scheduled since the last successful load; load failures and
    /// display failures share it.
    /// </summary>
    public int interRequestTime;
    public int rewardRequestTime;
    /// <summary>
    /// Records whether the latest banner load succeeded, not whether the banner is visible:
    /// ShowBanner may decline and HideBanner leaves it unchanged. AdmobIntilization reads it to
    /// choose between the two banners.
    /// </summary>
    public bool isBannerShowing;
    public bool isMrecShowing;
    public Action<bool>? Callback { get; set; }
    public bool isMaxInitialized;

    /// <summary>
    /// Each flag lets its unit attach event handlers once. Without them, a repeated Initialize call
    /// would make every event run its handler twice, doubling retries and revenue reports.
    /// </summary>
    private bool _interstitialSetUp, _rewardedSetUp, _bannerSetUp, _mrecSetUp;

    private static IMediationNetwork? Sdk => GameRun.Current.Platform.MediationAds;

    private static bool NoAds => Preferences.Store.GetInt("NoAds") == 1;
    private static bool MaxAdStop => Preferences.Store.GetInt("MaxAdStop") == 1;

    /// <summary>
    /// Only the first instance goes on to start the network; a later one destroys its whole game
    /// object, along with any other components on it. OnDestroy still calls Release for that
    /// duplicate, so Release has to cope with a component that was not registered.
    /// </summary>
    protected override void Awake()
    {
        if (!Singleton.TryRegister(this))
        {
            Destroy(GameObject);
            return;
        }
        Runtime.DontDestroyOnLoad(GameObject);
        Invoke(nameof(LoadAds), 0.01f);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private void LoadAds()
    {
        InterstitialAdUnitId = InterstitialAdUnitId_Android;
        RewardedAdUnitId = RewardedAdUnitId_Android;
        if (Sdk is not { } sdk) return;
        // Subscribed before InitializeSdk, so a ready event raised during that call is not missed.
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(maxSdkKey);
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        // The network can outlive this component, so a ready event that arrives after destruction
        // is ignored.
        if (!IsLive) return;
        Log.Info("MAX SDK Initialized");
        isMaxInitialized = true;
        // Runs before the NoAds and MaxAdStop check, so banners can still be set up when that
        // check stops the rest. If both paths run, the banner is created at once and the medium
        // rectangle after 4 seconds; the call at 7 seconds then finds its flag set and does
        // nothing.
        if (FirebaseManager.activebanOneGb && DeviceClass.IsMaxAdStop(GameRun.Current.Platform.Device.SystemMemoryMB))
            Invoke(nameof(DelayRequest), LowMemoryBannerDelay);
        if (NoAds || MaxAdStop) return;
        InitializeInterstitialAds();
        InitializeBannerAds();
        Invoke(nameof(InitializeMRecAds), MRecDelay);
        InitializeRewardedAds();
    }

    private void DelayRequest()
    {
        InitializeBannerAds();
        InitializeMRecAds();
    }

    /// <summary>
    /// Calling this again is allowed: the handlers are attached the first time only, and later
    /// calls just start another load.
    /// </summary>
    public void InitializeInterstitialAds()
    {
        if (!isMaxInitialized || Sdk is not { } sdk) return;
        if (!_interstitialSetUp)
        {
            _interstitialSetUp = true;
            sdk.InterstitialLoaded += OnInterstitialLoaded;
            sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
            sdk.InterstitialHidden += OnInterstitialHidden;
            sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            sdk.InterstitialRevenuePaid += AdRevenuePaidEvent;
        }
        LoadInterstitial();
    }

    /// <summary>
    /// Unlike the interstitial and rewarded set-up, a second call does nothing at all, not even a
    /// reload.
    /// </summary>
    public void InitializeBannerAds()
    {
        if (Sdk is not { } sdk || _bannerSetUp) return;
        _bannerSetUp = true;
        sdk.CreateBanner(BannerAdUnitId, bannerPosition);
        sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(0, 0, 0, 0));
        sdk.BannerLoaded += OnBannerLoaded;
        sdk.BannerLoadFailed += OnBannerLoadFailed;
        sdk.BannerRevenuePaid += AdRevenuePaidEvent;
    }

    public void InitializeMRecAds()
    {
        if (Sdk is not { } sdk || _mrecSetUp) return;
        _mrecSetUp = true;
        sdk.CreateMRec(MRecAdUnitId, MediationBannerPosition.Centered);
        sdk.MRecLoaded += _ =>
        {
            Log.Info("MAX MRec ad loaded");
            isMrecShowing = true;
        };
        sdk.MRecLoadFailed += e =>
        {
            Log.Info("MAX MRec ad failed to load with error code: " + e.Code);
            isMrecShowing = false;
        };
        sdk.MRecClicked += _ => Log.Info("MAX MRec ad clicked");
        sdk.MRecRevenuePaid += AdRevenuePaidEvent;
    }

    public void InitializeRewardedAds()
    {
        if (!isMaxInitialized || Sdk is not { } sdk) return;
        if (!_rewardedSetUp)
        {
            _rewardedSetUp = true;
            sdk.RewardedLoaded += OnRewardedLoaded;
            sdk.RewardedLoadFailed += OnRewardedLoadFailed;
            sdk.RewardedHidden += OnRewardedHidden;
            sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
            sdk.RewardedReceivedReward += OnRewardReceived;
            sdk.RewardedRevenuePaid += AdRevenuePaidEvent;
        }
        LoadRewardedAd();
    }

    public void LoadInterstitial()
    {
        if (!isMaxInitialized || Sdk is not { } sdk) return;
        Log.Info("Interstitial loading start=>");
        // The sound setting is passed on before each load, so a change the player made since the
        // last one is picked up.
        MuteAudio();
        sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    public void LoadRewardedAd()
    {
        if (Sdk is not { } sdk) return;
        Log.Info("Rewarded loading start=>");
        MuteAudio();
        sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    /// <summary>
    /// A missing "Audio" setting counts as 1, so adverts are muted only when the player has stored
    /// 0.
    /// </summary>
    public void MuteAudio() => Sdk?.SetMuted(Preferences.Store.GetInt("Audio", 1) == 0);

    public bool IsVideoLoaded => isMaxInitialized && Sdk is { } sdk && sdk.IsRewardedAdReady(RewardedAdUnitId);

    public void RequestInter()
    {
        if (isMaxInitialized && Sdk is { } sdk && !sdk.IsInterstitialReady(InterstitialAdUnitId)) LoadInterstitial();
    }

    public void RequestVideo()
    {
        if (isMaxInitialized && Sdk is { } sdk && !sdk.IsRewardedAdReady(RewardedAdUnitId)) LoadRewardedAd();
    }

    private void OnInterstitialLoaded(MediationAdInfo info)
    {
        Log.Info("Max Interstitial ad loaded");
        interRequestTime = 0;
    }

    private void OnInterstitialLoadFailed(MediationError error)
    {
        Log.Info("Interstitial FailedToReceiveAd=>" + error);
        // Stops once the count is 3. Three failures in a row each schedule a reload and take the
        // count from 0 to 3; the fourth schedules none. A successful load sets the count back to
        // 0.
        if (interRequestTime > RetryLimit - 1) return;
        interRequestTime++;
        Invoke(nameof(LoadInterstitial), RetryDelay);
        Time.TimeScale = 1;
    }

    private void OnInterstitialDisplayFailed(MediationError error)
    {
        if (interRequestTime >= RetryLimit) return;
        interRequestTime++;
        Invoke(nameof(LoadInterstitial), RetryDelay);
        Time.TimeScale = 1;
    }

    private void OnInterstitialHidden(MediationAdInfo info)
    {
        Log.Info("Interstitial ad is dismissed=>");
        Invoke(nameof(LoadInterstitial), ReloadAfterCloseDelay);
        // Overwrites whatever time scale is in force, so a game that must stay paused after the
        // advert has to set its own scale again.
        Time.TimeScale = 1;
        ResetPacing();
    }

    private void OnRewardedLoaded(MediationAdInfo info)
    {
        Log.Info("RewardedAd Loaded event");
        rewardRequestTime = 0;
    }

    private void OnRewardedLoadFailed(MediationError error)
    {
        Log.Info("Rewarded Failed ToReceive with error code" + error);
        // A caller still waiting is told false on the first failure, not after the last retry.
        Answer(false);
        if (rewardRequestTime > RetryLimit - 1) return;
        rewardRequestTime++;
        Invoke(nameof(LoadRewardedAd), RetryDelay);
    }

    /// <summary>
    /// Answers the caller but schedules no reload; the next load comes from RequestVideo or from a
    /// ShowRewardedAd call that finds nothing ready.
    /// </summary>
    private void OnRewardedDisplayFailed(MediationError error)
    {
        Log.Info("RewardedAd FailedToShow with error code" + error);
        Answer(false);
    }

    private void OnRewardedHidden(MediationAdInfo info)
    {
        Log.Info("RewardedAd hidden event received");
        Answer(false);
        LoadRewardedAd();
        ResetPacing();
    }

    private void OnRewardReceived(MediationAdInfo info)
    {
        Log.Info("Video event for EarnedReward=>");
        Answer(true);
        rewardRequestTime = 0;
        LoadRewardedAd();
        ResetPacing();
    }

    // The pending callback is answered at most once: the reward comes before the hidden event, which then finds none.
    private void Answer(bool earned)
    {
        // Taken and cleared before the call, so a callback that starts another rewarded request
        // keeps the new Callback it sets.
        var callback = Callback;
        Callback = null;
        callback?.Invoke(earned);
    }

    private void ResetPacing() => Singleton.Live(AdCaller._inst, Runtime)?.resetTime();

    private AdmobIntilization? Direct => Singleton.Live(AdmobIntilization._instance, Runtime);

    public void ShowInterstitial()
    {
        // With MaxAdStop at 1 nothing is shown from here; AdCaller sends those requests straight
        // to AdmobIntilization.
        if (MaxAdStop || !isMaxInitialized || Sdk is not { } sdk) return;
        if (sdk.IsInterstitialReady(InterstitialAdUnitId))
        {
            Log.Info("Showing interstitial");
            isPausedDuetoAd = true;
            sdk.ShowInterstitial(InterstitialAdUnitId);
            return;
        }
        Log.Info("Interstitial is not loaded");
        // This load serves a later request. The current one can be met only by the direct network,
        // and only if its interstitial is loaded now.
        LoadInterstitial();
        if (Direct is { } direct && direct.HasAdmobInterstialAvaible())
        {
            isPausedDuetoAd = true;
            direct.ShowInterstialAd();
            Log.Info("AdmobAd");
        }
    }

    /// <summary>
    /// Shows a ready interstitial or does nothing: no load is started and the direct network is not
    /// tried.
    /// </summary>
    public void ShowMaxInterstitial()
    {
        if (MaxAdStop || Sdk is not { } sdk || !sdk.IsInterstitialReady(InterstitialAdUnitId)) return;
        Log.Info("Showing interstitial");
        isPausedDuetoAd = true;
        sdk.ShowInterstitial(InterstitialAdUnitId);
    }

    /// <summary>
    /// Before the network is ready, or without one, this returns without calling the callback, so a
    /// caller must not wait on an answer. Otherwise a ready video is answered later by the reward,
    /// hidden or display-failed event.
    /// </summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        if (!isMaxInitialized || Sdk is not { } sdk) return;
        Callback = callback;
        if (sdk.IsRewardedAdReady(RewardedAdUnitId))
        {
            isPausedDuetoAd = true;
            sdk.ShowRewardedAd(RewardedAdUnitId);
        }
        else
        {
            // The caller hears "not seen" now and may still be paid by the direct network's video later.
            callback(false);
            // Cleared before the load starts, so a failure of that load cannot answer the same
            // caller a second time.
            Callback = null;
            LoadRewardedAd();
            Direct?.ShowRewardAd(callback);
            isPausedDuetoAd = true;
        }
        Statics.GA_RewardedEventMaxSDK();
    }

    public void ShowBanner()
    {
        if (MaxAdStop || NoAds || FirebaseManager.isBannerNotRequired) return;
        Sdk?.ShowBanner(BannerAdUnitId);
    }

    public void HideBanner()
    {
        if (NoAds) return;
        Sdk?.HideBanner(BannerAdUnitId);
    }

    private void OnBannerLoaded(MediationAdInfo info)
    {
        Log.Info("Max banner ad loaded");
        // Set before ShowBanner, which may still decline because of MaxAdStop, NoAds or
        // isBannerNotRequired.
        isBannerShowing = true;
        Direct?.bannerHide();
        ShowBanner();
        Log.Info(isBannerShowing ? "True" : "False");
    }

    private void OnBannerLoadFailed(MediationError error)
    {
        Log.Info("Max banner ad load failed");
        // Must be cleared before bannerShow, which reads it: were it still true, bannerShow would
        // hide the direct banner instead of showing it.
        isBannerShowing = false;
        Direct?.bannerShow();
        HideBanner();
        Log.Info(isBannerShowing ? "True" : "False");
    }

    public void ShowMRECBanner()
    {
        try
        {
            Sdk?.ShowMRec(MRecAdUnitId);
        }
        catch (Exception)
        {
            // A medium rectangle that cannot show leaves the result screen as it is.
        }
    }

    public void HideMRECBanner() => Sdk?.HideMRec(MRecAdUnitId);

    private void AdRevenuePaidEvent(MediationAdInfo info)
    {
        try
        {
            Statics.AdImpressionMaxSDK(info.NetworkName, info.AdUnitIdentifier, info.AdFormat, info.Revenue);
        }
        catch (Exception)
        {
            // Revenue reporting never disturbs the advert that earned it.
        }
    }

    public void SelfDestroy()
    {
        // Gives up the singleton slot at once, without waiting for OnDestroy, which calls Release
        // a second time.
        Singleton.Release(this);
        Destroy(GameObject);
    }
}
