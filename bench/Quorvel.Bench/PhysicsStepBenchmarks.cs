using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvel.Bench;

/// <summary>
/// One 50 Hz physics step of 50 bodies (boxes and balls) dropping into a bin: through the engine
/// (a whole fixed-step frame: transform sync, world step, write-back, trigger pass) against a bare
/// Aether world holding the same bodies. Each iteration replays the first 100 steps (2 s) from a fresh
/// scene so the pile is busy, never asleep; results are per step. The ratio column is what matters.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PhysicsStepBenchmarks
{
    private const int Bodies = 50;
    private const int Steps = 100;
    private const float Dt = 0.02f;

    private Runtime _runtime = null!;
    private World _world = null!;

    private static (float X, float Y, bool Box) Spot(int i) => (-2.2f + (i % 10) * 0.49f + (i / 10) * 0.07f, -3f + (i / 10) * 0.6f, i % 2 == 0);

    [IterationSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        _runtime = new Runtime();
        StaticBox("Floor", 0, -4.5f, 5.6f, 0.4f);
        StaticBox("Left", -2.8f, 0, 0.4f, 9);
        StaticBox("Right", 2.8f, 0, 0.4f, 9);
        for (int i = 0; i < Bodies; i++)
        {
            var (x, y, box) = Spot(i);
            var go = _runtime.CreateObject("b" + i);
            go.Transform.Position = new System.Numerics.Vector3(x, y, 0);
            go.AddComponent<Rigidbody2D>();
            if (box) go.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(0.4f, 0.4f);
            else go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        }
    }

    private void StaticBox(string name, float x, float y, float w, float h)
    {
        var go = _runtime.CreateObject(name);
        go.Transform.Position = new System.Numerics.Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(w, h);
    }

    [IterationSetup(Target = nameof(BareAether))]
    public void SetupAether()
    {
        _world = new World(new AV(0, -9.81f));
        AetherBox(0, -4.5f, 5.6f, 0.4f);
        AetherBox(-2.8f, 0, 0.4f, 9);
        AetherBox(2.8f, 0, 0.4f, 9);
        for (int i = 0; i < Bodies; i++)
        {
            var (x, y, box) = Spot(i);
            var body = _world.CreateBody(new AV(x, y), 0, BodyType.Dynamic);
            // Same mass as the engine's default of 1 kg, same friction.
            var f = box ? body.CreateRectangle(0.4f, 0.4f, 1 / 0.16f, AV.Zero) : body.CreateCircle(0.2f, 1 / (MathF.PI * 0.04f));
            f.Friction = 0.4f;
        }
    }

    private void AetherBox(float x, float y, float w, float h)
    {
        var body = _world.CreateBody(new AV(x, y), 0, BodyType.Static);
        body.CreateRectangle(w, h, 1, AV.Zero).Friction = 0.4f;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public void BareAether()
    {
        for (int i = 0; i < Steps; i++) _world.Step(Dt);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Engine()
    {
        for (int i = 0; i < Steps; i++) _runtime.Step(Dt);
    }
}
