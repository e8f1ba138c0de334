using Quorvel.Game.content;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Makes every sound of <see cref="SoundCatalogue"/> from oscillators, noise and envelopes, so no sound
/// file ships with the game. Output is mono floats in -1..1 at <see cref="Rate"/>; the same name always
/// gives the same samples. Every clip is mastered to the game's mix: effects at <see cref="EffectRmsDb"/>
/// RMS, music <see cref="MusicBelowEffectsDb"/> under them, peaks at most <see cref="PeakLimitDb"/>, and a
/// short fade into the last sample so nothing ends on a step.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 44100;

    /// <summary>dBFS, whole-clip RMS of every effect.</summary>
    public const float EffectRmsDb = -15f;

    /// <summary>dB the music sits under the effects, so a jingle or a click always reads over it.</summary>
    public const float MusicBelowEffectsDb = 7f;

    /// <summary>dBFS, highest sample of any clip.</summary>
    public const float PeakLimitDb = -1f;

    private const float HomeBpm = 112, GameBpm = 124;

    // Lengths are fixed here, not found by synthesising, so a run without sound still knows every clip's length.
    private static readonly Dictionary<string, float> Seconds = new(StringComparer.Ordinal)
    {
        [SoundCatalogue.Click] = 0.06f,
        [SoundCatalogue.Grab] = 0.2f,
        [SoundCatalogue.Win] = 1.5f,
        [SoundCatalogue.Lose] = 1.4f,
        [SoundCatalogue.Stretch] = 0.32f,
        [SoundCatalogue.StretchBack] = 0.3f,
        [SoundCatalogue.Explosion] = 0.9f,
        [SoundCatalogue.Confetti] = 0.9f,
        [SoundCatalogue.CarHorn] = 0.6f,
        [SoundCatalogue.Locked] = 0.26f,
        [SoundCatalogue.MusicHome] = MusicSeconds(HomeBpm),
        [SoundCatalogue.MusicGame] = MusicSeconds(GameBpm),
    };

    /// <summary>Samples in the clip named <paramref name="name"/>, known without synthesising it.</summary>
    public static int SampleCount(string name) =>
        Seconds.TryGetValue(name, out var s) ? (int)(s * Rate) : throw new ArgumentException($"No synthesiser for sound '{name}'.", nameof(name));

    public static float LengthOf(string name) => SampleCount(name) / (float)Rate;

    public static float[] Make(string name)
    {
        var b = new float[SampleCount(name)];
        switch (name)
        {
            case SoundCatalogue.Click: Click(b); break;
            case SoundCatalogue.Grab: Grab(b); break;
            case SoundCatalogue.Win: Arpeggio(b, [3, 7, 10, 15, 19, 22], 0.085f, 0.3f); break;
            case SoundCatalogue.Lose: Lose(b); break;
            case SoundCatalogue.Stretch: Sweep(b, 190, 620); break;
            case SoundCatalogue.StretchBack: Sweep(b, 620, 170); break;
            case SoundCatalogue.Explosion: Explosion(b); break;
            case SoundCatalogue.Confetti: Confetti(b); break;
            case SoundCatalogue.CarHorn: CarHorn(b); break;
            case SoundCatalogue.Locked: Locked(b); break;
            case SoundCatalogue.MusicHome: Music(b, HomeBpm, [0, 5, 3, 4], seed: 3); break;
            case SoundCatalogue.MusicGame: Music(b, GameBpm, [0, 3, 5, 4], seed: 7); break;
        }
        // Music wraps its own tails round to its start, so its loop point needs no fade; effects fade into their last sample.
        if (SoundCatalogue.IsMusic(name)) Master(b, EffectRmsDb - MusicBelowEffectsDb, fadeOut: 0);
        else Master(b, EffectRmsDb, fadeOut: 0.006f);
        return b;
    }

    private static float MusicSeconds(float bpm) => 8 * 4 * 60f / bpm;

    // Scale to the target loudness; where that pushes peaks past the limit, round them off with a soft knee
    // and scale again, so transients stay under full scale without a brick-wall clip.
    private static void Master(float[] b, float rmsDb, float fadeOut)
    {
        FadeOut(b, fadeOut);
        var target = Db(rmsDb);
        var limit = Db(PeakLimitDb);
        for (var pass = 0; pass < 8; pass++)
        {
            var rms = SignalMeter.Rms(b);
            if (rms <= 0) return;
            var gain = target / rms;
            for (var i = 0; i < b.Length; i++) b[i] *= gain;
            if (SignalMeter.Peak(b) <= limit) return;
            SoftKnee(b, limit);
        }
        // The knee keeps every sample inside the limit; the last pass may leave the level a little low.
        SoftKnee(b, limit);
    }

    private static void SoftKnee(float[] b, float limit)
    {
        var knee = limit * 0.6f;
        var room = limit - knee;
        for (var i = 0; i < b.Length; i++)
        {
            var a = MathF.Abs(b[i]);
            if (a <= knee) continue;
            b[i] = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), b[i]);
        }
    }

    private static void FadeOut(float[] b, float seconds)
    {
        var n = Math.Min((int)(seconds * Rate), b.Length);
        for (var i = 0; i < n; i++) b[b.Length - 1 - i] *= RaisedCosine(i / (float)n);
    }

    private static float RaisedCosine(float k) => 0.5f - 0.5f * MathF.Cos(MathF.PI * k);

    public static float Db(float db) => MathF.Pow(10, db / 20);

    private static float Env(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    private static float Tone(float phase) => MathF.Sin(phase * MathF.Tau);

    // Soft square: a few odd harmonics, bright but not harsh.
    private static float Chip(float phase) =>
        Tone(phase) + Tone(phase * 3) / 5 + Tone(phase * 5) / 12;

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    private static void Click(float[] b)
    {
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            b[i] = Env(t, 0.001f, 0.012f) * (Tone(1400 * t) + 0.4f * Tone(2800 * t));
        }
    }

    // Two short, dull knocks a step apart, the second lower: a door that will not open.
    private static void Locked(float[] b)
    {
        foreach (var (start, pitch) in new[] { (0f, 150f), (0.12f, 120f) })
        {
            for (var i = (int)(start * Rate); i < b.Length; i++)
            {
                var t = i / (float)Rate - start;
                b[i] += Env(t, 0.002f, 0.035f) * (Tone(pitch * t) + 0.5f * Tone(2 * pitch * t) + 0.2f * Tone(3.1f * pitch * t));
            }
        }
    }

    // Two quick rising blips; each has its own envelope, so the second starts while the first fades instead of cutting it.
    private static void Grab(float[] b)
    {
        foreach (var (start, from, slope) in new[] { (0f, 420f, 3000f), (0.07f, 640f, 4000f) })
        {
            float phase = 0;
            for (var i = (int)(start * Rate); i < b.Length; i++)
            {
                var t = i / (float)Rate - start;
                phase += (from + slope * t) / Rate;
                b[i] += Env(t, 0.003f, 0.035f) * Chip(phase);
            }
        }
    }

    private static void Sweep(float[] b, float from, float to)
    {
        var seconds = b.Length / (float)Rate;
        float phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var k = t / seconds;
            var f = from * MathF.Pow(to / from, k) * (1 + 0.06f * Tone(t * 28));
            phase += f / Rate;
            b[i] = (0.7f * Tone(phase) + 0.3f * Tone(phase * 2)) * MathF.Min(1, t / 0.01f) * MathF.Pow(1 - k, 0.6f);
        }
    }

    private static void Arpeggio(float[] b, int[] notes, float step, float level)
    {
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Note(notes[n]);
            var last = n == notes.Length - 1;
            for (var i = (int)(n * step * Rate); i < b.Length; i++)
            {
                var t = i / (float)Rate - n * step;
                b[i] += level * Env(t, 0.005f, last ? 0.3f : 0.12f) * Chip(f * t);
            }
        }
    }

    // A muted brass falling three steps, then a wobbling low note. Each note rings into the next.
    private static void Lose(float[] b)
    {
        (float Start, float Semis, float Decay, bool Wobble)[] notes =
            [(0f, -14, 0.2f, false), (0.26f, -15, 0.2f, false), (0.52f, -16, 0.2f, false), (0.78f, -17, 0.22f, true)];
        foreach (var (start, semis, decay, wobble) in notes)
        {
            float phase = 0;
            for (var i = (int)(start * Rate); i < b.Length; i++)
            {
                var t = i / (float)Rate - start;
                var f = Note((int)semis) * (wobble ? MathF.Pow(2, -0.5f * Tone(t * 6) / 12f) : 1);
                phase += f / Rate;
                var v = Tone(phase) + Tone(phase * 2) / 2.5f + Tone(phase * 3) / 4 + Tone(phase * 4) / 7;
                b[i] += Env(t, 0.01f, decay) * v;
            }
        }
    }

    private static void Explosion(float[] b)
    {
        var rng = new Random(11);
        for (var i = 0; i < b.Length; i++) b[i] = (float)(rng.NextDouble() * 2 - 1);
        // Four poles: the rumble keeps its crack but nothing above a few kHz gets through as hiss.
        for (var pole = 0; pole < 4; pole++) LowPass(b, t => 2400 * MathF.Exp(-t * 4) + 160);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Rate;
            b[i] = 6f * Env(t, 0.004f, 0.22f) * b[i] + 0.5f * Env(t, 0.002f, 0.16f) * Tone(55 * t * (1 - t * 0.5f));
        }
    }

    private static void LowPass(float[] b, Func<float, float> cutoffAt)
    {
        float y = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var a = 1 - MathF.Exp(-MathF.Tau * cutoffAt(i / (float)Rate) / Rate);
            y += a * (b[i] - y);
            b[i] = y;
        }
    }

    private static void Confetti(float[] b)
    {
        var rng = new Random(41);
        for (var n = 0; n < 16; n++)
        {
            var start = (int)(rng.NextDouble() * 0.55 * Rate);
            var f = Note(24 + rng.Next(0, 12));
            for (var i = start; i < b.Length; i++)
            {
                var t = (i - start) / (float)Rate;
                b[i] += Env(t, 0.001f, 0.05f) * Tone(f * t);
            }
        }
    }

    // Two honks, each with 15 ms ramps in and out.
    private static void CarHorn(float[] b)
    {
        foreach (var (start, end) in new[] { (0f, 0.2f), (0.26f, 0.55f) })
            for (var i = (int)(start * Rate); i < (int)(end * Rate) && i < b.Length; i++)
            {
                var t = i / (float)Rate;
                var gate = RaisedCosine(MathF.Min(1, MathF.Min((t - start) / 0.015f, (end - t) / 0.015f)));
                // Unequal tones: their beat swells and dips but never cancels to silence.
                b[i] += gate * (Chip(400 * t) + 0.6f * Chip(505 * t));
            }
    }

    /// <summary>
    /// A four-bar loop repeated twice: a bass line, plucked chords, a melody that picks chord tones.
    /// <paramref name="chordRoots"/> are scale degrees of C major. The bass is doubled an octave up with a
    /// brighter wave, so it still carries on a phone or laptop speaker that cannot reproduce its root.
    /// </summary>
    private static void Music(float[] b, float bpm, int[] chordRoots, int seed)
    {
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        var beat = 60f / bpm;
        var bars = chordRoots.Length * 2;
        var length = b.Length;
        var rng = new Random(seed);

        void AddNote(float startSeconds, float seconds, float freq, float level, float decay, Func<float, float> wave)
        {
            var start = (int)(startSeconds * Rate);
            var end = start + (int)((seconds + decay * 3) * Rate);
            for (var i = start; i < end; i++)
            {
                var t = (i - start) / (float)Rate;
                var release = t > seconds ? MathF.Exp(-(t - seconds) / (decay * 0.3f)) : 1;
                // A tail past the end rings on at the start: the loop joins without a seam.
                b[i % length] += level * Env(t, 0.008f, decay) * release * wave(freq * t);
            }
        }

        int Degree(int degree) => 12 * (degree / 7) + scale[degree % 7];
        float Pitch(int semisFromC4) => 261.63f * MathF.Pow(2, semisFromC4 / 12f);

        for (var bar = 0; bar < bars; bar++)
        {
            var root = chordRoots[bar % chordRoots.Length];
            var barStart = bar * 4 * beat;
            int[] chord = [Degree(root), Degree(root + 2), Degree(root + 4)];
            for (var q = 0; q < 4; q++)
            {
                AddNote(barStart + q * beat, beat * 0.6f, Pitch(chord[0] - 24), 0.07f, 0.25f, Tone);
                AddNote(barStart + q * beat, beat * 0.6f, Pitch(chord[0] - 12), 0.1f, 0.25f, Chip);
                foreach (var note in chord)
                    AddNote(barStart + q * beat + beat * 0.5f, beat * 0.25f, Pitch(note), 0.05f, 0.12f, Chip);
            }
            for (var e = 0; e < 8; e++)
            {
                if (rng.NextDouble() < 0.3) continue;
                var note = chord[rng.Next(chord.Length)] + 12 * rng.Next(0, 2);
                AddNote(barStart + e * beat / 2, beat * 0.35f, Pitch(note + 12), 0.08f, 0.18f, Tone);
            }
        }
    }
}
