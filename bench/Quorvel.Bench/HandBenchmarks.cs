using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.LevelTool;

namespace Quorvel.Bench;

/// <summary>
/// The stretching hand's cost. One 50 Hz physics step of the zigzag level (the most wrapping of the
/// twelve) with the arm bent round three corners, against the same level with its arm straight; and
/// playing every level's and challenge level's recorded solution headless, whose wall time set against the
/// 88 s of game time the solutions take (as verify prints it) gives the verifier's speed-up. The ratio column
/// is what matters.
/// </summary>
[MemoryDiagnoser]
public class HandBenchmarks
{
    private const float Step = 0.02f;

    private LevelSession _wrapped = null!;
    private LevelSession _straight = null!;
    private string _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        var zigzag = LevelFile.ByTitle(Quorvel.TestSupport.HeadlessGame.FindContentDirectory(), "Zigzag shelves");
        _wrapped = Drive(zigzag, bends: 3);
        _straight = Drive(zigzag, bends: 0);
        _content = HeadlessGame.FindContentDirectory();
    }

    // Plays the solution until the arm has the given number of bends, then holds the finger still.
    private static LevelSession Drive(LevelFile level, int bends)
    {
        var session = LevelSession.Start(level.Template, new ScriptInputSource(level.Solution));
        var line = session.Find<LineRenderer>("Arm");
        for (int i = 0; i < 60; i++) session.Step();
        while (line.PositionCount - 2 < bends) session.Step();
        if (line.PositionCount - 2 != bends) throw new InvalidOperationException($"expected {bends} bends, got {line.PositionCount - 2}");
        var pointer = session.Runtime.Input.MousePosition;
        session.Runtime.Input.Source = new StillFinger(new Vector2(pointer.X, pointer.Y));
        return session;
    }

    private sealed class StillFinger(Vector2 pixels) : IInputSource
    {
        public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) => new(pixels, true, 1, InputFrame.NoKeys);
    }

    [Benchmark(Baseline = true)]
    public void PhysicsStepStraightArm() => _straight.Runtime.Step(Step);

    [Benchmark]
    public void PhysicsStepArmRoundThreeCorners() => _wrapped.Runtime.Step(Step);

    [Benchmark]
    public int VerifyAllLevels() => VerifyCommand.Run(_content, TextWriter.Null, TextWriter.Null);
}
