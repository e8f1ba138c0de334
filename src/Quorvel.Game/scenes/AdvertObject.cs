using Quorvel.Engine.Core;
using Quorvel.Game.ads;

namespace Quorvel.Game.scenes;

/// <summary>
/// The advert managers of the whole run, on one object that the mediation manager keeps across scene loads:
/// both networks, the consent form, the interstitial pacer, the big banner and the app-open advert.
/// </summary>
public static class AdvertObject
{
    public const string Name = "AdsManager";
    public const string InterstitialUnit = "quorvel-inter";
    public const string RewardedUnit = "quorvel-rewarded";
    public const string BannerUnit = "quorvel-banner";
    public const string MRecUnit = "quorvel-mrec";

    public static GameObject Build(Runtime runtime)
    {
        var go = runtime.CreateObject(Name);
        go.SetActive(false);
        var mediation = go.AddComponent<AdsManager>();
        mediation.maxSdkKey = "quorvel-sdk-key";
        mediation.InterstitialAdUnitId_Android = InterstitialUnit;
        mediation.RewardedAdUnitId_Android = RewardedUnit;
        mediation.BannerAdUnitId = BannerUnit;
        mediation.MRecAdUnitId = MRecUnit;
        mediation.bannerPosition = MediationBannerPosition.BottomCenter;
        go.AddComponent<AdmobIntilization>();
        go.AddComponent<UmpManager>();
        go.AddComponent<AdCaller>();
        go.AddComponent<BigBanner>();
        go.AddComponent<AppOpen_Code>();
        go.SetActive(true);
        return go;
    }
}
