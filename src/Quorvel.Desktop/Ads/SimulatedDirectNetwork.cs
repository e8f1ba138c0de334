/*
 * Plays the part of an advert network without any real one: load results come from the configured
 * units, and what is shown goes to the shared AdStage. Load requests queue a timer on the stage,
 * and the answer arrives when AdStage.Tick runs it, after the request has returned. Full-screen
 * adverts and the consent form go through AdStage.Present, which refuses while another covers the
 * screen, and the stage reports back through the callbacks given to it. Banners instead share a
 * ShownBanner with the stage, which reads its flags.
 */
using Quorvel.Game.ads;

namespace Quorvel.Desktop.Ads;

/// <summary>
/// The direct network, simulated: banner views, interstitials, rewarded videos and app-open adverts that load
/// after their unit's latency as its fill rule says and show on the stage, paid impressions in millionths of
/// a dollar, and the consent form as a dialog whose answer the consent store keeps.
/// </summary>
public sealed class SimulatedDirectNetwork : IDirectNetwork
{
    private readonly AdStage _stage;
    private readonly AdSettings _settings;
    private readonly ConsentStore _consent;

    public SimulatedDirectNetwork(AdStage stage, AdSettings settings, ConsentStore consent)
    {
        _stage = stage;
        _settings = settings;
        _consent = consent;
    }

    /// <summary>
    /// Settings belong to the format, not to the advert unit id, which is ignored. Adverts of one
    /// format therefore share one FillRule, and each load advances its sequence or generator for
    /// them all. The format must be a key of Direct, or the lookup throws.
    /// </summary>
    private AdUnitSettings Unit(string format) => _settings.Direct[format];

    private DirectAdError Error(string format) => new(Unit(format).ErrorCode, $"simulated {format} load failure");

    /// <summary>
    /// A revenue of 0.01 becomes 10000. Rounding matters because the cast alone would cut a product
    /// just below a whole number down by one.
    /// </summary>
    private static DirectAdValue Value(AdUnitSettings unit) => new((long)Math.Round(unit.Revenue * 1e6), "USD");

    public void Initialize(Action onComplete) => _stage.After(_settings.DirectStartSeconds, onComplete);

    public int StandardBannerWidth => DirectAdSize.Banner.Width;

    public DirectAdSize GetLandscapeAnchoredAdaptiveBannerSize(int width) => new(width, 50);

    public IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        // Any size that does not equal MediumRectangle is handled as a banner; the position is not
        // used.
        var rectangle = size == DirectAdSize.MediumRectangle;
        // Visible starts true, so a load that fills puts the banner on screen without a call to
        // Show.
        return new BannerView(this, rectangle ? "mrec" : "banner", _stage.AddBanner(new ShownBanner
        {
            Network = "DIRECT", IsRectangle = rectangle, HouseAd = _stage.NextHouseAd(), Visible = true,
        }));
    }

    public IDirectInterstitialAd CreateInterstitial(string adUnitId) => new FullScreenAd(this, "interstitial");
    public IDirectRewardedAd CreateRewardedAd(string adUnitId) => new FullScreenAd(this, "rewarded");

    /// <summary>
    /// The latency is read at the request, but the fill rule is asked only when the timer runs, so
    /// a sequence advances in the order of the answers. One of the two arguments is null in each
    /// answer.
    /// </summary>
    public void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded) =>
        _stage.After(Unit("appOpen").LatencySeconds, () =>
        {
            if (Unit("appOpen").Fill.Next()) onLoaded(new AppOpenAd(this), null);
            else onLoaded(null, Error("appOpen"));
        });

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<DirectAdError?> onUpdated) =>
        _stage.After(0.2, () => onUpdated(_settings.ConsentErrorCode is { } code ? new DirectAdError(code, "simulated consent update failure") : null));

    public bool IsConsentFormAvailable => _settings.ConsentRequired;

    /// <summary>
    /// The setting comes first, so a stored answer is ignored when consent is not required.
    /// Otherwise a refusal counts as Obtained just as a consent does; only a null answer gives
    /// Required.
    /// </summary>
    public ConsentStatus ConsentStatus => !_settings.ConsentRequired ? ConsentStatus.NotRequired
        : _consent.Answer == null ? ConsentStatus.Required : ConsentStatus.Obtained;

    public void LoadConsentForm(Action<IConsentForm?, DirectAdError?> onLoaded) => _stage.After(0.2, () => onLoaded(new ConsentForm(this), null));

    private sealed class ConsentForm(SimulatedDirectNetwork net) : IConsentForm
    {
        public void Show(Action<DirectAdError?> onClosed)
        {
            // The stage has already removed the form and restored the time scale when Answered
            // runs. The answer is saved before onClosed, so a caller that reads ConsentStatus
            // there already sees Obtained.
            var shown = net._stage.Present(new FullScreenAdvert
            {
                Kind = AdvertKind.Consent, Network = "DIRECT",
                Answered = consented =>
                {
                    net._consent.Save(consented);
                    onClosed(null);
                },
            });
            // Deferred to the stage's timers so that onClosed does not run inside Show.
            if (!shown) net._stage.After(0, () => onClosed(new DirectAdError(1, "another advert covers the screen")));
        }
    }

    private sealed class BannerView(SimulatedDirectNetwork net, string format, ShownBanner view) : IDirectBannerView
    {
        public event Action<DirectAdError>? LoadFailed;
        public event Action<DirectAdValue>? Paid;

        /// <summary>
        /// A filled load pays at once if the banner is visible; if it is hidden, the next Show
        /// pays. A failed reload clears Loaded and so takes a banner that was showing off the
        /// screen.
        /// </summary>
        public void LoadAd(DirectAdRequest request) => net._stage.After(net.Unit(format).LatencySeconds, () =>
        {
            // Destroy does not cancel the timer, so a late answer must be dropped here.
            if (view.Destroyed) return;
            view.Loaded = net.Unit(format).Fill.Next();
            if (!view.Loaded) LoadFailed?.Invoke(net.Error(format));
            else if (view.Visible) Paid?.Invoke(Value(net.Unit(format)));
        });

        public void Show()
        {
            if (view.Destroyed) return;
            // Worked out before Visible is set, or it would always be false. Show on a visible
            // banner pays nothing, while each Hide and Show of a loaded one pays again.
            var appears = !view.Visible && view.Loaded;
            view.Visible = true;
            if (appears) Paid?.Invoke(Value(net.Unit(format)));
        }

        public void Hide() => view.Visible = false;
        public void Destroy() => view.Destroyed = true;
    }

    /// <summary>
    /// Serves both interfaces, with the format choosing the unit and the kind. An instance shows
    /// once: _used is not reset, so IsLoaded stays false after a showing even if LoadAd is called
    /// again.
    /// </summary>
    private sealed class FullScreenAd(SimulatedDirectNetwork net, string format) : IDirectInterstitialAd, IDirectRewardedAd
    {
        private bool _loaded, _destroyed, _used;

        public event Action? Closed;
        public event Action? UserEarnedReward;
        public event Action<DirectAdValue>? Paid;

        public void LoadAd(DirectAdRequest request) => net._stage.After(net.Unit(format).LatencySeconds, () =>
        {
            // A failed load raises no event; the caller learns of it only because IsLoaded stays
            // false.
            if (!_destroyed) _loaded = net.Unit(format).Fill.Next();
        });

        public bool IsLoaded() => _loaded && !_used && !_destroyed;

        public void Show()
        {
            // A simulated show failure is silent and leaves the advert loaded, so IsLoaded remains
            // true.
            if (!IsLoaded() || net.Unit(format).ShowFails) return;
            var unit = net.Unit(format);
            var rewarded = format == "rewarded";
            // If the stage refuses, _used stays false and Show can be tried again. Closed is
            // raised whether or not the video ran out; the reward comes only through Completed,
            // which the stage calls earlier, from Tick.
            if (!net._stage.Present(new FullScreenAdvert
                {
                    Kind = rewarded ? AdvertKind.Rewarded : AdvertKind.Interstitial, Network = "DIRECT", HouseAd = net._stage.NextHouseAd(),
                    CloseAfterSeconds = unit.CloseAfterSeconds, VideoSeconds = unit.VideoSeconds, Revenue = unit.Revenue,
                    Completed = rewarded ? () => UserEarnedReward?.Invoke() : null,
                    Closed = _ => Closed?.Invoke(),
                })) return;
            _used = true;
            Paid?.Invoke(Value(unit));
        }

        public void Destroy() => _destroyed = true;
    }

    private sealed class AppOpenAd(SimulatedDirectNetwork net) : IDirectAppOpenAd
    {
        public event Action? Presented;
        public event Action? Dismissed;
        public event Action<DirectAdError>? FailedToPresent;
        public event Action? ImpressionRecorded;
        public event Action<DirectAdValue>? Paid;

        public void Show()
        {
            var unit = net.Unit("appOpen");
            // ShowFails is tested first, so a simulated failure neither touches the stage nor uses
            // up a house advert number.
            if (unit.ShowFails || !net._stage.Present(new FullScreenAdvert
                {
                    Kind = AdvertKind.AppOpen, Network = "DIRECT", HouseAd = net._stage.NextHouseAd(),
                    CloseAfterSeconds = unit.CloseAfterSeconds, Revenue = unit.Revenue,
                    Closed = _ => Dismissed?.Invoke(),
                }))
            {
                // Both causes report code 1, not the unit's ErrorCode, which is for loads. The
                // timer delivers it after Show has returned.
                net._stage.After(0, () => FailedToPresent?.Invoke(new DirectAdError(1, "simulated app-open advert could not be shown")));
                return;
            }
            // These run inside Show, in this order, with the advert already on the stage and the
            // game's time scale at 0.
            Presented?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(Value(unit));
        }
    }
}
