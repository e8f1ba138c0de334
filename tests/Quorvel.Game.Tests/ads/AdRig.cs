using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.ads;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.ads;

/// <summary>
/// A headless game started at its splash scene, with both advert networks steered by the test. The splash
/// classifies the device by <c>memoryMb</c> and builds the run's advert object; <see cref="Initialise"/> lets
/// both networks finish starting. <c>splashSeconds</c> holds the splash up that long before "Home" opens;
/// <c>realLevels</c> plays the game's own levels instead of tiny stand-ins.
/// </summary>
public sealed class AdRig : IDisposable
{
    public AdRig(int memoryMb = 4096, int level = 1, float? splashSeconds = null, bool realLevels = false)
    {
        Content = new TestContent(levels: 5);
        Store.SetInt("Level", level);
        Store.SetInt("RateUs", 1);
        Game = new HeadlessGame(realLevels ? null : Content.Directory, Store, platform: (p, _) => p with { MediationAds = Mediation, DirectAds = Direct });
        Game.Device.SystemMemoryMB = memoryMb;
        Game.Load(GameBootstrap.SplashScene);
        if (splashSeconds is { } s) Game.Find<SplashScript>()!.timeToHome = s;
        Object = Game.Runtime.Objects.Find(AdvertObject.Name)!;
    }

    public TestContent Content { get; }
    public InMemoryPreferenceStore Store { get; } = new();
    public HeadlessGame Game { get; }
    public FakeMediationNetwork Mediation { get; } = new();
    public FakeDirectNetwork Direct { get; } = new();
    public GameObject Object { get; }

    public AdsManager Manager => Object.GetComponent<AdsManager>()!;
    public AdmobIntilization Admob => Object.GetComponent<AdmobIntilization>()!;
    public AdCaller Pacer => Object.GetComponent<AdCaller>()!;
    public AppOpen_Code AppOpen => Object.GetComponent<AppOpen_Code>()!;
    public BigBanner Big => Object.GetComponent<BigBanner>()!;

    public List<string> Log => Game.Log.Messages.ToList();

    /// <summary>Both networks report their start; the managers set their units up.</summary>
    public AdRig Initialise()
    {
        Game.Step(2);
        Mediation.FinishInitialising();
        Direct.PendingInit?.Invoke();
        Game.Step(2);
        return this;
    }

    public void Press(string button) => Game.Runtime.Objects.Find(button)!.GetComponent<Button>()!.Press();

    public void Dispose() => Content.Dispose();
}
