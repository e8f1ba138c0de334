using Quorvel.Engine.Rendering;

namespace Quorvel.Game.ads;

/// <summary>
/// The mediation advert service as <see cref="AdsManager"/> uses it: one interstitial, rewarded, banner and
/// medium-rectangle unit per unit id. Every event is raised on the main thread.
/// </summary>
public interface IMediationNetwork
{
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    event Action? SdkInitialized;

    /// <summary>True: adverts play without sound.</summary>
    void SetMuted(bool muted);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    event Action<MediationAdInfo>? InterstitialLoaded;
    event Action<MediationError>? InterstitialLoadFailed;
    event Action<MediationError>? InterstitialDisplayFailed;
    event Action<MediationAdInfo>? InterstitialHidden;
    event Action<MediationAdInfo>? InterstitialRevenuePaid;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    event Action<MediationAdInfo>? RewardedLoaded;
    event Action<MediationError>? RewardedLoadFailed;
    event Action<MediationError>? RewardedDisplayFailed;
    event Action<MediationAdInfo>? RewardedHidden;
    event Action<MediationAdInfo>? RewardedReceivedReward;
    event Action<MediationAdInfo>? RewardedRevenuePaid;

    /// <summary>Creates a hidden banner that the service loads and refreshes by itself.</summary>
    void CreateBanner(string adUnitId, MediationBannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    event Action<MediationAdInfo>? BannerLoaded;
    event Action<MediationError>? BannerLoadFailed;
    event Action<MediationAdInfo>? BannerRevenuePaid;

    /// <summary>Creates a hidden medium rectangle that the service loads by itself.</summary>
    void CreateMRec(string adUnitId, MediationBannerPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
    event Action<MediationAdInfo>? MRecLoaded;
    event Action<MediationError>? MRecLoadFailed;
    event Action<MediationAdInfo>? MRecClicked;
    event Action<MediationAdInfo>? MRecRevenuePaid;
}
