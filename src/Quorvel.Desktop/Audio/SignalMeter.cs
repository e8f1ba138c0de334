namespace Quorvel.Desktop.Audio;

/// <summary>
/// Level measures of mono sample buffers, for mastering the clips and for checking them: peak and RMS,
/// how much energy lies below or above a frequency, and the steepest drop of the short-time level (a cut).
/// </summary>
public static class SignalMeter
{
    public static float Peak(ReadOnlySpan<float> b)
    {
        var peak = 0f;
        foreach (var s in b) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> b)
    {
        if (b.IsEmpty) return 0;
        double sum = 0;
        foreach (var s in b) sum += s * (double)s;
        return (float)Math.Sqrt(sum / b.Length);
    }

    /// <summary>dBFS of a linear level; silence reads as -200.</summary>
    public static float Db(float level) => level <= 0 ? -200 : 20 * MathF.Log10(level);

    /// <summary>Share (0..1) of the buffer's energy below <paramref name="hz"/>, through a 48 dB/octave low-pass.</summary>
    public static float EnergyBelow(ReadOnlySpan<float> b, float hz, int rate) => EnergyRatio(b, hz, rate, highPass: false);

    /// <summary>Share (0..1) of the buffer's energy above <paramref name="hz"/>, through a 48 dB/octave high-pass.</summary>
    public static float EnergyAbove(ReadOnlySpan<float> b, float hz, int rate) => EnergyRatio(b, hz, rate, highPass: true);

    /// <summary>
    /// The largest fall, in dB, of the level from one <paramref name="windowSeconds"/> window to the next,
    /// counting only windows within <paramref name="rangeDb"/> of the loudest one (a sound fading into silence
    /// has left that range before it stops). A note that decays falls a dB or two per window; a gate slammed
    /// shut falls 20 dB or more in one.
    /// </summary>
    public static float SteepestDropDb(ReadOnlySpan<float> b, int rate, float windowSeconds = 0.002f, float rangeDb = 26f)
    {
        var n = Math.Max(1, (int)(windowSeconds * rate));
        var windows = b.Length / n;
        if (windows < 2) return 0;
        var levels = new float[windows];
        for (var w = 0; w < windows; w++) levels[w] = Db(Rms(b.Slice(w * n, n)));
        var floor = levels.Max() - rangeDb;
        var steepest = 0f;
        for (var w = 0; w + 1 < windows; w++)
            if (levels[w] > floor) steepest = MathF.Max(steepest, levels[w] - MathF.Max(levels[w + 1], floor - 20));
        return steepest;
    }

    private static float EnergyRatio(ReadOnlySpan<float> b, float hz, int rate, bool highPass)
    {
        double total = 0, band = 0;
        var filters = new Biquad[4];
        for (var i = 0; i < filters.Length; i++) filters[i] = new Biquad(hz, rate, highPass);
        foreach (var s in b)
        {
            total += s * (double)s;
            var y = s;
            for (var i = 0; i < filters.Length; i++) y = filters[i].Next(y);
            band += y * (double)y;
        }
        return total <= 0 ? 0 : (float)(band / total);
    }

    // A second-order Butterworth section (the audio cookbook's form).
    private struct Biquad
    {
        private readonly float _b0, _b1, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public Biquad(float hz, int rate, bool highPass)
        {
            var w = MathF.Tau * hz / rate;
            var alpha = MathF.Sin(w) / (2 * MathF.Sqrt(0.5f));
            var cos = MathF.Cos(w);
            var a0 = 1 + alpha;
            if (highPass)
            {
                _b0 = (1 + cos) / 2 / a0;
                _b1 = -(1 + cos) / a0;
            }
            else
            {
                _b0 = (1 - cos) / 2 / a0;
                _b1 = (1 - cos) / a0;
            }
            _b2 = _b0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
            _x1 = _x2 = _y1 = _y2 = 0;
        }

        public float Next(float x)
        {
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
