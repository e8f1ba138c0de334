using Quorvel.Engine.Core;
using Quorvel.Game.ads;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.level;

/// <summary>Recording stand-ins for the advert and banner slots, and the real rating prompt, put into a headless game.</summary>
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

    public Partners(HeadlessGame game)
    {
        var go = game.Runtime.CreateObject("Partners");
        game.Runtime.DontDestroyOnLoad(go);
        AdCaller = go.AddComponent<Pacer>();
        Banner_ = go.AddComponent<Banner>();
        var prompt = game.Runtime.CreateObject("RatePrompt", go.Transform);
        prompt.SetActive(false);
        Rate = go.AddComponent<RateUsPanel>();
        Rate.rateusPanel = prompt;
    }

    public Pacer AdCaller { get; }
    public Banner Banner_ { get; }
    public RateUsPanel Rate { get; }

    public int PromptsShown => Rate.rateusPanel!.ActiveSelf ? 1 : 0;
}
