using Quorvel.Engine.Core;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.ads;

/// <summary>
/// Paces interstitials: every placement asks through <see cref="callads"/>, which lets one request through
/// per interval (the remote "timer") and sends it to the network the device class allows.
/// </summary>
public sealed class AdCaller : Component
{
    /// <summary>The interval before remote configuration sets one, in seconds.</summary>
    public const float DefaultInterval = 30f;

    public static AdCaller? _inst => Singleton.Get<AdCaller>();
    public float time = DefaultInterval;
    public float takeTime;
    public bool isShowAd = true;

    protected override void Awake()
    {
        // A second pacer stays inert: the first one keeps its gate and its remote interval.
        if (!Singleton.TryRegister(this)) return;
        takeTime = time;
    }

    protected override void OnDestroy() => Singleton.Release(this);

    public void callads()
    {
        if (!isShowAd)
        {
            Log.Info("wait 30 sec for ad");
            return;
        }
        isShowAd = false;
        Log.Info("show int ad");
        // Counted from the request, whether or not an advert is shown now.
        Invoke(nameof(TimeCounterForAd), time);
        callads2();
    }

    public static void callads2()
    {
        if (_inst is not { IsLive: true } pacer) return;
        var runtime = pacer.Runtime;
        if (Preferences.Store.GetInt("NoAds") == 1) return;
        if (!GameRun.Current.Platform.Device.InternetReachable) return;
        if (Preferences.Store.GetInt("MaxAdStop") == 1)
        {
            if (Singleton.Live(AdmobIntilization._instance, runtime) is not { } direct) return;
            direct.ShowInterstialAd();
        }
        else
        {
            if (Singleton.Live(AdsManager.instance, runtime) is not { } mediation) return;
            mediation.ShowInterstitial();
        }
        Statics.GA_InterstitialEventMaxSDK();
    }

    /// <summary>Closes the gate for a full <see cref="takeTime"/> from now; older timers may still open it sooner.</summary>
    public void resetTime()
    {
        isShowAd = false;
        time = takeTime;
        Invoke(nameof(TimeCounterForAd), takeTime);
    }

    public void TimeCounterForAd() => isShowAd = true;

    /// <summary>An unpaced request for a control to bind to; <paramref name="ping"/> plays no part.</summary>
    public void ShowAds(bool val, object? ping = null)
    {
        if (!val) return;
        try
        {
            callads2();
        }
        catch (Exception)
        {
            // A control's advert request never breaks the control.
        }
    }
}
