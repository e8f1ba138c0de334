using Quorvel.Game.content;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// Makes every sound of <see cref="SoundCatalogue"/> from oscillators, noise and envelopes, so no sound
/// file ships with the game. Output is mono floats in -1..1; the same seed gives the same sounds.
/// </summary>
public static class SoundSynth
{
    public const int EffectRate = 44100;
    public const int MusicRate = 32000;

    public static int RateOf(string name) => SoundCatalogue.IsMusic(name) ? MusicRate : EffectRate;

    public static float[] Make(string name) => Limit(name switch
    {
        SoundCatalogue.Click => Click(),
        SoundCatalogue.Grab => Grab(),
        SoundCatalogue.Win => Win(),
        SoundCatalogue.Lose => Lose(),
        SoundCatalogue.Stretch => Sweep(190, 620, 0.32f, rubbery: true),
        SoundCatalogue.StretchBack => Sweep(620, 170, 0.3f, rubbery: true),
        SoundCatalogue.Pop => Sweep(950, 280, 0.09f, rubbery: false),
        SoundCatalogue.Explosion => Explosion(),
        SoundCatalogue.Splash => Splash(),
        SoundCatalogue.Whoosh => Whoosh(),
        SoundCatalogue.Unlock => Unlock(),
        SoundCatalogue.Confetti => Confetti(),
        SoundCatalogue.CarHorn => CarHorn(),
        SoundCatalogue.MusicHome => Music(bpm: 112, [0, 5, 3, 4], seed: 3),
        SoundCatalogue.MusicGame => Music(bpm: 124, [0, 3, 5, 4], seed: 7),
        _ => throw new ArgumentException($"No synthesiser for sound '{name}'.", nameof(name)),
    });

    // Noise bursts and stacked notes can peak past full scale; scale the whole sound down rather than clip it.
    private static float[] Limit(float[] b)
    {
        var peak = 0f;
        foreach (var s in b) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.9f)
            for (var i = 0; i < b.Length; i++) b[i] *= 0.9f / peak;
        return b;
    }

    private static float[] Buffer(float seconds, int rate = EffectRate) => new float[(int)(seconds * rate)];

    private static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    private static float Tone(float phase) => MathF.Sin(phase * MathF.Tau);

    // Soft square: a few odd harmonics, bright but not harsh.
    private static float Chip(float phase) =>
        Tone(phase) + Tone(phase * 3) / 5 + Tone(phase * 5) / 12;

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    private static float[] Click()
    {
        var b = Buffer(0.05f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            b[i] = 0.6f * Env(t, 0.001f, 0.012f) * (Tone(1400 * t) + 0.4f * Tone(2800 * t));
        }
        return b;
    }

    private static float[] Grab()
    {
        var b = Buffer(0.16f);
        float phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            var f = t < 0.07f ? 420 + 3000 * t : 640 + 4000 * (t - 0.07f);
            phase += f / EffectRate;
            var gate = t < 0.07f ? Env(t, 0.003f, 0.03f) : Env(t - 0.07f, 0.003f, 0.04f);
            b[i] = 0.55f * gate * Chip(phase);
        }
        return b;
    }

    private static float[] Sweep(float from, float to, float seconds, bool rubbery)
    {
        var b = Buffer(seconds);
        float phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            var k = t / seconds;
            var f = from * MathF.Pow(to / from, k);
            if (rubbery) f *= 1 + 0.06f * Tone(t * 28);
            phase += f / EffectRate;
            var v = rubbery ? 0.7f * Tone(phase) + 0.3f * Tone(phase * 2) : Tone(phase);
            b[i] = 0.5f * v * MathF.Min(1, t / 0.01f) * MathF.Pow(1 - k, rubbery ? 0.6f : 1.5f);
        }
        return b;
    }

    private static float[] Arpeggio(int[] notes, float step, float tail, float level)
    {
        var b = Buffer(step * notes.Length + tail);
        for (var n = 0; n < notes.Length; n++)
        {
            var f = Note(notes[n]);
            var start = (int)(n * step * EffectRate);
            for (var i = start; i < b.Length; i++)
            {
                var t = (i - start) / (float)EffectRate;
                b[i] += level * Env(t, 0.005f, n == notes.Length - 1 ? 0.35f : 0.12f) * Chip(f * t);
            }
        }
        return b;
    }

    private static float[] Win() => Arpeggio([3, 7, 10, 15, 19, 22], 0.085f, 0.6f, 0.3f);

    private static float[] Lose()
    {
        var b = Buffer(1.1f);
        float phase = 0;
        int[] steps = [-2, -3, -4];
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            var idx = Math.Min((int)(t / 0.26f), 3);
            var semis = idx < 3 ? steps[idx] : -5 - 0.5f * Tone((t - 0.78f) * 6);
            var f = Note(-12 + (int)MathF.Floor(semis)) * MathF.Pow(2, (semis - MathF.Floor(semis)) / 12f);
            phase += f / EffectRate;
            var local = idx < 3 ? t - idx * 0.26f : t - 0.78f;
            var gate = idx < 3 ? Env(local, 0.01f, 0.2f) : Env(local, 0.01f, 0.3f);
            // A muted brass: saw-ish harmonics rolled off.
            var v = Tone(phase) + Tone(phase * 2) / 2.5f + Tone(phase * 3) / 4 + Tone(phase * 4) / 7;
            b[i] = 0.3f * gate * v;
        }
        return b;
    }

    private static float[] Noise(float seconds, int seed)
    {
        var rng = new Random(seed);
        var b = Buffer(seconds);
        for (var i = 0; i < b.Length; i++) b[i] = (float)(rng.NextDouble() * 2 - 1);
        return b;
    }

    private static void LowPass(float[] b, Func<float, float> cutoffAt)
    {
        float y = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            var a = 1 - MathF.Exp(-MathF.Tau * cutoffAt(t) / EffectRate);
            y += a * (b[i] - y);
            b[i] = y;
        }
    }

    private static float[] Explosion()
    {
        var b = Noise(1.0f, 11);
        LowPass(b, t => 2400 * MathF.Exp(-t * 4) + 120);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            b[i] = 1.6f * Env(t, 0.004f, 0.28f) * b[i] + 0.45f * Env(t, 0.002f, 0.18f) * Tone(55 * t * (1 - t * 0.5f));
        }
        return b;
    }

    private static float[] Splash()
    {
        var b = Noise(0.7f, 23);
        LowPass(b, t => 3200 * MathF.Exp(-t * 3) + 300);
        var rng = new Random(5);
        var bubbles = Enumerable.Range(0, 7).Select(_ => (Start: (float)rng.NextDouble() * 0.45f, F: 500 + (float)rng.NextDouble() * 900)).ToArray();
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            var v = 1.2f * Env(t, 0.01f, 0.16f) * b[i];
            foreach (var (start, f) in bubbles)
                if (t > start) v += 0.12f * Env(t - start, 0.002f, 0.04f) * Tone(f * (1 + 2 * (t - start)) * (t - start));
            b[i] = v;
        }
        return b;
    }

    private static float[] Whoosh()
    {
        const float seconds = 0.45f;
        var b = Noise(seconds, 31);
        LowPass(b, t => 400 + 2600 * MathF.Sin(MathF.PI * t / seconds));
        for (var i = 0; i < b.Length; i++)
        {
            var k = i / (float)b.Length;
            b[i] *= 1.3f * MathF.Pow(MathF.Sin(MathF.PI * k), 2);
        }
        return b;
    }

    private static float[] Unlock()
    {
        var b = Buffer(0.7f);
        foreach (var (at, f) in new[] { (0f, 2600f), (0.06f, 1900f) })
        {
            var start = (int)(at * EffectRate);
            for (var i = start; i < b.Length; i++)
            {
                var t = (i - start) / (float)EffectRate;
                b[i] += 0.4f * Env(t, 0.0005f, 0.006f) * Tone(f * t);
            }
        }
        var chime = Arpeggio([15, 22, 27], 0.05f, 0.45f, 0.22f);
        var offset = (int)(0.12f * EffectRate);
        for (var i = 0; i < chime.Length && i + offset < b.Length; i++) b[i + offset] += chime[i];
        return b;
    }

    private static float[] Confetti()
    {
        var b = Buffer(0.8f);
        var rng = new Random(41);
        for (var n = 0; n < 16; n++)
        {
            var start = (int)(rng.NextDouble() * 0.55 * EffectRate);
            var f = Note(24 + rng.Next(0, 12));
            for (var i = start; i < b.Length; i++)
            {
                var t = (i - start) / (float)EffectRate;
                b[i] += 0.12f * Env(t, 0.001f, 0.05f) * Tone(f * t);
            }
        }
        return b;
    }

    private static float[] CarHorn()
    {
        var b = Buffer(0.55f);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)EffectRate;
            var gate = t < 0.2f ? MathF.Min(1, t / 0.01f) : t < 0.26f ? 0 : MathF.Min(1, (t - 0.26f) / 0.01f) * MathF.Max(0, 1 - (t - 0.45f) / 0.1f);
            b[i] = 0.22f * MathF.Min(gate, 1) * (Chip(400 * t) + Chip(505 * t));
        }
        return b;
    }

    /// <summary>
    /// A four-bar loop repeated twice: bass on the root, plucked chords, a melody that picks chord tones.
    /// <paramref name="chordRoots"/> are scale degrees of C major. The loop ends where it starts, so it repeats seamlessly.
    /// </summary>
    private static float[] Music(float bpm, int[] chordRoots, int seed)
    {
        int[] scale = [0, 2, 4, 5, 7, 9, 11];
        var beat = 60f / bpm;
        var bars = chordRoots.Length * 2;
        var length = (int)(bars * 4 * beat * MusicRate);
        var b = new float[length];
        var rng = new Random(seed);

        void AddNote(float startSeconds, float seconds, float freq, float level, float decay, Func<float, float> wave)
        {
            var start = (int)(startSeconds * MusicRate);
            var end = Math.Min(length, start + (int)((seconds + decay * 3) * MusicRate));
            for (var i = start; i < end; i++)
            {
                var t = (i - start) / (float)MusicRate;
                var release = t > seconds ? MathF.Exp(-(t - seconds) / (decay * 0.3f)) : 1;
                b[i] += level * Env(t, 0.008f, decay) * release * wave(freq * t);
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
                AddNote(barStart + q * beat, beat * 0.6f, Pitch(chord[0] - 24), 0.22f, 0.25f, Tone);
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

        // The first notes' tails must not click at the loop point: fade in and out over 10 ms.
        var fade = MusicRate / 100;
        for (var i = 0; i < fade; i++)
        {
            b[i] *= i / (float)fade;
            b[length - 1 - i] *= i / (float)fade;
        }
        return b;
    }
}
