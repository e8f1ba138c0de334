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
        _wrapped = WrappedArm.Hold(zigzag, bends: 3);
        _straight = WrappedArm.Hold(zigzag, bends: 0);
        _content = HeadlessGame.FindContentDirectory();
    }

    [Benchmark(Baseline = true)]
    public void PhysicsStepStraightArm() => _straight.Runtime.Step(Step);

    [Benchmark]
    public void PhysicsStepArmRoundThreeCorners() => _wrapped.Runtime.Step(Step);

    [Benchmark]
    public int VerifyAllLevels() => VerifyCommand.Run(_content, TextWriter.Null, TextWriter.Null);
}
