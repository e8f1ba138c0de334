/*
 * Plays the mediation service in memory: adverts are not objects but entries per format in Ready,
 * and results come as events on the network itself. Interstitial and rewarded loads raise their
 * result inside the load call, and a show either fails or reports revenue at once. SDK start-up,
 * banner and rectangle results and the closing of adverts happen only when a test calls
 * FinishInitialising, BannerLoad, MRecLoad, CloseInterstitial or EndVideo. Calls keeps the
 * requests in order as strings, which tests count or search.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Game.ads;

namespace Quorvel.Game.Tests.ads;

/// <summary>
/// A mediation network the test steers: loads answer at once with a fill or a failure as <see cref="Fills"/>
/// says, a shown advert stays up until the test ends it. Every call is recorded.
/// </summary>
public sealed class FakeMediationNetwork : IMediationNetwork
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Holds "interstitial" and "rewarded": a filled load adds the entry and a show takes it out,
    /// even a show that fails.
    /// </summary>
    public readonly HashSet<string> Ready = new();
    /// <summary>Whether the next loads of a format ("interstitial", "rewarded", "banner", "mrec") fill.</summary>
    public readonly Dictionary<string, bool> Fills = new() { ["interstitial"] = true, ["rewarded"] = true, ["banner"] = true, ["mrec"] = true };
    /// <summary>
    /// Applies to interstitials and rewarded videos alike and is read at the show, so it can be set
    /// after the advert has loaded.
    /// </summary>
    public bool ShowFails;
    /// <summary>
    /// Copied into each advert info when its event is raised, so a change affects only later
    /// events.
    /// </summary>
    public double Revenue = 0.02;

    public event Action? SdkInitialized;
    public event Action<MediationAdInfo>? InterstitialLoaded;
    public event Action<MediationError>? InterstitialLoadFailed;
    public event Action<MediationError>? InterstitialDisplayFailed;
    public event Action<MediationAdInfo>? InterstitialHidden;
    public event Action<MediationAdInfo>? InterstitialRevenuePaid;
    public event Action<MediationAdInfo>? RewardedLoaded;
    public event Action<MediationError>? RewardedLoadFailed;
    public event Action<MediationError>? RewardedDisplayFailed;
    public event Action<MediationAdInfo>? RewardedHidden;
    public event Action<MediationAdInfo>? RewardedReceivedReward;
    public event Action<MediationAdInfo>? RewardedRevenuePaid;
    public event Action<MediationAdInfo>? BannerLoaded;
    public event Action<MediationError>? BannerLoadFailed;
    public event Action<MediationAdInfo>? BannerRevenuePaid;
    public event Action<MediationAdInfo>? MRecLoaded;
    public event Action<MediationError>? MRecLoadFailed;
    public event Action<MediationAdInfo>? MRecClicked;
    public event Action<MediationAdInfo>? MRecRevenuePaid;

    private static readonly MediationError NoFill = new("NoFill", "no fill");

    /// <summary>
    /// Passes the unit id through as given, so handlers receive the id that the load or show call
    /// named.
    /// </summary>
    private MediationAdInfo Info(string unit, string format) => new(unit, "SimNet", format, Revenue);

    /// <summary>
    /// Compares whole strings, so calls with a suffix, such as "create mrec Centered", are counted
    /// only under their full text.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void SetSdkKey(string sdkKey) => Calls.Add("key " + sdkKey);
    /// <summary>
    /// Only records the request. SdkInitialized waits for FinishInitialising, which lets a test act
    /// between the two.
    /// </summary>
    public void InitializeSdk() => Calls.Add("init");
    public void FinishInitialising() => SdkInitialized?.Invoke();
    public void SetMuted(bool muted) => Calls.Add("muted " + muted);

    public void LoadInterstitial(string adUnitId)
    {
        Calls.Add("load interstitial");
        if (Fills["interstitial"])
        {
            // Added before the event, so a handler that asks IsInterstitialReady already gets
            // true.
            Ready.Add("interstitial");
            InterstitialLoaded?.Invoke(Info(adUnitId, "INTER"));
        }
        else InterstitialLoadFailed?.Invoke(NoFill);
    }

    /// <summary>
    /// Readiness is kept per format; the unit id plays no part.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Ready.Contains("interstitial");

    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add("show interstitial");
        // Removed before the events: if a failure handler loads again at once, the new fill must
        // not be wiped out by this show.
        Ready.Remove("interstitial");
        // A show that works reports its revenue immediately, not at the close, and does not check
        // that an advert was ready.
        if (ShowFails) InterstitialDisplayFailed?.Invoke(new MediationError("DisplayFailed", "cannot show"));
        else InterstitialRevenuePaid?.Invoke(Info(adUnitId, "INTER"));
    }

    /// <summary>
    /// Raises the event whether or not an interstitial was shown, and leaves Ready alone, so the
    /// next advert depends on a new load.
    /// </summary>
    public void CloseInterstitial() => InterstitialHidden?.Invoke(Info("inter", "INTER"));

    public void LoadRewardedAd(string adUnitId)
    {
        Calls.Add("load rewarded");
        if (Fills["rewarded"])
        {
            Ready.Add("rewarded");
            RewardedLoaded?.Invoke(Info(adUnitId, "REWARDED"));
        }
        else RewardedLoadFailed?.Invoke(NoFill);
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready.Contains("rewarded");

    public void ShowRewardedAd(string adUnitId)
    {
        Calls.Add("show rewarded");
        // Taken out before the events for the same reason as with interstitials: a reload from a
        // handler has to survive.
        Ready.Remove("rewarded");
        if (ShowFails) RewardedDisplayFailed?.Invoke(new MediationError("DisplayFailed", "cannot show"));
        else RewardedRevenuePaid?.Invoke(Info(adUnitId, "REWARDED"));
    }

    /// <summary>Ends the shown video: watched to the end it pays before it closes, as the real service does.</summary>
    public void EndVideo(bool watched)
    {
        // Nothing guards against a second call, so a test can end the same video twice to see
        // whether the game pays twice.
        if (watched) RewardedReceivedReward?.Invoke(Info("rewarded", "REWARDED"));
        RewardedHidden?.Invoke(Info("rewarded", "REWARDED"));
    }

    /// <summary>
    /// The position is written by its enum name, which gives texts such as "create banner
    /// BottomCenter".
    /// </summary>
    public void CreateBanner(string adUnitId, MediationBannerPosition position) => Calls.Add("create banner " + position);
    /// <summary>
    /// Only the alpha is kept, so a transparent colour reads "banner colour 0" whatever its other
    /// channels are.
    /// </summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add("banner colour " + color.A);
    public void ShowBanner(string adUnitId) => Calls.Add("show banner");
    public void HideBanner(string adUnitId) => Calls.Add("hide banner");

    /// <summary>
    /// The argument decides the outcome and nothing is added to Calls, so a test can report several
    /// results in a row, such as a failure and then a fill.
    /// </summary>
    public void BannerLoad(bool filled)
    {
        if (filled) BannerLoaded?.Invoke(Info("banner", "BANNER"));
        else BannerLoadFailed?.Invoke(NoFill);
    }

    public void CreateMRec(string adUnitId, MediationBannerPosition position) => Calls.Add("create mrec " + position);
    public void ShowMRec(string adUnitId) => Calls.Add("show mrec");
    public void HideMRec(string adUnitId) => Calls.Add("hide mrec");

    /// <summary>
    /// Works like BannerLoad for the rectangle: it raises the result without any load call from the
    /// game.
    /// </summary>
    public void MRecLoad(bool filled)
    {
        if (filled) MRecLoaded?.Invoke(Info("mrec", "MREC"));
        else MRecLoadFailed?.Invoke(NoFill);
    }

    /// <summary>
    /// The switch picks the event to raise, and an event without subscribers does nothing. "banner"
    /// and "mrec" pay the current Revenue under the labels "BANNER" and "MREC".
    /// </summary>
    public void Pay(string format) => (format switch
    {
        "banner" => BannerRevenuePaid,
        "mrec" => MRecRevenuePaid,
        _ => MRecClicked,
    })?.Invoke(Info(format, format.ToUpperInvariant()));
}
