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
    // QUORVEL_FUZZ_MUTANTS=20000 (and QUORVEL_FUZZ_FIRST_SEED for other mutants) digs deeper by hand; the suite stays within seconds.
    private static readonly int Mutants = Setting("QUORVEL_FUZZ_MUTANTS", 300);
    private static readonly int FirstSeed = Setting("QUORVEL_FUZZ_FIRST_SEED", 1);

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;
    private static readonly TimeSpan PerMutant = TimeSpan.FromSeconds(10);
    private const double PlaySeconds = 3;
    private static readonly string Content = HeadlessGame.FindContentDirectory();

    private static string[] Levels => new[] { "levels", "challenge" }
        .SelectMany(folder => Directory.GetFiles(Path.Combine(Content, folder), "*.json").Order(StringComparer.Ordinal)).ToArray();

    [Fact]
    public async Task MutatedLevelsReadOrFailNamingTheFile()
    {
        using var dir = new TempDirectory();
        var reader = new LevelReader();
        var levels = Levels;
        int read = 0;
        for (int seed = FirstSeed; seed < FirstSeed + Mutants; seed++)
        {
            var path = dir.File($"level-{seed}.json");
            var source = levels[seed % levels.Length];
            var mutator = new Mutator(seed);
            File.WriteAllText(path, seed % 2 == 0 ? mutator.NumbersOnly(File.ReadAllText(source)) : mutator.Json(File.ReadAllText(source)));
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
        for (int seed = FirstSeed; seed < FirstSeed + Mutants; seed++)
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
        for (int seed = FirstSeed; seed < FirstSeed + Mutants; seed++)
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

    [Fact]
    public async Task MutatedRemoteConfigurationIsTakenOrRefusedNamingTheFile()
    {
        using var dir = new TempDirectory();
        const string original = """
            { "NonActivity": "1", "InternetPopup": "0", "TakeAdTimer": "30", "NoAdOnWinLose": "0", "hintCount": "12",
              "isAppOpenNotOnFirstTime": "true", "activebanOneGb": "false",
              "levelList": "{\"levels\": [{\"levelNo\": 0}, {\"levelNo\": 5}]}" }
            """;
        for (int seed = FirstSeed; seed < FirstSeed + Mutants; seed++)
        {
            var path = dir.File($"remote-{seed}.json");
            File.WriteAllText(path, new Mutator(seed).Json(original));
            var queue = new Quorvel.Engine.Services.MainThreadQueue();
            var log = new Log();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            using var service = new DesktopRemoteConfig(path, queue, log);
            Quorvel.Game.platform.TaskOutcome? done = null;
            var outcome = await Outcome(path, () =>
            {
                service.Fetch(TimeSpan.Zero, o => done = o);
                service.WaitForFetch(PerMutant);
                queue.RunPending();
                return (object)done!;
            });
            if (outcome is Exception e) Assert.Fail($"seed {seed} ({path}): {e.GetType().Name}: {e}");
            if (done == Quorvel.Game.platform.TaskOutcome.Faulted)
                Assert.Contains(sink.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains(path));
            else Assert.Equal(Quorvel.Game.platform.TaskOutcome.Completed, done);
            File.Delete(path);
        }
    }

    [Fact]
    public async Task MutatedAdvertSettingsAreTakenOrRefusedNamingTheFile()
    {
        using var dir = new TempDirectory();
        var original = File.ReadAllText(Path.Combine(Content, "ads-example.json"));
        for (int seed = FirstSeed; seed < FirstSeed + Mutants; seed++)
        {
            var path = dir.File($"ads-{seed}.json");
            var mutator = new Mutator(seed);
            File.WriteAllText(path, seed % 2 == 0 ? mutator.NumbersOnly(original) : mutator.Json(original));
            var outcome = await Outcome(path, () => Quorvel.Desktop.Ads.AdSettingsReader.Load(path));
            if (outcome is Quorvel.Desktop.Hosting.HostException refused) Assert.Contains($"'{path}'", refused.Message);
            else if (outcome is Exception e) Assert.Fail($"seed {seed} ({path}): {e.GetType().Name}: {e}");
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
        // A setter's own refusal (a line of -1 positions) escaped the reader wrapped in a reflection exception.
        { "level004.json", "$.root.children[2].components[3].fields.PositionCount", "-1", "$.root.children[2].components[3].fields.PositionCount" },
        // An arm line 1e-30 wide pushed its anchor out of a wall in steps too small to move a float: a hang.
        { "level061.json", "$.root.children[2].components[3].fields.StartWidth", "1e-30", "$.root.children[2].components[3].fields.StartWidth" },
        // ... and one 999999 wide threw its anchor across the world and never settled.
        { "level028.json", "$.root.children[2].components[3].fields.StartWidth", "999999", "$.root.children[2].components[3].fields.StartWidth" },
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
