/*
 * Checks a ParticleEffect's repeatability, its particle motion and its end of life. Two tests
 * drive a bare effect by hand through Burst and Run, with no Runtime involved; the last lets
 * Runtime.Step drive an instantiated copy.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static ParticleEffect Burst(int seed)
    {
        var fx = new GameObject("Confetti").AddComponent<ParticleEffect>();
        fx.Seed = seed;
        fx.BurstCount = 30;
        fx.StartLifetime = 1f;
        fx.Duration = 0.25f;
        fx.Gravity = new Vector2(0, -10);
        fx.StartColorA = Color.Red;
        fx.StartColorB = Color.Yellow;
        fx.EndAlpha = 0;
        // Play emits the burst at once, so callers can read starting velocities before the first
        // Simulate.
        fx.Play();
        return fx;
    }

    private static void Run(ParticleEffect fx, int steps)
    {
        for (int i = 0; i < steps; i++) fx.Simulate(0.05f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Burst(7);
        var b = Burst(7);
        var c = Burst(8);
        Run(a, 10);
        Run(b, 10);
        Run(c, 10);
        Assert.Equal(a.Particles, b.Particles);
        Assert.NotEqual(a.Particles.Select(p => p.Position), c.Particles.Select(p => p.Position));
    }

    [Fact]
    public void Particles_fall_fade_and_die_after_their_lifetime()
    {
        var fx = Burst(3);
        var start = fx.Particles.Select(p => p.Velocity.Y).ToArray();
        // Ten steps make 0.5 s: gravity adds -10 * 0.5 = -5 to the velocity, and half the lifetime
        // leaves half the alpha.
        Run(fx, 10);
        Assert.Equal(30, fx.Particles.Count);
        for (int i = 0; i < start.Length; i++) Assert.Equal(start[i] - 5f, fx.Particles[i].Velocity.Y, 3);
        Assert.All(fx.Particles, p => Assert.Equal(p.StartColor.A * 0.5f, p.Color.A, 3));
        // The 0.25 s duration is over, so the effect no longer plays, yet it stays alive while
        // particles remain.
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsAlive);
        // This brings the total to 1.05 s, one step beyond the lifetime, so rounding in the summed
        // time cannot matter.
        Run(fx, 11);
        Assert.Empty(fx.Particles);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_finished_effect_can_destroy_its_object()
    {
        var runtime = new Runtime();
        var template = new GameObject("Hit");
        var fx = template.AddComponent<ParticleEffect>();
        fx.StartLifetime = 0.1f;
        fx.Duration = 0.1f;
        fx.DestroyWhenFinished = true;
        var live = runtime.Instantiate(template);
        // The copy starts without a call to Play.
        Assert.True(live.GetComponent<ParticleEffect>()!.IsPlaying);
        for (int i = 0; i < 10; i++) runtime.Step(1f / 60);
        Assert.False(live.IsLive);
    }
}
