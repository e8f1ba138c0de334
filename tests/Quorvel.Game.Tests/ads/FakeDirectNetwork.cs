/*
 * Plays the direct advert service in memory, so that a test decides what loads and when an advert
 * ends. The network creates banner, full-screen and app-open objects that keep a reference to it,
 * read its Fills and, for full-screen formats, add to its Calls. App-open loads, consent updates
 * and form loads call back before they return, while the Initialize callback waits in PendingInit
 * until something outside invokes it. Tests then end or pay adverts through End, Dismiss,
 * FailToPresent and Pay, which raise the events the game listens to.
 */
using Quorvel.Game.ads;

namespace Quorvel.Game.Tests.ads;

/// <summary>
/// A direct network the test steers: every advert it creates loads at once with a fill or not as
/// <see cref="Fills"/> says; shown full-screen adverts stay up until the test ends them. Calls are recorded.
/// </summary>
public sealed class FakeDirectNetwork : IDirectNetwork
{
    /// <summary>
    /// Tests compare these strings exactly, so changing a text here breaks their counts. Showing
    /// and hiding a banner is not recorded here but in the banner's own Shows and Hides.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Read at the moment of each load, so a change affects only later loads. A format without an
    /// entry would throw.
    /// </summary>
    public readonly Dictionary<string, bool> Fills = new() { ["banner"] = true, ["interstitial"] = true, ["rewarded"] = true, ["appopen"] = true };
    public readonly List<Banner> Banners = new();
    /// <summary>
    /// Each holds the latest advert created for its format; creating another replaces the reference
    /// but does not destroy the earlier one.
    /// </summary>
    public FullScreen? Interstitial, Rewarded;
    public AppOpen? LastAppOpen;
    /// <summary>
    /// Null until Initialize is called; a second call replaces the waiting callback.
    /// </summary>
    public Action? PendingInit;
    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Required;
    public bool IsConsentFormAvailable { get; set; } = true;
    /// <summary>
    /// Null reports a successful update; set it before the consent request is made, as the answer
    /// comes within that call.
    /// </summary>
    public DirectAdError? ConsentUpdateError;
    public ConsentRequest? LastConsentRequest;
    public int FormsShown;

    public int Count(string call) => Calls.Count(c => c == call);

    public void Initialize(Action onComplete)
    {
        Calls.Add("init");
        PendingInit = onComplete;
    }

    public int StandardBannerWidth => 320;
    /// <summary>
    /// The height is 50 for each width, so StandardBannerWidth gives a size recorded as 320x50.
    /// </summary>
    public DirectAdSize GetLandscapeAnchoredAdaptiveBannerSize(int width) => new(width, 50);

    public IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        Calls.Add($"create banner {size.Width}x{size.Height} {position}");
        var b = new Banner(this, size);
        Banners.Add(b);
        return b;
    }

    public IDirectInterstitialAd CreateInterstitial(string adUnitId)
    {
        Calls.Add("create interstitial");
        return Interstitial = new FullScreen(this, "interstitial");
    }

    public IDirectRewardedAd CreateRewardedAd(string adUnitId)
    {
        Calls.Add("create rewarded");
        return Rewarded = new FullScreen(this, "rewarded");
    }

    public void LoadAppOpenAd(string adUnitId, ScreenOrientation orientation, DirectAdRequest request, Action<IDirectAppOpenAd?, DirectAdError?> onLoaded)
    {
        // Exactly one callback argument is non-null. LastAppOpen changes only on a fill, so after
        // a failed load it still points to the previous advert.
        Calls.Add("load appopen");
        if (Fills["appopen"]) onLoaded(LastAppOpen = new AppOpen(this), null);
        else onLoaded(null, new DirectAdError(3, "no fill"));
    }

    public void RequestConsentInfoUpdate(ConsentRequest request, Action<DirectAdError?> onUpdated)
    {
        LastConsentRequest = request;
        onUpdated(ConsentUpdateError);
    }

    public void LoadConsentForm(Action<IConsentForm?, DirectAdError?> onLoaded)
    {
        // A form is handed over on each call, whatever the consent status; deciding whether to
        // show it is left to the caller.
        Calls.Add("load form");
        onLoaded(new Form(this), null);
    }

    private sealed class Form(FakeDirectNetwork net) : IConsentForm
    {
        public void Show(Action<DirectAdError?> onClosed)
        {
            net.FormsShown++;
            // The status changes before onClosed runs, so a callback that checks it again sees
            // Obtained and has no reason to show another form.
            net.ConsentStatus = ConsentStatus.Obtained;
            onClosed(null);
        }
    }

    public sealed class Banner(FakeDirectNetwork net, DirectAdSize size) : IDirectBannerView
    {
        /// <summary>
        /// A banner is visible from creation, so code that wants it hidden must call Hide.
        /// </summary>
        public bool Visible = true, Destroyed;
        public int Shows, Hides;
        public DirectAdSize Size => size;
        public event Action<DirectAdError>? LoadFailed;
        public event Action<DirectAdValue>? Paid;

        public void LoadAd(DirectAdRequest request)
        {
            // Only a failure raises an event; a filled banner load is silent.
            if (!net.Fills["banner"]) LoadFailed?.Invoke(new DirectAdError(3, "no fill"));
        }

        public void Show()
        {
            // The counters go on after Destroy while Visible keeps its last value, so a test can
            // tell a late call from one that had an effect.
            Shows++;
            if (!Destroyed) Visible = true;
        }

        public void Hide()
        {
            Hides++;
            if (!Destroyed) Visible = false;
        }
        public void Destroy() => Destroyed = true;
        public void Pay(long micros) => Paid?.Invoke(new DirectAdValue(micros, "EUR"));
    }

    /// <summary>
    /// Serves both formats: the format string picks the Fills entry and the text of the recorded
    /// show call.
    /// </summary>
    public sealed class FullScreen(FakeDirectNetwork net, string format) : IDirectInterstitialAd, IDirectRewardedAd
    {
        public bool Loaded, Showing, Destroyed;
        public event Action? Closed;
        public event Action? UserEarnedReward;
        public event Action<DirectAdValue>? Paid;

        /// <summary>
        /// No event follows, so the caller has to ask IsLoaded to learn the result.
        /// </summary>
        public void LoadAd(DirectAdRequest request) => Loaded = net.Fills[format];
        public bool IsLoaded() => Loaded;

        public void Show()
        {
            net.Calls.Add("show " + format);
            // The call is recorded even if nothing was loaded, but only a loaded advert counts as
            // showing.
            Showing = Loaded;
        }

        public void Destroy() => Destroyed = true;

        /// <summary>Ends the advert; a video watched to the end pays before it closes.</summary>
        public void End(bool watched = false)
        {
            Showing = false;
            if (watched) UserEarnedReward?.Invoke();
            Closed?.Invoke();
        }

        /// <summary>
        /// Showing an advert raises no Paid event by itself; revenue comes only when a test calls
        /// Pay.
        /// </summary>
        public void Pay(long micros) => Paid?.Invoke(new DirectAdValue(micros, "EUR"));
    }

    public sealed class AppOpen(FakeDirectNetwork net) : IDirectAppOpenAd
    {
        public bool Showing;
        public event Action? Presented;
        public event Action? Dismissed;
        public event Action<DirectAdError>? FailedToPresent;
        public event Action? ImpressionRecorded;
        public event Action<DirectAdValue>? Paid;

        public void Show()
        {
            net.Calls.Add("show appopen");
            // Set before the events, so handlers already see the advert as up; Presented comes
            // before ImpressionRecorded.
            Showing = true;
            Presented?.Invoke();
            ImpressionRecorded?.Invoke();
        }

        public void Dismiss()
        {
            Showing = false;
            Dismissed?.Invoke();
        }

        /// <summary>
        /// Raises the failure alone and leaves Showing and the recorded calls as they were.
        /// </summary>
        public void FailToPresent() => FailedToPresent?.Invoke(new DirectAdError(1, "gone"));
        public void Pay(long micros) => Paid?.Invoke(new DirectAdValue(micros, "EUR"));
    }
}
