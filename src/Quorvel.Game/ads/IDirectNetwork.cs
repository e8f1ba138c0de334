namespace Quorvel.Game.ads;

/// <summary>
/// The direct advert network as the game uses it: banner views, interstitials, rewarded videos, app-open
/// adverts and the consent functions. Advert events arrive on the main thread; the initialisation's
/// completion may not, which is why <see cref="AdmobIntilization"/> moves it to its next update.
/// </summary>
public interface IDirectNetwork
{
    void Initialize(Action onComplete);

    /// <summary>Width of the standard banner, in density-independent pixels.</summary>
    int StandardBannerWidth { get; }
    DirectAdSize GetLandscapeAnchoredAdaptiveBannerSize(int width);
    IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position);

    IDirectInterstitialAd CreateInterstitial(string adUnitId);
    IDirectRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>Loads an app-open advert; the callback gets the advert, or null and the error.</summary>
    void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded);

    /// <summary>Updates what is known of the user's consent; the callback gets null on success.</summary>
    void RequestConsentInfoUpdate(ConsentRequest request, Action<DirectAdError?> onUpdated);
    bool IsConsentFormAvailable { get; }
    ConsentStatus ConsentStatus { get; }
    void LoadConsentForm(Action<IConsentForm?, DirectAdError?> onLoaded);
}
