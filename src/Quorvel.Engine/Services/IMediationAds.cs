using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Services;

/// <summary>
/// The mediation advert SDK: one interstitial, rewarded video, banner and medium-rectangle (MREC) unit per
/// unit id. Nothing works before <see cref="SdkInitialized"/> has been raised. Every event is raised on the
/// main thread with the unit id first.
/// </summary>
public interface IMediationAds
{
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    bool IsInitialized { get; }
    event Action? SdkInitialized;

    /// <summary>Mutes advert sound (true) or lets adverts play with sound.</summary>
    void SetMuted(bool muted);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    event Action<string, MediationAdInfo>? InterstitialLoaded;
    event Action<string, MediationAdError>? InterstitialLoadFailed;
    event Action<string, MediationAdInfo>? InterstitialDisplayed;
    event Action<string, MediationAdError, MediationAdInfo>? InterstitialDisplayFailed;
    event Action<string, MediationAdInfo>? InterstitialHidden;
    event Action<string, MediationAdInfo>? InterstitialRevenuePaid;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    event Action<string, MediationAdInfo>? RewardedLoaded;
    event Action<string, MediationAdError>? RewardedLoadFailed;
    event Action<string, MediationAdInfo>? RewardedDisplayed;
    event Action<string, MediationAdError, MediationAdInfo>? RewardedDisplayFailed;
    event Action<string, MediationAdInfo>? RewardedHidden;
    event Action<string, MediationReward, MediationAdInfo>? RewardedReceivedReward;
    event Action<string, MediationAdInfo>? RewardedRevenuePaid;

    /// <summary>Creates a hidden banner that the SDK loads and refreshes by itself.</summary>
    void CreateBanner(string adUnitId, MediationAdPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    event Action<string, MediationAdInfo>? BannerLoaded;
    event Action<string, MediationAdError>? BannerLoadFailed;
    event Action<string, MediationAdInfo>? BannerRevenuePaid;
    event Action<string, MediationAdInfo>? BannerCollapsed;

    /// <summary>Creates a hidden medium rectangle that the SDK loads by itself.</summary>
    void CreateMRec(string adUnitId, MediationAdPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
    event Action<string, MediationAdInfo>? MRecLoaded;
    event Action<string, MediationAdError>? MRecLoadFailed;
    event Action<string, MediationAdInfo>? MRecClicked;
    event Action<string, MediationAdInfo>? MRecRevenuePaid;
}
