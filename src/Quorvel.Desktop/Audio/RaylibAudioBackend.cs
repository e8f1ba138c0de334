using Quorvel.Engine.Audio;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// The engine's audio seam on top of <see cref="RaylibAudio"/>. Sources keep time and restart looping clips
/// themselves, so every voice is started here as a single play.
/// </summary>
internal sealed class RaylibAudioBackend(RaylibAudio audio) : IAudioBackend
{
    private readonly Dictionary<AudioVoice, int> _voices = new();

    public void Start(AudioVoice voice)
    {
        if (_voices.Remove(voice, out var old)) audio.Stop(old);
        var id = audio.Play(voice.Clip.Name, voice.EffectiveVolume, loop: false);
        if (id != 0) _voices[voice] = id;
        Prune();
    }

    public void Stop(AudioVoice voice)
    {
        if (_voices.Remove(voice, out var id)) audio.Stop(id);
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var id)) audio.SetPaused(id, paused);
    }

    public void UpdateVolume(AudioVoice voice)
    {
        if (_voices.TryGetValue(voice, out var id)) audio.SetVolume(id, voice.EffectiveVolume);
    }

    public int ActiveVoices => _voices.Count;

    // One-shots are never stopped by their source once they end, so forget voices the device has finished.
    private void Prune()
    {
        if (_voices.Count < 64) return;
        foreach (var (voice, id) in _voices.ToList())
            if (!audio.IsPlaying(id)) _voices.Remove(voice);
    }
}
