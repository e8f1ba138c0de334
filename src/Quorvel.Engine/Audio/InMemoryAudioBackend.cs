namespace Quorvel.Engine.Audio;

/// <summary>A silent back end that records every call ("Start clip", "Stop clip", "Release clip", "Loop clip True", "Pause clip", "Resume clip", "Volume clip 0.5").</summary>
public sealed class InMemoryAudioBackend : IAudioBackend
{
    private readonly List<string> _calls = new();
    private readonly HashSet<AudioVoice> _playing = new();

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Voices started and not yet stopped or released.</summary>
    public IReadOnlyCollection<AudioVoice> Playing => _playing;

    public void Start(AudioVoice voice)
    {
        _playing.Add(voice);
        _calls.Add($"Start {voice.Clip.Name}");
    }

    public void Stop(AudioVoice voice)
    {
        _playing.Remove(voice);
        _calls.Add($"Stop {voice.Clip.Name}");
    }

    public void Release(AudioVoice voice)
    {
        _playing.Remove(voice);
        _calls.Add($"Release {voice.Clip.Name}");
    }

    public void UpdateLoop(AudioVoice voice) => _calls.Add($"Loop {voice.Clip.Name} {voice.Loop}");

    public void SetPaused(AudioVoice voice, bool paused) => _calls.Add($"{(paused ? "Pause" : "Resume")} {voice.Clip.Name}");

    public void UpdateVolume(AudioVoice voice) =>
        _calls.Add($"Volume {voice.Clip.Name} {voice.EffectiveVolume.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}
