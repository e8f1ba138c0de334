using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.LevelTool;

namespace Quorvel.Bench.Table;

/// <summary>
/// In-process rows: the physics step of the zigzag level with the arm round three corners against a bare
/// Aether world holding copies of the same bodies, and the growth of a frame with the number of bends,
/// bodies and triggers. Each figure is the median of several rounds, the two sides alternating.
/// </summary>
public sealed class PhysicsRows(int rounds, TextWriter log)
{
    private const float Dt = 0.02f;

    public Sample Ours { get; } = new();
    public Sample Bare { get; } = new();
    public List<(int Bends, double Micros)> BendFrames { get; } = new();
    public List<(int Bodies, double Micros)> BodySteps { get; } = new();
    /// <summary>Our physics step of the same piles against a bare Aether copy of each, per body count.</summary>
    public List<(int Bodies, double Ours, double Bare)> BodyRatios { get; } = new();
    public List<(int Triggers, double Micros)> TriggerSteps { get; } = new();

    public void Measure()
    {
        var zigzag = LevelFile.ByTitle(HeadlessGame.FindContentDirectory(), "Zigzag shelves");
        var session = WrappedArm.Hold(zigzag, 3);
        for (int i = 0; i < 10; i++) session.Step();
        var physics = session.Runtime.Physics;
        var bare = AetherCopy.Of(physics.World);
        for (int r = 0; r < rounds; r++)
        {
            Ours.Add(MicrosPerCall(() => physics.Step(Dt), 400));
            Bare.Add(MicrosPerCall(() => bare.Step(Dt), 400));
        }
        log.WriteLine($"  physics: ours {Ours.Median:0.0} us, bare Aether {Bare.Median:0.0} us a step");

        foreach (int bends in new[] { 0, 8, 16, 32, 64 })
        {
            var rig = ArmRig(bends);
            BendFrames.Add((bends, Median(rounds, () => MicrosPerCall(() => rig.Step(Dt), 300))));
            log.WriteLine($"  {bends} bends: {rig.Physics.World.BodyList.Sum(b => b.FixtureList.Count)} fixtures, {BendFrames[^1].Micros:0.0} us a frame");
        }
        foreach (int bodies in new[] { 10, 20, 40, 80 })
        {
            var rig = Pile(bodies, 0);
            BodySteps.Add((bodies, Median(rounds, () => MicrosPerCall(() => rig.Step(Dt), 200))));
            var copy = AetherCopy.Of(rig.Physics.World);
            var ours = new Sample();
            var bareSteps = new Sample();
            for (int r = 0; r < rounds; r++)
            {
                ours.Add(MicrosPerCall(() => rig.Physics.Step(Dt), 200));
                bareSteps.Add(MicrosPerCall(() => copy.Step(Dt), 200));
            }
            BodyRatios.Add((bodies, ours.Median, bareSteps.Median));
        }
        foreach (int triggers in new[] { 0, 100, 200, 400 })
        {
            var rig = Pile(10, triggers);
            TriggerSteps.Add((triggers, Median(rounds, () => MicrosPerCall(() => rig.Step(Dt), 200))));
        }
    }

    private static double Median(int rounds, Func<double> measure)
    {
        var s = new Sample();
        for (int i = 0; i < rounds; i++) s.Add(measure());
        return s.Median;
    }

    private static double MicrosPerCall(Action call, int calls)
    {
        for (int i = 0; i < calls / 10; i++) call();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        return watch.Elapsed.TotalMicroseconds / calls;
    }

    // An arm as the game builds it (a trigger polygon kept on its line by ArmLineCollider) with a zigzag of
    // bends, its free end moving every frame, among a few hazards.
    private static Runtime ArmRig(int bends)
    {
        var runtime = new Runtime();
        for (int i = 0; i < 6; i++) StaticBox(runtime, $"hazard{i}", new Vector2(-2 + i * 0.8f, 3.5f), 0.3f, trigger: true);
        var arm = runtime.CreateObject("Arm");
        arm.Transform.Position = new Vector3(0, -4, 0);
        arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        var body = arm.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        var line = arm.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.12f;
        line.PositionCount = bends + 2;
        for (int i = 0; i < bends + 1; i++)
            line.SetPosition(i, new Vector3((i % 2 == 0 ? -1.5f : 1.5f), -4 + i * (6f / (bends + 1)), 0));
        line.SetPosition(bends + 1, new Vector3(0, 2.5f, 0));
        arm.AddComponent<ArmLineCollider>();
        arm.AddComponent<FreeEndMover>();
        runtime.Step(Dt);
        return runtime;
    }

    private sealed class FreeEndMover : Component
    {
        private LineRenderer _line = null!;
        private int _frame;
        protected internal override void Awake() => _line = GetComponent<LineRenderer>()!;
        protected internal override void Update()
        {
            _frame++;
            var last = _line.PositionCount - 1;
            _line.SetPosition(last, new Vector3(MathF.Sin(_frame * 0.05f) * 1.5f, 2.5f, 0));
        }
    }

    // Balls floating in a box, all swaying the same way so they keep moving (never asleep) without piling up
    // (a pile's contacts grow with its height, which is Aether's cost, not the engine's), and static
    // triggers that never move, spread over the picture.
    private static Runtime Pile(int bodies, int triggers)
    {
        var runtime = new Runtime();
        StaticBox(runtime, "floor", new Vector2(0, -4.7f), 5.6f, false, 0.4f);
        StaticBox(runtime, "left", new Vector2(-2.8f, 0), 0.4f, false, 9.4f);
        StaticBox(runtime, "right", new Vector2(2.8f, 0), 0.4f, false, 9.4f);
        StaticBox(runtime, "top", new Vector2(0, 4.7f), 5.6f, false, 0.4f);
        for (int i = 0; i < triggers; i++)
            StaticBox(runtime, $"t{i}", new Vector2(-2.4f + (i % 20) * 0.25f, -4f + (i / 20) * 0.4f), 0.1f, trigger: true);
        for (int i = 0; i < bodies; i++)
        {
            var go = runtime.CreateObject($"b{i}");
            go.Transform.Position = new Vector3(-2.2f + (i % 10) * 0.45f, -2f + (i / 10) * 0.5f, 0);
            go.AddComponent<Rigidbody2D>().GravityScale = 0;
            go.AddComponent<CircleCollider2D>().Radius = 0.18f;
            go.AddComponent<Shaker>();
        }
        runtime.Step(Dt);
        return runtime;
    }

    // Sways its body to and fro, a second each way.
    private sealed class Shaker : Component
    {
        private int _step;
        protected internal override void FixedUpdate()
        {
            if (_step++ % 50 == 0) GetComponent<Rigidbody2D>()!.Velocity = (_step / 50 % 2 == 0 ? 1 : -1) * new Vector2(0.2f, 0.15f);
        }
    }

    private static void StaticBox(Runtime runtime, string name, Vector2 at, float width, bool trigger, float? height = null)
    {
        var go = runtime.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height ?? width);
        box.IsTrigger = trigger;
    }
}
