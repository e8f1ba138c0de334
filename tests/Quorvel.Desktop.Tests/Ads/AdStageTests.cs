/*
 * Runs adverts of the simulated mediation and direct networks and checks what the game notices:
 * events, time scale, sound and input. A typical test builds a Rig, steps time until the network
 * has started and an advert has loaded, shows it, then sends scripted taps or keys and reads the
 * result. Both networks share one AdStage, and scripted input passes through an AdInputGate on
 * that stage before the game reads it. Time moves only when a helper steps the runtime, so a load,
 * countdown or tap takes effect only after enough seconds have been stepped.
 */
using Quorvel.Desktop.Ads;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Game.ads;

namespace Quorvel.Desktop.Tests.Ads;

/// <summary>The simulated networks on their stage, in a bare world stepped at 60 frames a second; input comes from a script.</summary>
public class AdStageTests
{
    /// <summary>
    /// The tap, hold, release and key helpers step time as well, so each of them also uses up part
    /// of a running countdown or video.
    /// </summary>
    private sealed class Rig
    {
        public readonly Runtime Runtime = new();
        public readonly AdStage Stage;
        public readonly SimulatedMediationNetwork Mediation;
        public readonly SimulatedDirectNetwork Direct;
        public readonly List<string> Events = new();
        /// <summary>
        /// Each helper appends to this history and builds a new script from it. Samples are placed
        /// 0.02 s or more ahead of now, and a helper steps past its last sample before it returns,
        /// so the times keep rising.
        /// </summary>
        private readonly List<ScriptSample> _input = new() { new ScriptSample(0, 0.5f, 0.5f, false) };

        public Rig(AdSettings? settings = null, string? dataDirectory = null)
        {
            Stage = new AdStage(Runtime);
            settings ??= AdSettings.Default;
            Mediation = new SimulatedMediationNetwork(Stage, settings, Runtime.Log);
            Direct = new SimulatedDirectNetwork(Stage, settings, new ConsentStore(dataDirectory ?? Path.GetTempPath(), Runtime.Log));
            // Nothing else here calls Tick, so the stage moves on only as the runtime is stepped.
            Runtime.MainThread.AddPoll(Stage.Tick);
            Runtime.Screen.Width = 540;
            Runtime.Screen.Height = 960;
        }

        public void Seconds(double s)
        {
            // Unscaled time is needed because an advert sets the time scale to 0, and a loop on
            // scaled time would then never end. The microsecond taken off keeps rounding from
            // adding a frame: 1 s is 60 steps, not 61.
            var end = Runtime.Time.UnscaledTime + s - 1e-6;
            while (Runtime.Time.UnscaledTime < end) Runtime.Step(1f / 60);
        }

        /// <summary>Taps at (x, y) as fractions of the picture, y down, now.</summary>
        public void Tap(float x, float y)
        {
            var t = Runtime.Time.UnscaledTime;
            // The press lies 0.02 s ahead, just over one frame of 0.0167 s, so a frame passes
            // before it. It lasts 0.08 s, about five frames, and the 0.2 s stepped below run past
            // the release.
            _input.Add(new ScriptSample(t + 0.02, x, y, true));
            _input.Add(new ScriptSample(t + 0.1, x, y, false));
            Runtime.Input.Source = new AdInputGate(Stage, new ScriptInputSource(new InputScript(_input)));
            Seconds(0.2);
        }

        /// <summary>
        /// The close button's place: on the 540 by 960 picture, about 491 pixels across and 48
        /// down.
        /// </summary>
        public void TapClose() => Tap(0.91f, 0.05f);

        /// <summary>Presses at (x, y) and keeps holding.</summary>
        public void Hold(float x, float y)
        {
            _input.Add(new ScriptSample(Runtime.Time.UnscaledTime + 0.02, x, y, true));
            Runtime.Input.Source = new AdInputGate(Stage, new ScriptInputSource(new InputScript(_input)));
            Seconds(0.1);
        }

        /// <summary>Lets go at (x, y), wherever the pointer was pressed.</summary>
        public void Release(float x, float y)
        {
            // The move to (x, y) and the letting go are one sample, so the pointer is never seen
            // held at the new place.
            _input.Add(new ScriptSample(Runtime.Time.UnscaledTime + 0.02, x, y, false));
            Runtime.Input.Source = new AdInputGate(Stage, new ScriptInputSource(new InputScript(_input)));
            Seconds(0.1);
        }

        public void PressEscape()
        {
            var t = Runtime.Time.UnscaledTime;
            // Only this sample carries the key. The next one has none, so Escape is up again and a
            // second call counts as a new press.
            _input.Add(new ScriptSample(t + 0.02, 0.5f, 0.5f, false, new HashSet<Key> { Key.Escape }));
            _input.Add(new ScriptSample(t + 0.1, 0.5f, 0.5f, false));
            Runtime.Input.Source = new AdInputGate(Stage, new ScriptInputSource(new InputScript(_input)));
            Seconds(0.2);
        }
    }

    private static Rig WithRewardedLoaded(AdSettings? settings = null)
    {
        var rig = new Rig(settings);
        rig.Mediation.RewardedReceivedReward += _ => rig.Events.Add("reward");
        rig.Mediation.RewardedHidden += _ => rig.Events.Add("hidden");
        rig.Mediation.RewardedRevenuePaid += i => rig.Events.Add($"paid {i.Revenue}");
        rig.Mediation.InitializeSdk();
        rig.Seconds(1);
        rig.Mediation.LoadRewardedAd("r");
        rig.Seconds(1);
        // The tests built on this rely on start-up and loading each fitting into the one second
        // stepped for them.
        Assert.True(rig.Mediation.IsRewardedAdReady("r"));
        return rig;
    }

    private static Rig WithInterstitialLoaded()
    {
        var rig = new Rig();
        rig.Mediation.InitializeSdk();
        rig.Seconds(1);
        rig.Mediation.LoadInterstitial("i");
        rig.Seconds(1);
        Assert.True(rig.Mediation.IsInterstitialReady("i"));
        return rig;
    }

    /// <summary>
    /// Closing after 2 s loses the reward, yet the impression is still paid; 5.2 s lies past the
    /// end of the default video. The joined text also fixes the order: payment, reward, hidden.
    /// </summary>
    [Theory]
    [InlineData(2.0, "paid 0.01,hidden")]
    [InlineData(5.2, "paid 0.01,reward,hidden")]
    public void A_rewarded_video_pays_only_when_watched_to_its_end(double watched, string events)
    {
        var rig = WithRewardedLoaded();

        rig.Mediation.ShowRewardedAd("r");
        rig.Seconds(watched);
        rig.TapClose();

        Assert.Equal(events, string.Join(",", rig.Events));
        Assert.Null(rig.Stage.Current);
    }

    [Fact]
    public void While_an_advert_covers_the_game_it_is_paused_silent_and_deaf()
    {
        var rig = WithRewardedLoaded();
        var music = rig.Runtime.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("tune", 30);
        // Looping music cannot run out during the test, so a false IsPlaying below comes from the
        // advert.
        music.Loop = true;
        music.Play();
        rig.Seconds(0.1);

        rig.Mediation.ShowRewardedAd("r");
        rig.Seconds(0.1);
        Assert.Equal((0f, false), (rig.Runtime.Time.TimeScale, music.IsPlaying));
        // A sound the game plays under the advert (the reward's confetti) is not heard.
        music.PlayOneShot(new AudioClip("confetti", 0.5f));
        Assert.True(music.Mute);
        // A press in the middle of the advert does not reach the game, and closes nothing.
        rig.Hold(0.5f, 0.5f);
        Assert.False(rig.Runtime.Input.GetMouseButton(0));
        // This tap also ends the press held above.
        rig.Tap(0.5f, 0.5f);
        Assert.NotNull(rig.Stage.Current);
        rig.Seconds(FullScreenAdvert.RewardedCloseGraceSeconds);
        rig.TapClose();

        Assert.Equal((1f, true, false), (rig.Runtime.Time.TimeScale, music.IsPlaying, music.Mute));
    }

    [Fact]
    public void A_second_tap_right_after_asking_for_a_video_does_not_close_it()
    {
        var rig = WithRewardedLoaded();
        rig.Mediation.ShowRewardedAd("r");
        // The tap is over within 0.2 s of showing, inside the grace time in which the close button
        // does nothing.
        rig.TapClose();
        Assert.NotNull(rig.Stage.Current);
        rig.Seconds(FullScreenAdvert.RewardedCloseGraceSeconds);
        rig.TapClose();
        Assert.Null(rig.Stage.Current);
        // The payment event is filtered out; the point is that the advert closed once and gave no
        // reward, as the video had not reached its end.
        Assert.Equal(new[] { "hidden" }, rig.Events.Where(e => e is "hidden" or "reward"));
    }

    [Fact]
    public void An_interstitial_closes_by_its_button_or_Escape_only_after_its_countdown()
    {
        var rig = WithInterstitialLoaded();
        var hidden = 0;
        rig.Mediation.InterstitialHidden += _ => hidden++;

        rig.Mediation.ShowInterstitial("i");
        // Both attempts fall in the first 0.4 s, while the countdown still runs; the 3 s stepped
        // afterwards outlast it.
        rig.TapClose();
        rig.PressEscape();
        Assert.Equal(0, hidden);
        rig.Seconds(3);
        rig.PressEscape();

        Assert.Equal(1, hidden);
    }

    private sealed class EscapeWatcher : Component
    {
        public int Seen;
        protected override void Update()
        {
            // GetKeyDown is true only in the frame the key goes down, so a press that gets through
            // adds one however long it is held.
            if (Runtime.Input.GetKeyDown(Key.Escape)) Seen++;
        }
    }

    [Fact]
    public void The_Escape_that_closes_an_advert_does_not_reach_the_game_but_the_next_one_does()
    {
        var rig = WithInterstitialLoaded();
        var game = rig.Runtime.CreateObject("Game").AddComponent<EscapeWatcher>();
        rig.Mediation.ShowInterstitial("i");
        rig.Seconds(4);

        rig.PressEscape();
        Assert.Equal(0, game.Seen);
        rig.PressEscape();
        Assert.Equal(1, game.Seen);
    }

    [Fact]
    public void The_app_open_advert_continues_to_the_game_from_its_big_button_once_its_countdown_ran()
    {
        var rig = new Rig();
        IDirectAppOpenAd? ad = null;
        rig.Direct.LoadAppOpenAd("a", ScreenOrientation.Portrait, new DirectAdRequest(), (loaded, _) => ad = loaded);
        // The load callback sets ad while time is stepped; until then it is null.
        rig.Seconds(1);
        var dismissed = 0;
        ad!.Dismissed += () => dismissed++;

        ad.Show();
        rig.Tap(0.5f, 0.74f);
        Assert.Equal(0, dismissed);
        rig.Seconds(3);
        rig.Tap(0.5f, 0.74f);

        Assert.Equal(1, dismissed);
        Assert.Null(rig.Stage.Current);
    }

    [Fact]
    public void A_unit_that_never_fills_reports_its_error_code_after_its_latency()
    {
        var settings = AdSettings.Default with
        {
            Mediation = AdSettings.MediationUnits.ToDictionary(u => u, u => new AdUnitSettings { Fill = FillRule.Never, ErrorCode = 2, LatencySeconds = 1.5 }),
        };
        var rig = new Rig(settings);
        MediationError? error = null;
        rig.Mediation.InterstitialLoadFailed += e => error = e;
        rig.Mediation.InitializeSdk();
        rig.Seconds(1);

        rig.Mediation.LoadInterstitial("i");
        // 1.4 s is short of the 1.5 s latency set above; the further 0.2 s makes 1.6 s and passes
        // it.
        rig.Seconds(1.4);
        Assert.Null(error);
        rig.Seconds(0.2);

        Assert.Equal("NetworkError", error!.Code);
        Assert.False(rig.Mediation.IsInterstitialReady("i"));
    }

    [Fact]
    public void The_consent_answer_is_kept_in_the_data_directory_and_not_asked_again()
    {
        using var dir = new TempDirectory();
        var settings = AdSettings.Default with { ConsentRequired = true };
        var rig = new Rig(settings, dir.Path);
        Assert.Equal(ConsentStatus.Required, rig.Direct.ConsentStatus);
        // Starts as an error because the form reports success with null, so the null check below
        // proves that the callback ran.
        DirectAdError? closedWith = new(0, "not closed");
        rig.Direct.LoadConsentForm((form, _) => form!.Show(e => closedWith = e));
        rig.Seconds(0.5);
        Assert.Equal(AdvertKind.Consent, rig.Stage.Current!.Kind);

        rig.Tap(0.5f, 0.66f);

        Assert.Null(closedWith);
        Assert.Equal(ConsentStatus.Obtained, rig.Direct.ConsentStatus);
        Assert.Contains("granted", File.ReadAllText(dir.File(ConsentStore.FileName)));
        // A second rig on the same directory has only the stored file to learn the answer from.
        Assert.Equal(ConsentStatus.Obtained, new Rig(settings, dir.Path).Direct.ConsentStatus);
    }

    // The medium rectangle is centred across, at 22 % of the picture's height.
    private const float RectX = 0.5f, RectY = 0.22f;

    [Fact]
    public void A_press_held_from_before_the_medium_rectangle_appeared_is_no_click_on_it_and_stays_the_games()
    {
        var rig = new Rig();
        var clicks = 0;
        rig.Mediation.MRecClicked += _ => clicks++;
        rig.Mediation.InitializeSdk();
        rig.Seconds(1);
        rig.Mediation.CreateMRec("m", MediationBannerPosition.Centered);
        rig.Seconds(1);

        // The finger is down mid-drag when the rectangle comes up under it (a loss), and lifts on it.
        rig.Hold(RectX, RectY);
        rig.Mediation.ShowMRec("m");
        rig.Seconds(0.5);
        Assert.NotNull(rig.Stage.Rectangle);
        // The press began before the rectangle was there, so it still belongs to the game although
        // the pointer is over it.
        Assert.True(rig.Runtime.Input.GetMouseButton(0));
        rig.Release(RectX, RectY);
        Assert.Equal(0, clicks);

        // A fresh tap on it is one click, and the game does not see it.
        rig.Hold(RectX, RectY);
        Assert.False(rig.Runtime.Input.GetMouseButton(0));
        rig.Release(RectX, RectY);
        Assert.Equal(1, clicks);

        // Pressed on it and let go off it, or pressed beside it and let go on it: no click.
        rig.Hold(RectX, RectY);
        rig.Release(RectX, 0.9f);
        rig.Hold(RectX, 0.9f);
        rig.Release(RectX, RectY);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_held_from_before_an_interstitial_does_not_close_it_when_let_go_on_its_close_button()
    {
        var rig = WithInterstitialLoaded();
        var hidden = 0;
        rig.Mediation.InterstitialHidden += _ => hidden++;

        rig.Hold(0.91f, 0.05f);
        rig.Mediation.ShowInterstitial("i");
        rig.Seconds(4);
        // After 4 s the countdown is over, so the button would work; the release is ignored
        // because its press began before the advert.
        rig.Release(0.91f, 0.05f);
        Assert.Equal(0, hidden);
        rig.TapClose();

        Assert.Equal(1, hidden);
    }
}
