using Quorvel.Engine.Core;
using Quorvel.Game.ads;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.level;

/// <summary>Recording stand-ins for the advert, banner and rating slots, put into a headless game.</summary>
public sealed class Partners
{
    public sealed class Pacer : AdCaller
    {
        public int Calls;
        protected override void Awake() => Singleton.TryRegister<AdCaller>(this);
        public override void callads() => Calls++;
    }

    public sealed class Banner : BigBanner
    {
        public int Shows, Hides;
        protected override void Awake() => Singleton.TryRegister<BigBanner>(this);
        public override void bannerBigBannerShow() => Shows++;
        public override void bannerBigBannerHide() => Hides++;
    }

    public sealed class Rating : RateUsPanel
    {
        public int Checks;
        protected override void Awake() => Singleton.TryRegister<RateUsPanel>(this);
        // Shows the prompt as the real one does while "RateUs" is 0.
        public override void CheckRateusPanel()
        {
            Checks++;
            if (Quorvel.Game.state.Preferences.Store.GetInt("RateUs") == 0) rateusPanel?.SetActive(true);
        }
    }

    public Partners(HeadlessGame game)
    {
        var go = game.Runtime.CreateObject("Partners");
        game.Runtime.DontDestroyOnLoad(go);
        AdCaller = go.AddComponent<Pacer>();
        Banner_ = go.AddComponent<Banner>();
        var prompt = game.Runtime.CreateObject("RatePrompt", go.Transform);
        prompt.SetActive(false);
        Rate = go.AddComponent<Rating>();
        Rate.rateusPanel = prompt;
    }

    public Pacer AdCaller { get; }
    public Banner Banner_ { get; }
    public Rating Rate { get; }
}
