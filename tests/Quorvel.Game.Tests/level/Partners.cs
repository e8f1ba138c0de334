using Quorvel.Game.ads;
using Quorvel.Game.menus;
using Quorvel.Game.state;
using Quorvel.Game.Tests.ads;

namespace Quorvel.Game.Tests.level;

/// <summary>The real interstitial pacer and big banner (over a steered direct network) and the real rating prompt, put into a headless game.</summary>
public sealed class Partners
{
    private readonly HeadlessGame _game;
    private readonly FakeDirectNetwork.Banner _bigBanner;

    /// <summary>Starts a headless game over <paramref name="content"/> whose platform has the steered direct network.</summary>
    public Partners(TestContent content, InMemoryPreferenceStore store)
    {
        var game = _game = new HeadlessGame(content.Directory, store, platform: (p, _) => p with { DirectAds = Direct });
        var go = game.Runtime.CreateObject("Partners");
        game.Runtime.DontDestroyOnLoad(go);
        go.AddComponent<AdCaller>();
        var banner = go.AddComponent<BigBanner>();
        banner.RequestBanner();
        _bigBanner = Direct.Banners.Single();
        var prompt = game.Runtime.CreateObject("RatePrompt", go.Transform);
        prompt.SetActive(false);
        Rate = go.AddComponent<RateUsPanel>();
        Rate.rateusPanel = prompt;
    }

    public FakeDirectNetwork Direct { get; } = new();
    public HeadlessGame Game => _game;
    public RateUsPanel Rate { get; }

    public int PromptsShown => Rate.rateusPanel!.ActiveSelf ? 1 : 0;

    /// <summary>Interstitial requests made of the pacer, passed or refused.</summary>
    public int InterstitialRequests => _game.Log.Messages.Count(m => m is "show int ad" or "wait 30 sec for ad");

    public int BannerShows => _bigBanner.Shows;
}
