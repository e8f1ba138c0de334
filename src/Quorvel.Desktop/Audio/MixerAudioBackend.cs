/*
 * Translates the engine's calls on an AudioVoice into commands on a mixer handle, which one
 * dictionary remembers from Start until Stop or Release. Volume, loop and pause changes for a
 * voice without an entry are ignored.
 */
using Quorvel.Engine.Audio;

namespace Quorvel.Desktop.Audio;

/// <summary>The engine's audio seam on the <see cref="Mixer"/>: each voice of a source becomes one mixer voice.</summary>
public sealed class MixerAudioBackend(Mixer mixer, SoundBank bank) : IAudioBackend
{
    private readonly Dictionary<AudioVoice, int> _voices = new();

    public Mixer Mixer => mixer;

    public void Start(AudioVoice voice)
    {
        // The voice's old sound stops first, even when the bank lacks the clip and nothing
        // replaces it.
        if (_voices.Remove(voice, out var old)) mixer.Stop(old);
        if (!bank.Contains(voice.Clip.Name)) return;
        _voices[voice] = mixer.Start(voice.Clip.Name, bank.Samples(voice.Clip.Name), voice.EffectiveVolume, voice.Loop);
    }

    public void Stop(AudioVoice voice)
    {
        if (_voices.Remove(voice, out var handle)) mixer.Stop(handle);
    }

    public void Release(AudioVoice voice)
    {
        // The entry goes although the mixer may play on, so later volume or pause calls no longer
        // reach that sound.
        if (_voices.Remove(voice, out var handle)) mixer.Release(handle);
    }

    public void UpdateLoop(AudioVoice voice)
    {
        if (_voices.TryGetValue(voice, out var handle)) mixer.SetLoop(handle, voice.Loop);
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var handle)) mixer.SetPaused(handle, paused);
    }

    public void UpdateVolume(AudioVoice voice)
    {
        if (_voices.TryGetValue(voice, out var handle)) mixer.SetGain(handle, voice.EffectiveVolume);
    }

    /// <summary>Voices a source still follows.</summary>
    public int FollowedVoices => _voices.Count;
}
