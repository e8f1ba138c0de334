using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quorvel.Bench.Table;

/// <summary>
/// Every kind of level load a player meets, each timed by the game's --bench from the frame that asked to the
/// first drawn frame holding the level, at 540x960. One run starts on level 4: Play, a drag into its spikes,
/// Retry, the level list, level 1 from it, level 1's recorded solution, No thanks to the rating prompt, Next.
/// A second starts on level 11: Play, then the challenge offer's Play. Adverts that cover the screen are
/// switched off (a file for --ads), so every tap lands where the script means it to. Each is run with the game
/// as the README's command runs it (scripts/play.sh) and with the ordinary JIT build.
/// </summary>
public sealed class LoadRows(string root, int rounds, TextWriter log)
{
    public const string Player = "scripts/play.sh";
    public const string GameJit = "src/Quorvel.Desktop/bin/Release/net10.0/quorvel";
    private const string NoCoveringAdverts =
        """{ "mediation": { "interstitial": { "fill": "never" }, "rewarded": { "fill": "never" } }, "direct": { "interstitial": { "fill": "never" }, "rewarded": { "fill": "never" }, "appOpen": { "fill": "never" } } }""";

    /// <summary>The kinds in the order the table prints them.</summary>
    public static readonly string[] Kinds =
    {
        "first load in a process (Play)", "retry after a loss", "a level picked from the level list",
        "next level after a win", "a challenge level",
    };

    /// <summary>Each kind's loads with the README's command's build, and with the JIT build.</summary>
    public Dictionary<string, Sample> Loads { get; } = Kinds.ToDictionary(k => k, _ => new Sample());
    public Dictionary<string, Sample> JitLoads { get; } = Kinds.ToDictionary(k => k, _ => new Sample());

    /// <summary>The most pictures any one load had to paint in its own frames (the rest were painted ahead).</summary>
    public int MostPainted { get; private set; }

    /// <summary>How the README's command built the game ("ahead-of-time build" or "JIT build").</summary>
    public string PlayerBuild { get; private set; } = "";

    public void Measure()
    {
        Processes.Build(root, "src/Quorvel.Desktop");
        // The README's command compiles the game on its first run; that run is not timed.
        Processes.Run(Path.Combine(root, Player), new[] { "--help" }, root);
        var work = Directory.CreateTempSubdirectory("quorvel-loads-");
        try
        {
            var ads = Path.Combine(work.FullName, "ads.json");
            File.WriteAllText(ads, NoCoveringAdverts);
            var tour = Path.Combine(work.FullName, "tour.script");
            var (tourScript, tourSeconds) = TourScript(Path.Combine(root, "content", "levels", "level001.solution"));
            File.WriteAllText(tour, tourScript);
            var challenge = Path.Combine(work.FullName, "challenge.script");
            File.WriteAllText(challenge, Tap(1.5, 0.5, 0.56) + Tap(3.0, 0.5, 0.746) + "5.0 0.5 0.5 0\n");
            for (int r = 0; r < rounds; r++)
                foreach (var (program, loads) in new[] { (Player, Loads), (GameJit, JitLoads) })
                {
                    var a = Run(program, work.FullName, $"tour-{r}", 4, tour, tourSeconds, ads, "level 4", "level 4", "level 1", "level 2");
                    loads[Kinds[0]].Add(a[0]);
                    loads[Kinds[1]].Add(a[1]);
                    loads[Kinds[2]].Add(a[2]);
                    loads[Kinds[3]].Add(a[3]);
                    var b = Run(program, work.FullName, $"challenge-{r}", 11, challenge, 5, ads, "level 11", "challenge 1");
                    loads[Kinds[0]].Add(b[0]);
                    loads[Kinds[4]].Add(b[1]);
                    var build = program == Player ? PlayerBuild : "JIT build";
                    log.WriteLine($"  loads round {r + 1} ({build}): " + string.Join(", ", Kinds.Select(k => string.Create(CultureInfo.InvariantCulture, $"{k} {loads[k].Last:0.0} ms"))));
                }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    // The loads of one run, checked against the levels the script must have brought in, in order.
    private double[] Run(string program, string work, string name, int level, string script, double seconds, string ads, params string[] expected)
    {
        var data = Path.Combine(work, $"{name}-{(program == Player ? "player" : "jit")}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{ \"Level\": {level}, \"LevelNumber\": {level} }}");
        var output = Processes.Run(Path.Combine(root, program),
            new[] { "--bench", "--mute", "--size", "540x960", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--script", script,
                    "--ads", ads, "--data-dir", data },
            root, window: true).Output;
        if (program == Player) PlayerBuild = Processes.Text(output, @"^bench: window .*, (ahead-of-time build|JIT build)$") ?? "unknown build";
        var loads = Regex.Matches(output, @"level load ([\d.]+) ms \(([^)]*)\), (\d+) pictures painted");
        var got = loads.Select(m => m.Groups[2].Value).ToArray();
        if (!got.SequenceEqual(expected))
            throw new InvalidOperationException($"the {name} run loaded {string.Join(", ", got)}, not {string.Join(", ", expected)}:\n{output}");
        MostPainted = Math.Max(MostPainted, loads.Max(m => int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
        return loads.Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
    }

    // Positions are fractions of the picture, which a banner strip shortens in the game scene.
    private static (string Script, double Seconds) TourScript(string solutionFile)
    {
        var b = new StringBuilder();
        b.Append(Tap(1.5, 0.5, 0.56));
        // Level 4: straight up from the hand into the spikes, held there.
        for (int i = 0; i <= 30; i++)
            b.Append(Line(2.2 + i / 60.0, 0.5 - 0.13 * i / 30, 0.86 - 0.46 * i / 30, held: true));
        b.Append(Line(4.2, 0.37, 0.40, held: true));
        b.Append(Line(4.3, 0.37, 0.40, held: false));
        b.Append(Tap(7.0, 0.556, 0.736)); // Retry
        b.Append(Tap(8.5, 0.096, 0.058)); // the level list button
        b.Append(Tap(10.5, 0.207, 0.277)); // level 1's tile
        // The recorded solution counts from the level's start: the frame after the tile's release.
        var start = 10.7 + 1 / 60.0;
        var last = start;
        foreach (var raw in File.ReadLines(solutionFile))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            last = start + double.Parse(parts[0], CultureInfo.InvariantCulture);
            parts[0] = last.ToString("0.000000", CultureInfo.InvariantCulture);
            b.Append(string.Join(' ', parts)).Append('\n');
        }
        // The won screen offers the rating prompt first: No thanks, then Next.
        var next = Math.Max(last + 0.5, start + 7.4);
        b.Append(Tap(next - 0.8, 0.5, 0.656));
        b.Append(Tap(next, 0.54, 0.837));
        return (b.ToString(), next + 2);
    }

    private static string Tap(double t, double x, double y) => Line(t, x, y, false) + Line(t + 0.1, x, y, true) + Line(t + 0.2, x, y, false);

    private static string Line(double t, double x, double y, bool held) =>
        string.Create(CultureInfo.InvariantCulture, $"{t:0.000000} {x:0.00000} {y:0.00000} {(held ? 1 : 0)}\n");
}
