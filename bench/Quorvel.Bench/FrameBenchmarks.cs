using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;

namespace Quorvel.Bench;

/// <summary>
/// One 60 Hz frame of a world of 200 objects, each with a frame update that moves it.
/// A 60 Hz frame is 16.7 ms; the ratio printed beside the mean is what matters.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime _runtime = null!;

    private sealed class Drifter : Component
    {
        public float Speed = 0.1f;
        protected internal override void Update() =>
            Transform.LocalPosition += new System.Numerics.Vector3(Speed * Time.DeltaTime, 0, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        for (int i = 0; i < 200; i++)
            _runtime.CreateObject($"o{i}").AddComponent<Drifter>();
        _runtime.Step(1f / 60);
    }

    [Benchmark]
    public void Frame200Objects() => _runtime.Step(1f / 60);
}
