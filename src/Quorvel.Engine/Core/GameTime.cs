namespace Quorvel.Engine.Core;

/// <summary>Frame and physics clocks. All times in seconds.</summary>
public sealed class GameTime
{
    /// <summary>Physics step length: 0.02 s (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the clocks accept; a stall longer than this is clipped so physics cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier on scaled time; 0 pauses physics, timed calls and scaled waits.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims for; the window's vsync caps it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    private double _accumulator;

    internal void BeginFrame(float unscaledDt)
    {
        unscaledDt = Math.Clamp(unscaledDt, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDt;
        FrameDeltaTime = unscaledDt * TimeScale;
        UnscaledTime += unscaledDt;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
        FrameCount++;
    }

    internal bool TakeFixedStep()
    {
        // A tiny tolerance keeps 50 Hz physics from drifting a step behind at frame rates
        // whose sums are not exact in binary (1/60 s frames).
        if (_accumulator + 1e-7 < FixedDeltaTime) return false;
        _accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
