using Quorvel.Desktop.Audio;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.content;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// What a player hears, recorded: the engine's sources play through the mixer, and a recorder pulls it at the
/// pace of game time the way the device would, so every sample can be compared with the clips themselves.
/// </summary>
public class AudioTests
{
    private const float Frame = 1f / 60;
    private static readonly SoundBank Bank = new();

    private sealed class Listener
    {
        public readonly Runtime Runtime = new();
        public readonly Mixer Mixer = new();
        public readonly AudioRecorder Recorder;
        public readonly AudioClips Clips = new();

        public Listener()
        {
            Recorder = new AudioRecorder(Mixer);
            Runtime.Services.Set<IAudioBackend>(new MixerAudioBackend(Mixer, Bank));
            foreach (var name in Bank.Names) Clips.Add(name, Bank.Length(name));
        }

        /// <summary>One frame of the game, then the device plays that frame's worth of sound (more, for a slow frame).</summary>
        public int Step(float seconds = Frame)
        {
            Runtime.Step(seconds);
            return Recorder.Advance(seconds);
        }

        public AudioSource Source(string name, GameObject? parent = null)
        {
            var source = Runtime.CreateObject(name, parent?.Transform).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            return source;
        }

        public float[] Heard(int from, int count) => Recorder.Samples.Skip(from).Take(count).ToArray();
    }

    private static void AssertSame(ReadOnlySpan<float> expected, ReadOnlySpan<float> heard, string what)
    {
        Assert.Equal(expected.Length, heard.Length);
        for (var i = 0; i < expected.Length; i++)
            if (MathF.Abs(expected[i] - heard[i]) > 1e-6f)
                Assert.Fail($"{what}: sample {i} is {heard[i]}, the clip has {expected[i]}");
    }

    [Fact]
    public void MusicLoopsSampleExactlyThroughSlowFramesAndASceneReload()
    {
        var l = new Listener();
        var music = Bank.Samples(SoundCatalogue.MusicGame);
        var runtime = l.Runtime;
        runtime.Scenes.Add("Game", r =>
        {
            // As a scene builds its player: set up inactive, then switched on, when it starts its music.
            var player = r.CreateObject("GameAudio");
            player.SetActive(false);
            var source = player.AddComponent<AudioSource>();
            source.Clip = l.Clips.Get(SoundCatalogue.MusicGame);
            source.Loop = true;
            player.SetActive(true);
        });
        runtime.Scenes.LoadSceneNow("Game");
        var start = l.Recorder.Samples.Count;
        var seconds = 0f;
        // Past the loop point, with a stall of half a second and two reloads of the scene on the way.
        while (seconds < music.Length / (float)Mixer.Rate + 2)
        {
            var slow = seconds is > 3f and < 3.02f;
            if (seconds is > 6f and < 6.02f || seconds is > 15.4f and < 15.42f) runtime.Scenes.LoadScene("Game");
            l.Step(slow ? 0.5f : Frame);
            seconds += slow ? 0.5f : Frame;
        }
        var heard = l.Heard(start, l.Recorder.Samples.Count - start);
        var expected = Enumerable.Range(0, heard.Length).Select(i => music[i % music.Length]).ToArray();
        AssertSame(expected, heard, "the music");
        Assert.Equal(1, l.Mixer.ActiveVoices);
    }

    [Fact]
    public void AnEffectPlaysToItsLastSampleEvenWhenItsSceneEndsInTheFrameItStarted()
    {
        var l = new Listener();
        var runtime = l.Runtime;
        AudioSource? click = null;
        runtime.Scenes.Add("Home", r => click = l.Source("HomeAudio"));
        runtime.Scenes.Add("Game", _ => { });
        runtime.Scenes.LoadSceneNow("Home");
        l.Step();

        // A button's click, in the same frame as the scene change it asks for.
        var stretch = Bank.Samples(SoundCatalogue.Stretch);
        click!.PlayOneShot(l.Clips.Get(SoundCatalogue.Stretch));
        runtime.Scenes.LoadScene("Game");
        var from = l.Recorder.Samples.Count;
        for (var t = 0f; t < 1; t += Frame) l.Step();
        AssertSame(stretch, l.Heard(from, stretch.Length), "the effect");
        Assert.All(l.Heard(from + stretch.Length, Mixer.Rate / 10), s => Assert.Equal(0f, s));
        Assert.Equal(0, l.Mixer.ActiveVoices);
    }

    [Fact]
    public void StoppingAndMutingRampInsteadOfCutting()
    {
        var l = new Listener();
        var source = l.Source("Sound");
        source.Clip = l.Clips.Get(SoundCatalogue.MusicHome);
        source.Loop = true;
        source.Play();
        for (var i = 0; i < 30; i++) l.Step();
        source.Mute = true;
        var muted = l.Step();
        source.Mute = false;
        for (var i = 0; i < 10; i++) l.Step();
        source.Stop();
        var stopped = l.Step();

        var ramp = (int)(Mixer.RampSeconds * Mixer.Rate);
        foreach (var at in new[] { muted, stopped })
        {
            var heard = l.Heard(at, ramp + 10);
            // The level falls to silence over the ramp, and every step of the way is a small one.
            Assert.All(heard.Skip(ramp + 1), s => Assert.Equal(0f, s));
            Assert.True(SignalMeter.SteepestDropDb(l.Heard(at - 2 * ramp, 3 * ramp), Mixer.Rate, windowSeconds: 0.001f) < 20);
        }
        Assert.Equal(0, l.Mixer.ActiveVoices);
    }

    [Fact]
    public void PausedVoicesHoldTheirPlaceAndGoOnFromIt()
    {
        var l = new Listener();
        var source = l.Source("Sound");
        source.Clip = l.Clips.Get(SoundCatalogue.MusicHome);
        source.Play();
        l.Step();
        var beforePause = l.Recorder.Samples.Count;
        source.Pause();
        var paused = l.Step();
        for (var i = 0; i < 20; i++) l.Step();
        var ramp = (int)(Mixer.RampSeconds * Mixer.Rate);
        Assert.All(l.Heard(paused + ramp + 1, l.Recorder.Samples.Count - paused - ramp - 1), s => Assert.Equal(0f, s));
        source.Unpause();
        var resumed = l.Step();
        // It goes on from the sample after the last one heard while fading, not from the start.
        var music = Bank.Samples(SoundCatalogue.MusicHome);
        var played = beforePause + ramp;
        AssertSame(music.AsSpan(played + ramp, 50), l.Heard(resumed + ramp, 50), "the resumed music");
    }

    [Fact]
    public void MutedAudioStaysSilentAndSaysSoOnce()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var audio = RaylibAudio.Open(mute: true, log, new Mixer());
        Assert.False(audio.Enabled);
        Assert.Contains("runs silent", Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void WithADeviceTheMixIsPulledByTheAudioThread()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var mixer = new Mixer();
        using var audio = RaylibAudio.Open(mute: false, log, mixer);
        if (!audio.Enabled)
        {
            // A machine without sound: the one warning is the whole story.
            Assert.Equal("No audio device could be opened; the game runs silent.", Assert.Single(sink.Entries).Message);
            return;
        }
        var handle = mixer.Start(SoundCatalogue.Click, Bank.Samples(SoundCatalogue.Click), 1, loop: false);
        // No frame loop runs here: only the device's own thread can finish the click.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (mixer.IsSounding(handle) && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.False(mixer.IsSounding(handle));
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void TheMixerRoundsOffWhatWouldClipAndStealsTheQuietestVoiceWhenFull()
    {
        var mixer = new Mixer();
        var loud = Enumerable.Repeat(0.8f, 100).ToArray();
        for (var i = 0; i < 3; i++) mixer.Start("loud", loud, 1, loop: false);
        var out1 = new float[100];
        mixer.Render(out1);
        Assert.All(out1, s => Assert.InRange(s, 0.9f, 1f));

        var quiet = mixer.Start("quiet", new float[1000], 0.01f, loop: true);
        for (var i = 0; i < Mixer.MaxVoices; i++) mixer.Start("tone", Enumerable.Repeat(0.001f, 1000).ToArray(), 0.5f, loop: true);
        Assert.False(mixer.IsSounding(quiet));
        Assert.Equal(Mixer.MaxVoices, mixer.ActiveVoices);
    }
}
