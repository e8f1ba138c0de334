namespace Quorvel.Engine.Services;

/// <summary>
/// The direct advert SDK (the second network): banners, interstitials, rewarded videos and app-open adverts,
/// and its consent functions. Callbacks and events are delivered on the main thread.
/// </summary>
public interface IDirectAds
{
    void Initialize(Action onComplete);

    IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position);

    /// <summary>The anchored adaptive banner size for a landscape screen <paramref name="width"/> wide.</summary>
    DirectAdSize GetLandscapeAnchoredAdaptiveBannerSize(int width);

    IDirectInterstitialAd CreateInterstitial(string adUnitId);
    IDirectRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>Loads an app-open advert; the callback gets the advert, or null and the error.</summary>
    void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded);

    /// <summary>Updates what is known of the user's consent; the callback gets null on success.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<DirectAdError?> onUpdated);
    bool IsConsentFormAvailable { get; }
    ConsentStatus ConsentStatus { get; }
    void LoadConsentForm(Action<IConsentForm?, DirectAdError?> onLoaded);
}
