using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A simple emitter: a burst when it plays, then <see cref="RateOverTime"/> particles a second while it runs.
/// Particles live in world space and move under <see cref="Gravity"/> in scaled time; the renderer draws
/// <see cref="Particles"/> as they are. The same <see cref="Seed"/> gives the same particles.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> _particles = new();
    [NotCloned] private Random? _random;
    private float _elapsed;
    private float _emitCarry;

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; }

    /// <summary>Seconds the emitter runs after Play; particles already out keep living.</summary>
    public float Duration { get; set; } = 1f;

    public int BurstCount { get; set; } = 20;
    public float RateOverTime { get; set; }
    public int MaxParticles { get; set; } = 500;

    public float StartLifetime { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 5f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Each particle starts with a random colour between these two and fades to <see cref="EndAlpha"/>.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;
    public float EndAlpha { get; set; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Centre of the emission cone in degrees (90 = up) and its full width (360 = every direction).</summary>
    public float DirectionAngle { get; set; } = 90f;
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Particles start at random within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    public int Seed { get; set; } = 1;
    public string? Sprite { get; set; }
    public int SortingOrder { get; set; } = 100;

    /// <summary>Destroy the object once it has stopped and its last particle has died.</summary>
    public bool DestroyWhenFinished { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _particles.Count > 0;

    public IReadOnlyList<Particle> Particles => _particles;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        _random ??= new Random(Seed);
        IsPlaying = true;
        _elapsed = 0;
        _emitCarry = 0;
        Emit(BurstCount);
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Spawns <paramref name="count"/> particles now, up to <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        _random ??= new Random(Seed);
        var origin = GameObject != null ? Transform.Position : Vector3.Zero;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            float angle = (DirectionAngle + ((float)_random.NextDouble() - 0.5f) * SpreadAngle) * MathF.PI / 180f;
            float speed = StartSpeedMin + (StartSpeedMax - StartSpeedMin) * (float)_random.NextDouble();
            float r = ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
            float a = (float)_random.NextDouble() * MathF.Tau;
            var colour = Color.Lerp(StartColorA, StartColorB, (float)_random.NextDouble());
            float spin = (float)_random.NextDouble() * 360f;
            _particles.Add(new Particle(
                origin + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0),
                new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0),
                0, StartLifetime, StartSize, colour, colour, spin));
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying)
        {
            _elapsed += dt;
            if (RateOverTime > 0)
            {
                _emitCarry += RateOverTime * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
            if (_elapsed >= Duration)
            {
                if (Looping) { _elapsed = 0; Emit(BurstCount); }
                else IsPlaying = false;
            }
        }

        var g = new Vector3(Gravity, 0);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            float age = p.Age + dt;
            if (age >= p.Lifetime) { _particles.RemoveAt(i); continue; }
            var v = p.Velocity + g * dt;
            float k = age / p.Lifetime;
            _particles[i] = p with
            {
                Age = age,
                Velocity = v,
                Position = p.Position + v * dt,
                Size = StartSize + (EndSize - StartSize) * k,
                Color = p.StartColor with { A = p.StartColor.A + (EndAlpha - p.StartColor.A) * k },
            };
        }
    }

    protected internal override void Update()
    {
        Simulate(Time.FrameDeltaTime);
        if (DestroyWhenFinished && !IsAlive) Destroy(GameObject);
    }
}
