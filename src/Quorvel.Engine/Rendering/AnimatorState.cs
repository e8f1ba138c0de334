using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// One state of an <see cref="Animator"/>: over <see cref="Period"/> seconds its weight w runs as
/// <see cref="Wave"/> says, and the object's pose is its rest pose plus w x (<see cref="Move"/>,
/// <see cref="Rotate"/>), its scale the rest scale times lerp(1, <see cref="Scale"/>, w), and with a
/// <see cref="Tint"/> its sprite's colour lerps to it by w.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; set; }
    public float Period { get; set; } = 1f;
    public AnimatorWave Wave { get; set; } = AnimatorWave.Sine;

    /// <summary>A looping state repeats; otherwise it holds its last pose, then goes to <see cref="Next"/> if set.</summary>
    public bool Loop { get; set; } = true;
    public string? Next { get; set; }

    /// <summary>Local offset in world units at full weight.</summary>
    public Vector3 Move { get; set; }

    /// <summary>Degrees about z at full weight.</summary>
    public float Rotate { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;
    public Color? Tint { get; set; }

    public AnimatorState Clone() => (AnimatorState)MemberwiseClone();

    /// <summary>The weight 0..1 at <paramref name="time"/> seconds into the state.</summary>
    public float WeightAt(float time)
    {
        if (Period <= 0) return 1f;
        float phase = Loop ? time / Period - MathF.Floor(time / Period) : Math.Min(time / Period, 1f);
        return Wave switch
        {
            AnimatorWave.Ramp => phase,
            AnimatorWave.PingPong => phase < 0.5f ? phase * 2f : (1f - phase) * 2f,
            _ => (1f - MathF.Cos(phase * MathF.Tau)) * 0.5f,
        };
    }
}
