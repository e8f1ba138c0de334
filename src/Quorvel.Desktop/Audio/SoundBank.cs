using Quorvel.Game.content;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// The catalogue's sounds, each synthesised once, on first use. Lengths are known without synthesising, so a
/// run without sound never pays for it; a run with sound calls <see cref="Prepare"/> at start so the clips are
/// made on worker threads while the splash shows, the home music first.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, Lazy<float[]>> _samples = SoundCatalogue.All.ToDictionary(
        name => name, name => new Lazy<float[]>(() => SoundSynth.Make(name), LazyThreadSafetyMode.ExecutionAndPublication),
        StringComparer.Ordinal);

    public IEnumerable<string> Names => SoundCatalogue.All;

    public bool Contains(string name) => _samples.ContainsKey(name);

    /// <summary>The clip's samples at <see cref="SoundSynth.Rate"/>; blocks while a worker is still making them.</summary>
    public float[] Samples(string name) => _samples[name].Value;

    /// <summary>Seconds.</summary>
    public float Length(string name) => SoundSynth.LengthOf(name);

    /// <summary>Starts making every clip in the background; returns at once.</summary>
    public Task Prepare() =>
        Task.Run(() => Parallel.ForEach(Names.OrderBy(n => n == SoundCatalogue.MusicHome ? 0 : SoundCatalogue.IsMusic(n) ? 1 : 2),
            name => _ = _samples[name].Value));
}
