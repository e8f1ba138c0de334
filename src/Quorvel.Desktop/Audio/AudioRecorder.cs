namespace Quorvel.Desktop.Audio;

/// <summary>
/// Stands in for the audio device where there is none: pulls the <see cref="Mixer"/> at the pace of game time
/// (each frame's seconds worth of samples, the fractions carried over) and keeps every sample, to check
/// what a player would have heard or to write it out as a WAV file.
/// </summary>
public sealed class AudioRecorder(Mixer mixer)
{
    private readonly List<float> _samples = new();
    private double _owed;

    public IReadOnlyList<float> Samples => _samples;

    /// <summary>The device plays <paramref name="seconds"/> more; returns the index of the first sample it took.</summary>
    public int Advance(double seconds)
    {
        var first = _samples.Count;
        _owed += seconds * Mixer.Rate;
        var count = (int)_owed;
        _owed -= count;
        if (count == 0) return first;
        var chunk = new float[count];
        mixer.Render(chunk);
        _samples.AddRange(chunk);
        return first;
    }

    public void Save(string path) => File.WriteAllBytes(path, WavEncoder.Encode(_samples.ToArray(), Mixer.Rate));
}
