/*
 * Fills one on-screen rectangle from two advert sources and leaves the choice between them to the
 * moment of showing. A direct view is requested in advance, some seconds after start, and kept
 * hidden in the static field, so that a show call has something to reveal. Showing turns to the
 * mediation service first and to that view second, while hiding addresses both. Requests, shows
 * and hides do nothing while adverts are refused.
 */
using System.Collections;
using Quorvel.Engine.Core;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.ads;

/// <summary>
/// The medium-rectangle slot of the result screens: the mediation network's rectangle when one has loaded,
/// otherwise a banner view of the direct network's own.
/// </summary>
public sealed class BigBanner : Component
{
    public const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    public const float FirstRequestDelay = 7f;

    public DirectAdPosition adsPosition = DirectAdPosition.Center;
    public static BigBanner? instance => Singleton.Get<BigBanner>();
    public static IDirectBannerView? bannerView;
    public string bannerID = TestBannerId;

    private static IDirectNetwork? Sdk => GameRun.Current.Platform.DirectAds;

    // Low-memory devices get the rectangle only when the remote flag allows their banners.
    private static bool Refused => !FirebaseManager.activebanOneGb && Preferences.Store.GetInt("NoAds") == 1;

    private AdsManager? Mediation => Singleton.Live(AdsManager.instance, Runtime);

    protected override void Awake()
    {
        Singleton.TryRegister(this);
        // The static field outlives the component, so a new instance starts from null and the null
        // test in bannerBigBannerShow leads to a fresh request.
        bannerView = null;
    }

    protected override void OnDestroy() => Singleton.Release(this);

    protected override void Start() => StartCoroutine(FirstRequest());

    private IEnumerator FirstRequest()
    {
        yield return new WaitForSeconds(FirstRequestDelay);
        Centre();
        RequestBanner();
    }

    private void Centre()
    {
        adsPosition = DirectAdPosition.Center;
        Log.Info("BanCenter =" + adsPosition);
    }

    public void RequestBanner()
    {
        if (Refused || Sdk is not { } sdk) return;
        Centre();
        // The old view is destroyed before the field moves on to its successor.
        bannerView?.Destroy();
        var view = sdk.CreateBannerView(bannerID, DirectAdSize.MediumRectangle, adsPosition);
        // Handlers are attached before LoadAd so that no early result is missed.
        view.LoadFailed += e => Log.Info("HandleFailedToReceiveAd event received with message: " + e.Message);
        view.Paid += OnPaid;
        bannerView = view;
        view.LoadAd(new DirectAdRequest());
        // A view is created shown, so it is hidden until asked for.
        view.Hide();
    }

    private void OnPaid(DirectAdValue value)
    {
        Log.Info($"Received paid event. (currency: {value.CurrencyCode}, value: {value.ValueMicros}");
        // The value goes on in millionths: 2,500,000 stands for 2.5 currency units.
        Statics.AdRevenueDirectSDK(value.ValueMicros);
    }

    public void bannerBigBannerShow()
    {
        if (Refused) return;
        if (Mediation is { isMrecShowing: true } mediation)
        {
            mediation.ShowMRECBanner();
            return;
        }
        if (bannerView != null) bannerView.Show();
        else RequestBanner();
    }

    public void bannerBigBannerHide()
    {
        if (Refused) return;
        bannerView?.Hide();
        Mediation?.HideMRECBanner();
    }
}
