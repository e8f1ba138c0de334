/*
 * Drives one AudioSource in a real Runtime against an in-memory back end, so no sound device is
 * needed. The constructor registers the back end and then makes the source; xUnit repeats this for
 * each case, so voices and recorded calls start empty. Frames moves the clock on, and the tests
 * then compare the source's own state with the exact calls the back end received. In those calls
 * Stop ends a voice, while Release lets go of it and leaves the back end to play it out.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames meet lengths such as 0.25 s and
    /// 0.5 s without rounding.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly Runtime _runtime = new();
    private readonly InMemoryAudioBackend _backend = new();
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        _runtime.Services.Set<IAudioBackend>(_backend);
        _source = _runtime.CreateObject("Sound").AddComponent<AudioSource>();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _runtime.Step(Frame);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_one_shot_plays_for_its_length_in_unscaled_time(int frames, bool playing)
    {
        // Game time stands still at scale 0, so only unscaled time can end the clip: three frames
        // make 0.375 s, the fourth reaches 0.5 s.
        _runtime.Time.TimeScale = 0;
        _source.PlayOneShot(new AudioClip("pop", 0.5f));
        Frames(frames);
        Assert.Equal(playing, _source.IsPlaying);
        // At its end the source lets the voice go; the back end plays it out to its last sample.
        Assert.Equal(playing ? new[] { "Start pop" } : new[] { "Start pop", "Release pop" }, _backend.Calls);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_end_on_their_own()
    {
        _source.Clip = new AudioClip("music", 1f);
        _source.Play();
        _source.PlayOneShot(new AudioClip("click", 0.25f));
        _source.PlayOneShot(new AudioClip("click", 0.25f));
        Assert.Equal(3, _source.Voices.Count);
        // Two frames reach 0.25 s and end both clicks; six more bring the music to its 1 s.
        Frames(2);
        Assert.Single(_source.Voices);
        Assert.True(_source.IsPlaying);
        Frames(6);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_the_back_end_loops_it()
    {
        _source.Clip = new AudioClip("music", 0.5f);
        _source.Loop = true;
        _source.Play();
        Frames(9);
        Assert.True(_source.IsPlaying);
        // Nine frames are 1.125 s; two whole turns of 0.5 s leave 0.125 s.
        Assert.Equal(0.125f, _source.PlaybackTime, 4);
        // Started once: the frame clock never restarts what the device loops by itself.
        Assert.Equal(new[] { "Start music" }, _backend.Calls);

        _source.Loop = false;
        Assert.Equal("Loop music False", _backend.Calls[^1]);
        // The clip has 0.375 s left when looping ends, so it is over within these four frames.
        Frames(4);
        Assert.False(_source.IsPlaying);
        Assert.Equal("Release music", _backend.Calls[^1]);
    }

    [Fact]
    public void A_voice_started_during_a_frame_is_not_counted_as_played_in_it()
    {
        var probe = _runtime.CreateObject("Player").AddComponent<PlaysInUpdate>();
        probe.Source = _source;
        probe.Clip = new AudioClip("stretch", 0.3f);
        Frames(1);
        Assert.True(_source.IsPlaying);
        // Started in frame 1 and advanced from frame 2: three frames of 0.125 s still fall short of its 0.3 s.
        Frames(2);
        Assert.True(_source.IsPlaying);
        // Frames 2 and 3 counted for 0.25 s; frame 4 makes 0.375 s, past the clip's 0.3 s. Had
        // frame 1 counted, the voice would have ended a frame sooner.
        Frames(1);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Switching_a_source_off_stops_its_main_clip_and_lets_its_one_shots_play_out()
    {
        _source.Clip = new AudioClip("music", 5f);
        _source.Play();
        _source.PlayOneShot(new AudioClip("click", 0.1f));
        _source.GameObject.SetActive(false);
        Assert.Equal(new[] { "Start music", "Start click", "Stop music", "Release click" }, _backend.Calls);
    }

    [Fact]
    public void Destroying_a_source_releases_everything_so_a_new_scene_can_take_over_its_music()
    {
        _source.Clip = new AudioClip("music", 5f);
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(new AudioClip("click", 1f));
        // Destruction waits for the end of a frame, so one has to run before the releases appear.
        _runtime.Destroy(_source.GameObject);
        Frames(1);
        Assert.Equal(new[] { "Start music", "Start click", "Release music", "Release click" }, _backend.Calls);
    }

    private sealed class PlaysInUpdate : Component
    {
        public AudioSource? Source;
        public AudioClip? Clip;

        protected internal override void Update()
        {
            if (Clip == null) return;
            Source!.PlayOneShot(Clip);
            // Cleared so that later updates do not start a second voice.
            Clip = null;
        }
    }

    [Fact]
    public void Muting_silences_without_stopping()
    {
        _source.PlayOneShot(new AudioClip("pop", 1f));
        _source.Mute = true;
        Assert.True(_source.IsPlaying);
        Assert.Equal("Volume pop 0", _backend.Calls[^1]);
        // A voice started while muted must begin silent too, not only those already running.
        _source.PlayOneShot(new AudioClip("pip", 1f));
        Assert.Equal(0f, _source.Voices[^1].EffectiveVolume);
    }

    [Fact]
    public void Stopping_or_disabling_ends_every_voice()
    {
        _source.Clip = new AudioClip("music", 5f);
        _source.Play();
        _source.PlayOneShot(new AudioClip("pop", 5f));
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.Empty(_backend.Playing);

        _source.Play();
        _source.Enabled = false;
        Assert.False(_source.IsPlaying);
        Assert.Empty(_backend.Playing);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_enabled()
    {
        // An object made with new belongs to no runtime, so its source stays silent; only the
        // instantiated copy wakes and plays.
        var template = new GameObject("Music");
        var source = template.AddComponent<AudioSource>();
        source.Clip = new AudioClip("theme", 10f);
        source.Loop = true;
        var live = _runtime.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(live.IsPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "Start theme" }, _backend.Calls);
    }
}
