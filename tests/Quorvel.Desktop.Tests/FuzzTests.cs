using Quorvel.Desktop.Services;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Files;
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.scenes;
using Quorvel.TestSupport;
using Xunit.Abstractions;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// Seeded mutants of every kind of file the game reads. Each one reads, or fails with a clean error naming
/// the file; none may crash, hang or throw anything else. A failing mutant is kept in the temporary folder
/// named in the failure, so it can be added to the fixed cases below.
/// </summary>
public class FuzzTests(ITestOutputHelper output)
{
    // QUORVEL_FUZZ_MUTANTS=20000 digs deeper by hand; the suite stays within seconds.
    private static readonly int Mutants = int.TryParse(Environment.GetEnvironmentVariable("QUORVEL_FUZZ_MUTANTS"), out var n) && n > 0 ? n : 300;
    private static readonly TimeSpan PerMutant = TimeSpan.FromSeconds(10);
    private const double PlaySeconds = 3;
    private static readonly string Content = HeadlessGame.FindContentDirectory();

    private static string[] Levels => Directory.GetFiles(Path.Combine(Content, "levels"), "*.json").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public async Task MutatedLevelsReadOrFailNamingTheFile()
    {
        using var dir = new TempDirectory();
        var reader = new LevelReader();
        var levels = Levels;
        int read = 0;
        for (int seed = 1; seed <= Mutants; seed++)
        {
            var path = dir.File($"level-{seed}.json");
            var source = levels[seed % levels.Length];
            File.WriteAllText(path, new Mutator(seed).Json(File.ReadAllText(source)));
            var outcome = await Outcome(path, () => reader.ReadFile(path));
            if (outcome is LevelFormatException e) Assert.True(e.File == path, $"seed {seed}: the error names '{e.File}', not the file: {e.Message}");
            else if (outcome is Exception other) Assert.Fail($"seed {seed} ({path}): {other.GetType().Name}: {other}");
            else
            {
                // A level that reads must also play: its own solution for a while, without a throw or a stall.
                read++;
                var script = InputScript.Load(Path.ChangeExtension(source, ".solution"));
                var played = await Outcome(path, () => LevelSession.Start((GameObject)outcome!, new ScriptInputSource(script)).RunUntilOutcome(PlaySeconds));
                if (played is Exception crash) Assert.Fail($"seed {seed} ({path}) read but crashed in play: {crash.GetType().Name}: {crash}");
            }
            File.Delete(path);
        }
        output.WriteLine($"{read} of {Mutants} level mutants read; the rest failed cleanly");
    }

    [Fact]
    public async Task MutatedSavesAreSalvagedWithoutEverFailingTheStart()
    {
        using var dir = new TempDirectory();
        var original = "{\"Level\": 37, \"LevelNumber\": 40, \"Music\": 0, \"Hand3\": 1, \"HandSelected3\": 1, \"GetHandInt\": 3, \"key0\": 1, \"key1\": 1, \"RateUs\": 1, \"Name\": \"Ann\"}"u8.ToArray();
        for (int seed = 1; seed <= Mutants; seed++)
        {
            var folder = dir.File($"save-{seed}");
            Directory.CreateDirectory(folder);
            var mutator = new Mutator(seed);
            File.WriteAllBytes(Path.Combine(folder, PreferenceFile.FileName), seed % 2 == 0
                ? mutator.Bytes(original)
                : System.Text.Encoding.UTF8.GetBytes(mutator.Json(System.Text.Encoding.UTF8.GetString(original))));
            PreferenceFile? prefs = null;
            var outcome = await Outcome(folder, () =>
            {
                prefs = new PreferenceFile(folder, new Log());
                prefs.SetInt("Level", prefs.GetInt("Level", 1) + 1);
                prefs.Flush();
                return prefs;
            });
            if (outcome is Exception e) Assert.Fail($"seed {seed} ({folder}): {e.GetType().Name}: {e}");
            Assert.True(prefs!.Problem == null, $"seed {seed}: {prefs.Problem}");
            Assert.Equal(prefs.Values, new PreferenceFile(folder, new Log()).Values);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task MutatedScriptsReadOrFailNamingTheFile()
    {
        using var dir = new TempDirectory();
        var scripts = Levels.Select(l => Path.ChangeExtension(l, ".solution")).ToArray();
        for (int seed = 1; seed <= Mutants; seed++)
        {
            var path = dir.File($"script-{seed}.txt");
            var mutator = new Mutator(seed);
            var text = File.ReadAllText(scripts[seed % scripts.Length]);
            File.WriteAllText(path, seed % 3 == 0 ? mutator.Text(text) : mutator.Script(text));
            var outcome = await Outcome(path, () => InputScript.Load(path));
            if (outcome is InvalidDataException or BoundedReadException) Assert.Contains(path, ((Exception)outcome).Message);
            else if (outcome is Exception other) Assert.Fail($"seed {seed} ({path}): {other.GetType().Name}: {other}");
            File.Delete(path);
        }
    }

    /// <summary>Mutants that once crashed the game, each kept as the smallest change that did it.</summary>
    public static TheoryData<string, string, string, string> OnceBroken => new()
    {
        // Bayazit's decomposition recursed until the stack overflowed, taking the whole process down.
        { "level004.json", "$.root.children[0].components[1].fields.Paths", "[[[-0.6, -0.2], [0.6, -0.2], [0.6, 0.2], [-0.6, 0.2], [0.6, -0.2], [0.6, -0.2], [0.6, -0.2]]]", "$.root.children[0].components[1].fields.Paths[0][4]" },
        // The arm without its hand threw a NullReferenceException in its first frame.
        { "level004.json", "$.root.children[2].components[5].fields.player", "", "$.root.children[2].components[5].fields.player" },
    };

    [Theory]
    [MemberData(nameof(OnceBroken))]
    public void MutantsThatOnceBrokeTheGameAreCleanErrors(string level, string jsonPath, string value, string reported)
    {
        using var dir = new TempDirectory();
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "levels", level)))!;
        var (parent, key) = Locate(doc, jsonPath);
        if (value.Length == 0)
        {
            if (parent is System.Text.Json.Nodes.JsonObject o) o.Remove(key);
            else parent.AsArray().RemoveAt(int.Parse(key));
        }
        else parent[key] = System.Text.Json.Nodes.JsonNode.Parse(value);
        var path = dir.File(level);
        File.WriteAllText(path, doc.ToJsonString());

        var e = Assert.Throws<LevelFormatException>(() => new LevelReader().ReadFile(path));
        Assert.Equal((path, reported), (e.File, e.JsonPath));
    }

    // "$.a.b[2].c" to the node holding the last step and that step's key (an index for arrays).
    private static (System.Text.Json.Nodes.JsonNode Parent, string Key) Locate(System.Text.Json.Nodes.JsonNode doc, string jsonPath)
    {
        var steps = System.Text.RegularExpressions.Regex.Matches(jsonPath, @"\.(\w+)|\[(\d+)\]").Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).ToList();
        var node = doc;
        foreach (var step in steps.Take(steps.Count - 1))
            node = node is System.Text.Json.Nodes.JsonArray a ? a[int.Parse(step)]! : node[step]!;
        return (node, steps[^1]);
    }

    // The value read, or the exception it threw; a read that does not come back in time is a hang.
    private static async Task<object?> Outcome(string path, Func<object> read)
    {
        var task = Task.Run(read);
        var finished = await Task.WhenAny(task, Task.Delay(PerMutant));
        Assert.True(finished == task, $"reading {path} did not finish within {PerMutant.TotalSeconds} s");
        return task.IsFaulted ? task.Exception!.InnerException : task.Result;
    }
}
