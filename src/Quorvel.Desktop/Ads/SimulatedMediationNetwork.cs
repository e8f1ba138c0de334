/*
 * Turns each advert request into timed callbacks on the AdStage, with latencies, fills, revenue
 * and errors read from AdSettings by format name. Load ignores requests until the delay started by
 * InitializeSdk has run; a filled load marks its format ready, and showing a full-screen advert
 * uses that mark up. Banners and MRECs take another path: CreateView registers a view that reloads
 * itself until it is destroyed, while SetVisible switches it on and off. Both of these can raise
 * the paid event, and they divide the cases so that one filled load coming on screen is not paid
 * twice.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.ads;

namespace Quorvel.Desktop.Ads;

/// <summary>
/// The mediation service, simulated: it starts after a delay, answers each load after its unit's latency
/// with a fill or a failure as the unit's fill rule says, shows full-screen adverts on the stage, keeps created
/// banners loaded (reloading them every refresh), and reports a paid impression for every advert shown.
/// </summary>
public sealed class SimulatedMediationNetwork : IMediationNetwork
{
    public const string NetworkName = "QuorvelSim";

    private readonly AdStage _stage;
    private readonly AdSettings _settings;
    private readonly Log _log;
    /// <summary>
    /// Keyed by format name, not by ad unit id: once one interstitial unit has loaded,
    /// IsInterstitialReady answers true for any id.
    /// </summary>
    private readonly HashSet<string> _ready = new();
    /// <summary>
    /// Keyed by ad unit id; show and hide do nothing for an id that has no view here.
    /// </summary>
    private readonly Dictionary<string, ShownBanner> _banners = new();
    private bool _initialised;

    public SimulatedMediationNetwork(AdStage stage, AdSettings settings, Log log)
    {
        _stage = stage;
        _settings = settings;
        _log = log;
    }

    public bool Muted { get; private set; }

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

    private AdUnitSettings Unit(string format) => _settings.Mediation[format];

    private MediationAdInfo Info(string unit, string format) =>
        new(unit, NetworkName, format switch { "interstitial" => "INTER", "rewarded" => "REWARDED", "banner" => "BANNER", _ => "MREC" }, Unit(format).Revenue);

    /// <summary>
    /// The configured code picks the error name and is repeated in the message: code 3 on a banner
    /// gives NoFill and "simulated banner load failure (code 3)".
    /// </summary>
    private MediationError Error(string format) => new(
        Unit(format).ErrorCode switch { 2 => "NetworkError", 3 => "NoFill", 4 => "Timeout", _ => "Unspecified" },
        $"simulated {format} load failure (code {Unit(format).ErrorCode})");

    public void SetSdkKey(string sdkKey) => _log.Info($"Simulated mediation network: key '{sdkKey}'");

    public void InitializeSdk() => _stage.After(_settings.MediationStartSeconds, () =>
    {
        // Set before the event, so that a handler which loads an advert straight away gets past
        // the check in Load.
        _initialised = true;
        SdkInitialized?.Invoke();
    });

    /// <summary>
    /// A full-screen advert is given this value when it is built, so a change counts from the next
    /// advert presented.
    /// </summary>
    public void SetMuted(bool muted) => Muted = muted;

    // A load answers once after the unit's latency; a unit already loaded stays loaded.
    private void Load(string format, string unit, Action<MediationAdInfo>? loaded, Action<MediationError>? failed)
    {
        // A request made too early is dropped with neither a loaded nor a failed event, so a
        // caller that waits for an answer must load after SdkInitialized.
        if (!_initialised) return;
        _stage.After(Unit(format).LatencySeconds, () =>
        {
            // The fill is decided when the latency has passed, not when the load was requested.
            if (Unit(format).Fill.Next())
            {
                _ready.Add(format);
                loaded?.Invoke(Info(unit, format));
            }
            else
            {
                _ready.Remove(format);
                failed?.Invoke(Error(format));
            }
        });
    }

    /// <summary>
    /// The lambdas look the event up when the answer arrives. Passing the event itself would fix
    /// the handlers at the time of the call and miss any added during the latency.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Load("interstitial", adUnitId, i => InterstitialLoaded?.Invoke(i), e => InterstitialLoadFailed?.Invoke(e));
    public bool IsInterstitialReady(string adUnitId) => _ready.Contains("interstitial");

    public void ShowInterstitial(string adUnitId)
    {
        // Remove both tests readiness and uses the advert up, so the next show needs a new load
        // even if this display fails.
        if (!_ready.Remove("interstitial")) return;
        var info = Info(adUnitId, "interstitial");
        if (Unit("interstitial").ShowFails || !_stage.Present(new FullScreenAdvert
            {
                Kind = AdvertKind.Interstitial, Network = "MEDIATION", HouseAd = _stage.NextHouseAd(),
                CloseAfterSeconds = Unit("interstitial").CloseAfterSeconds, Revenue = info.Revenue, Muted = Muted,
                Closed = _ => InterstitialHidden?.Invoke(info),
            }))
        {
            _stage.After(0, () => InterstitialDisplayFailed?.Invoke(new MediationError("DisplayFailed", "simulated interstitial could not be shown")));
            return;
        }
        // Reached only once the stage has accepted the advert, so a failed display does not pay.
        InterstitialRevenuePaid?.Invoke(info);
    }

    public void LoadRewardedAd(string adUnitId) => Load("rewarded", adUnitId, i => RewardedLoaded?.Invoke(i), e => RewardedLoadFailed?.Invoke(e));
    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains("rewarded");

    public void ShowRewardedAd(string adUnitId)
    {
        var info = Info(adUnitId, "rewarded");
        // The order counts: readiness is used up first, and when an earlier test already fails, no
        // house advert is drawn and the stage is not asked. Completed alone grants the reward;
        // Closed only reports that the advert is gone.
        if (!_ready.Remove("rewarded") || Unit("rewarded").ShowFails || !_stage.Present(new FullScreenAdvert
            {
                Kind = AdvertKind.Rewarded, Network = "MEDIATION", HouseAd = _stage.NextHouseAd(),
                VideoSeconds = Unit("rewarded").VideoSeconds, Revenue = info.Revenue, Muted = Muted,
                Completed = () => RewardedReceivedReward?.Invoke(info),
                Closed = _ => RewardedHidden?.Invoke(info),
            }))
        {
            _stage.After(0, () => RewardedDisplayFailed?.Invoke(new MediationError("DisplayFailed", "simulated rewarded video could not be shown")));
            return;
        }
        RewardedRevenuePaid?.Invoke(info);
    }

    public void CreateBanner(string adUnitId, MediationBannerPosition position) =>
        CreateView("banner", adUnitId, rectangle: false, i => BannerLoaded?.Invoke(i), e => BannerLoadFailed?.Invoke(e), i => BannerRevenuePaid?.Invoke(i), null);

    public void CreateMRec(string adUnitId, MediationBannerPosition position) =>
        CreateView("mrec", adUnitId, rectangle: true, i => MRecLoaded?.Invoke(i), e => MRecLoadFailed?.Invoke(e), i => MRecRevenuePaid?.Invoke(i), i => MRecClicked?.Invoke(i));

    // Created hidden; the service loads it itself and reloads it every refresh, paying for each load that is on screen.
    private void CreateView(string format, string unit, bool rectangle, Action<MediationAdInfo> loaded, Action<MediationError> failed,
        Action<MediationAdInfo> paid, Action<MediationAdInfo>? clicked)
    {
        var info = Info(unit, format);
        var view = _stage.AddBanner(new ShownBanner
        {
            Network = "MEDIATION", IsRectangle = rectangle, HouseAd = _stage.NextHouseAd(),
            Clicked = clicked == null ? null : () => clicked(info),
        });
        _banners[unit] = view;
        void Refresh()
        {
            // Destroying the view ends the cycle: the next timed call returns here, raising no
            // event and setting no new timer.
            if (view.Destroyed) return;
            // Updated before the event is raised, so that a show call made by a handler finds the
            // view loaded and is paid in SetVisible.
            view.Loaded = Unit(format).Fill.Next();
            if (view.Loaded)
            {
                // A banner shown before this load earns now; one the game shows in answer to it earns when shown.
                var wasVisible = view.Visible;
                // The handler may show a hidden view. SetVisible then pays once, and wasVisible,
                // read earlier, is still false, so the next line adds nothing; read after this
                // call it would be true and the load would pay twice.
                loaded(info);
                if (wasVisible) paid(info);
            }
            else failed(Error(format));
            // Runs after a failure as well as a fill, so an unfilled view tries again.
            _stage.After(_settings.BannerRefreshSeconds, Refresh);
        }
        // Only the first load waits for the unit's latency; later ones follow the refresh
        // interval.
        _stage.After(Unit(format).LatencySeconds, Refresh);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) { }

    public void ShowBanner(string adUnitId) => SetVisible(adUnitId, true, i => BannerRevenuePaid?.Invoke(i), "banner");
    public void HideBanner(string adUnitId) => SetVisible(adUnitId, false, null, "banner");
    public void ShowMRec(string adUnitId) => SetVisible(adUnitId, true, i => MRecRevenuePaid?.Invoke(i), "mrec");
    public void HideMRec(string adUnitId) => SetVisible(adUnitId, false, null, "mrec");

    private void SetVisible(string unit, bool visible, Action<MediationAdInfo>? paid, string format)
    {
        if (!_banners.TryGetValue(unit, out var view)) return;
        // Must be worked out before Visible is overwritten. Showing a view twice pays once, hiding
        // and showing it again pays again, and showing an unfilled one pays nothing until Refresh
        // fills it and pays.
        var appears = visible && !view.Visible && view.Loaded;
        view.Visible = visible;
        if (appears) paid?.Invoke(Info(unit, format));
    }
}
