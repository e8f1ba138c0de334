using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Game.content;
using Quorvel.Game.scenes;

namespace Quorvel.Bench;

/// <summary>
/// Reading the first level file into a template and instantiating it, against the baseline of only parsing
/// its JSON text. The ratios say what the strict, reflective reader and the copy cost on top of parsing.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private string _json = "";
    private GameObject _template = null!;
    private Runtime _runtime = null!;
    private readonly LevelReader _reader = new();

    [GlobalSetup]
    public void Setup()
    {
        var dir = HeadlessGame.FindContentDirectory();
        var key = LevelCatalogue.Scan(dir, 140).LevelFiles[0];
        _json = File.ReadAllText(Path.Combine(dir, key));
        _template = _reader.Read(_json, key);
        _runtime = new Runtime();
        GameBootstrap.Start(_runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory: null, randomSeed: 1);
    }

    [Benchmark(Baseline = true)]
    public JsonNode? ParseJsonOnly() => JsonNode.Parse(_json);

    [Benchmark]
    public GameObject ReadLevel() => _reader.Read(_json, "bench.json");

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        var level = _runtime.Instantiate(_template);
        _runtime.Destroy(level);
        _runtime.Step(1f / 60);
    }
}
