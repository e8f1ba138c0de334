namespace Quorvel.Desktop.Audio;

/// <summary>
/// The game's own software mix: every playing clip summed into one mono signal at <see cref="Rate"/>,
/// pulled by the audio device's thread (or by a recorder) as fast as it plays. Voices run on that clock,
/// not the frame's: a clip plays to its last sample, a loop wraps sample-exactly, and a slow frame cannot
/// starve anything. Commands come from the game thread; one lock keeps the two apart, held only for a
/// command or one buffer's mix. Every stop, pause and volume change ramps over <see cref="RampSeconds"/>,
/// so nothing is ever cut with a click. Render allocates nothing.
/// </summary>
public sealed class Mixer
{
    public const int Rate = SoundSynth.Rate;

    /// <summary>At most this many voices sound at once; a new one past that replaces the quietest.</summary>
    public const int MaxVoices = 48;

    /// <summary>Seconds over which a stop, a pause or a change of volume is ramped.</summary>
    public const float RampSeconds = 0.005f;

    /// <summary>Seconds over which released music fades out if no scene takes it over.</summary>
    public const float HandoverSeconds = 0.3f;

    private const float LimitFrom = 0.9f;

    private enum State { Free, Playing, Stopping, Released, Orphan }

    private sealed class Voice
    {
        public State State;
        public int Handle;
        public string Clip = "";
        public float[] Samples = [];
        public int Position;
        public bool Loop;
        public bool Paused;
        public float Gain;
        public float Level;
    }

    private readonly object _gate = new();
    private readonly Voice[] _voices = Enumerable.Range(0, MaxVoices).Select(_ => new Voice()).ToArray();
    private int _nextHandle = 1;

    /// <summary>
    /// Starts <paramref name="samples"/> from their first sample at <paramref name="gain"/> and returns the
    /// voice's handle. A looping start of a clip whose released loop is still fading takes that voice over
    /// where it is, so music that a new scene starts again plays on without a seam.
    /// </summary>
    public int Start(string clip, float[] samples, float gain, bool loop)
    {
        lock (_gate)
        {
            var handle = _nextHandle++;
            if (loop)
                foreach (var v in _voices)
                    if (v.State == State.Orphan && v.Clip == clip)
                    {
                        v.State = State.Playing;
                        v.Handle = handle;
                        v.Gain = gain;
                        v.Paused = false;
                        return handle;
                    }
            var voice = FreeVoice();
            voice.State = State.Playing;
            voice.Handle = handle;
            voice.Clip = clip;
            voice.Samples = samples;
            voice.Position = 0;
            voice.Loop = loop;
            voice.Paused = false;
            voice.Gain = gain;
            // Clips carry their own attacks: start at full level, not with a ramp that would blunt them.
            voice.Level = gain;
            return handle;
        }
    }

    public void Stop(int handle) => With(handle, v => v.State = State.Stopping);

    /// <summary>A one-shot plays on to its end; a loop fades out over <see cref="HandoverSeconds"/> unless taken over.</summary>
    public void Release(int handle) => With(handle, v => v.State = v.Loop ? State.Orphan : State.Released);

    public void SetGain(int handle, float gain) => With(handle, v => v.Gain = gain);

    public void SetLoop(int handle, bool loop) => With(handle, v => v.Loop = loop);

    public void SetPaused(int handle, bool paused) => With(handle, v => v.Paused = paused);

    /// <summary>The voice is still producing sound (a released voice counts until it ends).</summary>
    public bool IsSounding(int handle)
    {
        lock (_gate) return Find(handle) != null;
    }

    public int ActiveVoices
    {
        get
        {
            lock (_gate) return _voices.Count(v => v.State != State.Free);
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_gate)
            foreach (var v in _voices)
                if (v.State != State.Free) Mix(v, output);
        // Several loud clips at once would pass full scale: round the peaks off instead of letting the device clip them.
        for (var i = 0; i < output.Length; i++)
        {
            var a = MathF.Abs(output[i]);
            if (a > LimitFrom) output[i] = MathF.CopySign(LimitFrom + (1 - LimitFrom) * MathF.Tanh((a - LimitFrom) / (1 - LimitFrom)), output[i]);
        }
    }

    private static void Mix(Voice v, Span<float> output)
    {
        var silent = v.Paused || v.State is State.Stopping or State.Orphan;
        var goal = silent ? 0 : v.Gain;
        var step = 1f / ((v.State == State.Orphan ? HandoverSeconds : RampSeconds) * Rate);
        var samples = v.Samples;
        for (var i = 0; i < output.Length; i++)
        {
            if (v.Level != goal) v.Level = v.Level < goal ? MathF.Min(goal, v.Level + step) : MathF.Max(goal, v.Level - step);
            if (silent && v.Level == 0)
            {
                // Faded all the way: a stopped or abandoned voice is done; a paused one holds its place.
                if (v.State is State.Stopping or State.Orphan) v.State = State.Free;
                return;
            }
            output[i] += samples[v.Position] * v.Level;
            if (++v.Position < samples.Length) continue;
            if (!v.Loop)
            {
                v.State = State.Free;
                return;
            }
            v.Position = 0;
        }
    }

    private void With(int handle, Action<Voice> change)
    {
        lock (_gate)
        {
            var v = Find(handle);
            if (v != null) change(v);
        }
    }

    private Voice? Find(int handle)
    {
        foreach (var v in _voices)
            if (v.State != State.Free && v.Handle == handle) return v;
        return null;
    }

    private Voice FreeVoice()
    {
        Voice? quietest = null;
        foreach (var v in _voices)
        {
            if (v.State == State.Free) return v;
            if (quietest == null || v.Level < quietest.Level) quietest = v;
        }
        return quietest!;
    }
}
