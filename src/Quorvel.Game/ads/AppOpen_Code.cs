/*
 * Holds at most one app-open advert and decides when it may appear. Start runs a coroutine that
 * loads the advert and tries to show it a little later; after that, the device's pause event
 * triggers each attempt. An attempt first gives way to an advert shown by AdsManager or
 * AdmobIntilization, then needs a fresh advert that is not already on screen. Dismissal or a
 * failed presentation drops the advert and loads the next one.
 */
using System.Collections;
using Quorvel.Engine.Core;
using Quorvel.Game.platform;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.ads;

/// <summary>
/// The app-open advert: loaded at start, shown at the first start and whenever the game returns to the
/// foreground, but not on the return that follows another full-screen advert. A loaded advert stays usable for 4 hours.
/// </summary>
public sealed class AppOpen_Code : Component
{
    /// <summary>
    /// The comparison is strict: an advert loaded at 10:00 UTC can be shown until just before
    /// 14:00, and at exactly 14:00 it no longer counts as fresh.
    /// </summary>
    public static readonly TimeSpan FreshFor = TimeSpan.FromHours(4);
    public const float LoadDelay = 0.5f;
    public const float FirstShowDelay = 2.5f;

    /// <summary>
    /// While true, returning to the foreground shows nothing; the attempt made by FirstStart does
    /// not check it.
    /// </summary>
    public bool APPopendelay;
    public IDirectAppOpenAd? ad;
    public bool isShowingAd;
    public string AppOpenId = "ca-app-pub-3940256099942544/9257395921";
    public ScreenOrientation screenOrientation = ScreenOrientation.Portrait;
    public DateTime loadTime;

    /// <summary>
    /// Remembers the device subscribed to, so OnDisable detaches from that same one even if
    /// GameRun.Current has changed since.
    /// </summary>
    private IDevice? _device;

    private static IDirectNetwork? Sdk => GameRun.Current.Platform.DirectAds;

    private static bool NoAds => Preferences.Store.GetInt("NoAds") == 1;

    /// <summary>True while an advert is held that loaded less than 4 hours ago (true means fresh).</summary>
    public bool IsAppOpenAdTimedOut => ad != null && DateTime.UtcNow - loadTime < FreshFor;

    protected override void OnEnable()
    {
        _device = GameRun.Current.Platform.Device;
        _device.ApplicationPaused += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        if (_device != null) _device.ApplicationPaused -= OnApplicationPause;
        _device = null;
    }

    protected override void Start()
    {
        if (!NoAds) StartCoroutine(FirstStart());
    }

    /// <summary>
    /// Loads at 0.5 seconds and tries to show at about 3 seconds. If the load has not finished by
    /// then, or the active scene is not number 0, this attempt is skipped and not repeated.
    /// </summary>
    private IEnumerator FirstStart()
    {
        yield return new WaitForSeconds(LoadDelay);
        LoadOpenApp();
        yield return new WaitForSeconds(FirstShowDelay);
        if (!FirebaseManager.isAppOpenNotOnFirstTime && Runtime.Scenes.ActiveSceneIndex == 0) ShowAppOpenAdIfAvailable();
    }

    public void LoadOpenApp()
    {
        if (NoAds || Sdk is not { } sdk) return;
        sdk.LoadAppOpenAd(AppOpenId, screenOrientation, new DirectAdRequest(), (loaded, error) =>
        {
            // The answer can arrive after this component is gone, and is then dropped. A failed
            // load keeps the previous advert and its load time, and schedules no retry.
            if (!IsLive) return;
            if (error != null || loaded == null)
            {
                Log.Info($"Failed to load the ad. (reason: {error?.Message})");
                return;
            }
            ad = loaded;
            loadTime = DateTime.UtcNow;
        });
    }

    public void ShowAppOpenAdIfAvailable()
    {
        if (NoAds || FirebaseManager.isAppopenNotRequired) return;
        // Checked before the advert itself, so the mark is used up even when no app-open advert is
        // held, and only one attempt is skipped.
        if (Singleton.Live(AdsManager.instance, Runtime) is { isPausedDuetoAd: true } mediation)
        {
            // This return to the game is the end of another full-screen advert: no app-open on top of it.
            mediation.isPausedDuetoAd = false;
            return;
        }
        if (ad == null || isShowingAd || !IsAppOpenAdTimedOut) return;
        var shown = ad;
        // Handlers are attached before Show so that no event is missed. Dismissal frees the slot
        // and loads a successor, whose own load time restarts the 4 hours.
        shown.Dismissed += () =>
        {
            if (NoAds) return;
            Log.Info("Closed app open ad");
            ad = null;
            isShowingAd = false;
            LoadOpenApp();
        };
        // isShowingAd needs no reset here, because only Presented sets it.
        shown.FailedToPresent += e =>
        {
            if (NoAds) return;
            Log.Info($"Failed to present the ad (reason: {e.Message})");
            ad = null;
            LoadOpenApp();
        };
        shown.Presented += () =>
        {
            if (NoAds) return;
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        shown.ImpressionRecorded += () =>
        {
            if (!NoAds) Log.Info("Recorded ad impression");
        };
        shown.Paid += value =>
        {
            Log.Info($"Received paid event. (currency: {value.CurrencyCode}, value: {value.ValueMicros}");
            // Reported even when NoAds is 1, unlike the other handlers. The amount is in
            // millionths of the currency unit: 2500 means 0.0025.
            Statics.AdRevenueDirectSDK(value.ValueMicros);
        };
        shown.Show();
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused && !APPopendelay && IsLive) ShowAppOpenAdIfAvailable();
    }
}
