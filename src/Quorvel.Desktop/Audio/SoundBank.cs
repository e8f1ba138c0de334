using System.Collections.Concurrent;
using Quorvel.Game.content;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Every catalogue sound synthesised once per run (in parallel: the two music loops take most of the time)
/// and shared by the clip list and the audio device.
/// </summary>
public sealed class SoundBank
{
    private readonly IReadOnlyDictionary<string, float[]> _samples;

    private SoundBank(IReadOnlyDictionary<string, float[]> samples) => _samples = samples;

    public static SoundBank Synthesise()
    {
        var samples = new ConcurrentDictionary<string, float[]>();
        Parallel.ForEach(SoundCatalogue.All, name => samples[name] = SoundSynth.Make(name));
        return new SoundBank(samples);
    }

    public IEnumerable<string> Names => SoundCatalogue.All;

    public float[] Samples(string name) => _samples[name];

    /// <summary>Seconds.</summary>
    public float Length(string name) => _samples[name].Length / (float)SoundSynth.RateOf(name);
}
