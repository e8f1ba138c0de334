using Quorvel.Desktop.Audio;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.content;

namespace Quorvel.Desktop.Tests;

public class AudioTests
{
    private static readonly SoundBank _bank = SoundBank.Synthesise();

    [Fact]
    public void TheClipListHasEverySoundWithItsSynthesisedLength()
    {
        foreach (var name in SoundCatalogue.All)
            Assert.Equal(SoundSynth.Make(name).Length / (float)SoundSynth.RateOf(name), _bank.Length(name), 4);
    }

    [Fact]
    public void MutedAudioStaysSilentSaysSoOnceAndTheModelStillKeepsTime()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var audio = RaylibAudio.Open(mute: true, log, _bank);
        Assert.False(audio.Enabled);
        Assert.Equal(0, audio.Play(SoundCatalogue.Click, 1, false));
        Assert.Single(sink.Entries);
        Assert.Contains("runs silent", sink.Entries[0].Message);

        // No back end at all: the source still knows what is playing and for how long.
        var runtime = new Runtime();
        var clips = new AudioClips();
        var win = clips.Add(SoundCatalogue.Win, _bank.Length(SoundCatalogue.Win));
        var source = runtime.CreateObject("Audio").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = win;
        source.Play();
        runtime.Step(0.1f);
        Assert.True(source.IsPlaying);
        for (var t = 0f; t < win.Length + 0.2f; t += 0.1f) runtime.Step(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithADeviceTheBackEndFollowsTheSources()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var audio = RaylibAudio.Open(mute: false, log, _bank);
        if (!audio.Enabled)
        {
            // A machine without sound: the one warning is the whole story.
            Assert.Equal("No audio device could be opened; the game runs silent.", Assert.Single(sink.Entries).Message);
            return;
        }
        var backend = new RaylibAudioBackend(audio);
        var runtime = new Runtime();
        runtime.Services.Set<IAudioBackend>(backend);
        var source = runtime.CreateObject("Music").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip(SoundCatalogue.MusicHome, _bank.Length(SoundCatalogue.MusicHome));
        source.Loop = true;
        source.Play();
        source.PlayOneShot(new AudioClip(SoundCatalogue.Pop, _bank.Length(SoundCatalogue.Pop)));
        Assert.Equal(2, backend.ActiveVoices);
        source.Stop();
        Assert.Equal(0, backend.ActiveVoices);
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
    }
}
