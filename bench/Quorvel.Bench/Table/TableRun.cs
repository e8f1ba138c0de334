/*
 * Measures the game's window, its level loads, the verify command and the physics, and prints the
 * results as a Markdown table with growth lines below. Run picks the parts from the options, lets
 * WindowRows, LoadRows and PhysicsRows take their samples, and turns those into rows, through
 * Ratio where there is a baseline. LaterLoads and VerifyRow do their own timing. Each Measure call
 * has to come before the rows that read its samples. Print runs last, so an exception on the way
 * leaves no partial table in the output.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Game.content;
using Quorvel.Game.scenes;

namespace Quorvel.Bench.Table;

/// <summary>
/// One run that measures every goal row against a baseline it builds itself and prints the table with the
/// ratios: `dotnet run -c Release --project bench/Quorvel.Bench -- table [--rounds N]`.
/// </summary>
public static class TableRun
{
    /// <summary>The README's commands for verifying every level: the first prepares the tool, the row times the second.</summary>
    public const string PublishCommand = "dotnet publish tools/Quorvel.LevelTool -c Release -o out/level-tool";
    /// <summary>
    /// Serves three uses that must agree: VerifyRow looks for this exact text in the README, splits
    /// it at spaces to run it, and quotes it as the row's name. An argument containing a space
    /// would therefore be split in two.
    /// </summary>
    public const string VerifyCommand = "out/level-tool/Quorvel.LevelTool verify content";

    /// <summary>
    /// Returns 0 even when a goal is missed, as the verdicts are only in the table's last column;
    /// bad options and failed measurements surface as exceptions.
    /// </summary>
    public static int Run(string[] args, TextWriter output)
    {
        int rounds = 3;
        string? only = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--rounds") rounds = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture));
            else if (args[i] == "--only") only = args[i + 1];
            else throw new ArgumentException($"unknown option {args[i]} (table [--rounds N] [--only window|load|verify|physics])");
        }
        // Without --only, every part runs.
        bool Runs(string part) => only == null || only == part;
        var root = Processes.Root();
        // Progress goes to standard error, apart from the table written to output.
        var log = Console.Error;
        var rows = new List<Row>();
        var growth = new List<string>();

        // Created for every run because the builds line below also refers to it, but its sizes and
        // build name stay empty until Measure is called.
        var window = new WindowRows(root, rounds, log);
        if (Runs("window") || Runs("load"))
        {
            log.WriteLine($"window rows{(Processes.UsesXvfb ? " (no DISPLAY: under Xvfb, software rendering)" : "")} ...");
            // The load part needs this too, since its first-load figures come from the same game
            // runs; alone, it skips the popup runs, which only the window part reads.
            window.Measure(withPopup: Runs("window"));
        }
        if (Runs("window"))
        {
        var small = window.Sizes["540x960"];
        var large = window.Sizes["1080x1920"];
        // The game as the README's command runs it against the bare program's ordinary build; then like for like.
        var player = $"game by scripts/play.sh ({window.PlayerBuild}) vs bare (JIT build)";
        const string native = "like for like, both ahead-of-time builds";
        const string jit = "like for like, both JIT builds";
        // The goal has two halves: the paired ratio against the bare program, and an absolute
        // limit on the game's own median. A game at 160 MiB against 150 MiB has a ratio of 1.07
        // and still fails.
        rows.Add(Ratio($"resident memory, window, 540x960 (peak): {player}", small.GameMemory, small.BareMemory, "MiB", "<= 1.1x and < 150 MiB", 1.1, r => small.GameMemory.Median < 150, small.MemoryRatio));
        // Without a native build the Native samples are empty and their medians NaN, so the row is
        // left out rather than printed as a miss.
        if (window.HasNative) rows.Add(Ratio($"resident memory, window, 540x960 (peak): {native}", small.Native.GameMemory, small.Native.BareMemory, "MiB", "<= 1.1x and < 150 MiB", 1.1, r => small.Native.GameMemory.Median < 150, small.Native.MemoryRatio));
        rows.Add(Ratio($"resident memory, window, 540x960 (peak): {jit}", small.Jit.GameMemory, small.Jit.BareMemory, "MiB", "<= 1.1x and < 150 MiB", 1.1, r => small.Jit.GameMemory.Median < 150, small.Jit.MemoryRatio));
        rows.Add(Ratio($"resident memory, window, 1080x1920 (peak): {player}", large.GameMemory, large.BareMemory, "MiB", "<= 1.1x", 1.1, null, large.MemoryRatio));
        if (window.HasNative) rows.Add(Ratio($"resident memory, window, 1080x1920 (peak): {native}", large.Native.GameMemory, large.Native.BareMemory, "MiB", "<= 1.1x", 1.1, null, large.Native.MemoryRatio));
        rows.Add(Ratio($"resident memory, window, 1080x1920 (peak): {jit}", large.Jit.GameMemory, large.Jit.BareMemory, "MiB", "<= 1.1x", 1.1, null, large.Jit.MemoryRatio));
        rows.Add(Ratio($"start-up to first drawn frame, 540x960: {player}", small.GameStartup, small.BareStartup, "ms", "<= 1.2x", 1.2, null, small.StartupRatio));
        if (window.HasNative) rows.Add(Ratio($"start-up to first drawn frame, 540x960: {native}", small.Native.GameStartup, small.Native.BareStartup, "ms", "<= 1.2x", 1.2, null, small.Native.StartupRatio));
        rows.Add(Ratio($"start-up to first drawn frame, 540x960: {jit}", small.Jit.GameStartup, small.Jit.BareStartup, "ms", "<= 1.2x", 1.2, null, small.Jit.StartupRatio));
        rows.Add(Ratio($"window frame of the busiest level ({window.BusiestLevel}), 540x960", small.GameFrame, small.BareFrame, "ms", "<= 1.1x", 1.1, null, small.FrameRatio));
        rows.Add(Ratio($"window frame of the busiest level ({window.BusiestLevel}), 1080x1920", large.GameFrame, large.BareFrame, "ms", "<= 1.1x", 1.1, null, large.FrameRatio));
        // Both sides come from the same game run, so here the baseline is the game's own home
        // screen, not the bare program.
        rows.Add(Ratio("home frame with the settings popup open / closed, 540x960", window.PopupFrame, window.PlainFrame, "ms", "<= 1.2x", 1.2, null, window.PopupRatio));
        }
        if (Runs("load"))
        {

        log.WriteLine("level loads of every kind, 540x960 ...");
        var loads = new LoadRows(root, rounds, log);
        loads.Measure();
        // At 1080x1920 under software rendering the two frames a load takes are longer than the goal, so the sizes are apart.
        var firstLoads = new Sample();
        // Pools two sources of first loads: the busiest level from the window runs, and the first
        // kind from LoadRows. The row's maximum then covers both.
        foreach (var ms in window.Sizes["540x960"].FirstLoad.Values.Concat(loads.Loads[LoadRows.Kinds[0]].Values)) firstLoads.Add(ms);
        var large = window.Sizes["1080x1920"];
        log.WriteLine($"  the most pictures one load of the tours painted in its own frames: {loads.MostPainted}");
        var later = LaterLoads(root);
        // Load rows are judged by the slowest run; the median is shown only for context. Runs of
        // 6, 7 and 12 ms print a median of 7.0 and miss the goal.
        rows.Add(new Row($"first level load in a process (Play to the first drawn frame holding it), 540x960, worst run ({window.BusiestLevel}, level 4, level 11)",
            $"{firstLoads.Max:0.0} ms (median {firstLoads.Median:0.0})", "", "", "< 10 ms", firstLoads.Max < 10));
        rows.Add(new Row($"first level load in a process, 1080x1920, worst run ({window.BusiestLevel}; the level's frame there takes {large.GameFrame.Median:0.0} ms)",
            $"{large.FirstLoad.Max:0.0} ms (median {large.FirstLoad.Median:0.0})", "", "", "< 10 ms", large.FirstLoad.Max < 10));
        // The first kind is skipped because it is already pooled into the first-load row above.
        foreach (var kind in LoadRows.Kinds.Skip(1))
        {
            var sample = loads.Loads[kind];
            rows.Add(new Row($"level load, {kind} (the frame that asked to the first drawn frame holding it), 540x960, worst run",
                $"{sample.Max:0.0} ms (median {sample.Median:0.0})", "", "", "< 10 ms", sample.Max < 10));
        }
        // Like for like with the ordinary build, whose code is compiled as it first runs.
        foreach (var kind in LoadRows.Kinds)
        {
            var sample = loads.JitLoads[kind];
            rows.Add(new Row($"level load, {kind}, 540x960, worst run: JIT build",
                $"{sample.Max:0.0} ms (median {sample.Median:0.0})", "", "", "< 10 ms", sample.Max < 10));
        }
        rows.Add(new Row("every level read, parsed and instantiated in one process, worst of all files",
            $"{later.Worst:0.00} ms ({later.Name})", "", "", "< 10 ms", later.Worst < 10));
        }
        if (Runs("verify"))
        {
            log.WriteLine("verify through the README's command ...");
            rows.Add(VerifyRow(root, rounds));
        }
        if (Runs("physics"))
        {
        log.WriteLine("physics and growth ...");
        // Physics takes at least five rounds, even when --rounds asks for fewer.
        var physics = new PhysicsRows(Math.Max(rounds, 5), log);
        physics.Measure();
        // No paired sample is passed, so this ratio is the median of ours over the median of the
        // bare world.
        rows.Add(Ratio("physics step, zigzag level, arm round three corners, vs a bare Aether world of the same bodies", physics.Ours, physics.Bare, "us", "<= 1.3x", 1.3));
        growth.Add(Growth("wrapped frame (arm collider refresh and physics step) against bends", "bend", physics.BendFrames));
        growth.Add(Growth("physics frame against dynamic bodies", "body", physics.BodySteps));
        // These ratios have no goal, so they are listed under the growth lines instead of becoming
        // rows.
        growth.Add("- the physics step alone of those piles against a bare Aether copy of each: "
            + string.Join(", ", physics.BodyRatios.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Bodies} bodies {p.Ours:0.0} / {p.Bare:0.0} us = {p.Ours / p.Bare:0.00}x"))));
        growth.Add(Growth("physics frame against static triggers that never move (10 bodies)", "trigger", physics.TriggerSteps));
        }

        var builds = Runs("window") || Runs("load")
            ? $"the window and load rows run the game as the README's command does (scripts/play.sh: {window.PlayerBuild}); the bare program is its ordinary JIT build unless a row says otherwise"
            : null;
        Print(output, rows, growth, rounds, builds);
        return 0;
    }

    // The ratio is the median of the rounds' own ratios when the two sides ran in pairs, else of the medians.
    private static Row Ratio(string measure, Sample ours, Sample bare, string unit, string goal, double most, Func<double, bool>? also = null, Sample? paired = null)
    {
        // The two ways can differ. With ours 100, 220, 120 and bare 100, 200, 100, the rounds'
        // ratios are 1.0, 1.1 and 1.2, median 1.1, while the medians give 120 / 100 = 1.2.
        double r = paired is { Count: > 0 } ? paired.Median : ours.Median / bare.Median;
        // The verdict uses the unrounded ratio, so 1.104 prints as 1.10x and misses a limit of
        // 1.1. A NaN ratio fails the comparison and also counts as a miss.
        return new Row(measure, $"{ours.Median:0.##} {unit}", $"{bare.Median:0.##} {unit}", $"{r:0.00}x", goal, r <= most && (also?.Invoke(r) ?? true));
    }

    private static (double Worst, string Name) LaterLoads(string root)
    {
        var content = Path.Combine(root, "content");
        // Ordinal order fixes which file is the warm-up and the order in which the rest are timed.
        var files = Directory.GetFiles(Path.Combine(content, LevelCatalogue.LevelsFolder), "*.json")
            .Concat(Directory.GetFiles(Path.Combine(content, LevelCatalogue.ChallengeFolder), "*.json")).Order(StringComparer.Ordinal).ToList();
        var runtime = new Runtime();
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory: null, randomSeed: 1);
        // One file first, so the figure is each load of a running game, not the process's first.
        var reader = new LevelReader();
        runtime.Destroy(runtime.Instantiate(reader.ReadFile(files[0])));
        runtime.Step(1f / 60);
        double worst = 0;
        string name = "";
        foreach (var file in files)
        {
            var watch = Stopwatch.StartNew();
            var level = runtime.Instantiate(new LevelReader().ReadFile(file));
            // Read before Destroy and Step, so the time covers reading, parsing and instantiating
            // but not the clean-up.
            var ms = watch.Elapsed.TotalMilliseconds;
            if (ms > worst) (worst, name) = (ms, Path.GetFileName(file));
            runtime.Destroy(level);
            runtime.Step(1f / 60);
        }
        return (worst, name);
    }

    private static Row VerifyRow(string root, int rounds)
    {
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        // Checked before anything is built, so the row cannot quote a command the README does not
        // give.
        foreach (var command in new[] { PublishCommand, VerifyCommand })
            if (!readme.Contains(command, StringComparison.Ordinal))
                throw new InvalidOperationException($"the README no longer gives \"{command}\"; update the table's commands");
        var publish = PublishCommand.Split(' ');
        Processes.Run(publish[0], publish[1..], root);
        var parts = VerifyCommand.Split(' ');
        // Joined to the root so the program is found whatever directory the bench was started
        // from.
        parts[0] = Path.Combine(root, parts[0]);
        // One run not counted, so the files are in the system's cache as they are for a developer's second run.
        Processes.Run(parts[0], parts[1..], root);
        var ratio = new Sample();
        double game = 0;
        for (int r = 0; r < rounds; r++)
        {
            var run = Processes.Run(parts[0], parts[1..], root);
            game = Processes.Number(run.Output, @"([\d.]+) s game time in");
            // Wall time is in milliseconds and covers the whole process, start-up included: 120 s
            // of game time in 100 ms is 120 / 0.1 = 1200x.
            ratio.Add(game / (run.WallMilliseconds / 1000));
        }
        return new Row($"`{VerifyCommand}`, game time / wall time of the whole process", $"{ratio.Median:0}x", $"{game:0.0} s of game time", "", ">= 1000x", ratio.Median >= 1000);
    }

    /// <summary>
    /// Expects at least three points in ascending order of N, with no N repeated. With two, the
    /// middle point is also the last and the upper slope becomes 0 / 0.
    /// </summary>
    private static string Growth(string what, string unit, List<(int N, double Micros)> points)
    {
        var b = new System.Text.StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"- {what}: ");
        b.Append(string.Join(", ", points.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.N} x {p.Micros:0.0} us"))));
        var (n0, t0) = points[0];
        var (n1, t1) = points[^1];
        b.Append(CultureInfo.InvariantCulture, $"; {(t1 - t0) / (n1 - n0):0.000} us per {unit} from {n0} to {n1}");
        // Linear or better: the cost per added item in the upper half is not above the lower half's (with 20 % noise).
        int mid = points.Count / 2;
        // For 10, 20 and 40 items at 5, 10 and 22 us, the lower slope is 5 / 10 = 0.5 and the
        // upper 12 / 20 = 0.6.
        double low = (points[mid].Micros - t0) / (points[mid].N - n0);
        double high = (t1 - points[mid].Micros) / (n1 - points[mid].N);
        // The limit in that example is 0.5 * 1.2 + 0.05 = 0.65, so 0.6 passes. A lower slope made
        // negative by noise counts as zero, and the added 0.05 us keeps nearly flat curves from
        // failing on tiny differences.
        b.Append(CultureInfo.InvariantCulture, $" (lower half {low:0.000}, upper half {high:0.000} us each: {(high <= Math.Max(low, 0) * 1.2 + 0.05 ? "no faster than linear" : "GROWS FASTER THAN LINEAR")})");
        return b.ToString();
    }

    private static void Print(TextWriter o, List<Row> rows, List<string> growth, int rounds, string? builds)
    {
        o.WriteLine($"Quorvel goal table: medians of {rounds} rounds (window ratios: median of each round's game/bare pair){(Processes.UsesXvfb ? "; window rows under Xvfb (software rendering)" : "")}");
        if (builds != null) o.WriteLine(builds);
        o.WriteLine();
        o.WriteLine("| measure | ours | baseline | ratio | goal | met |");
        o.WriteLine("|---|---|---|---|---|---|");
        // A null Met leaves the last cell blank, for a row without a verdict. Cells are written as
        // they are, so a pipe character in a measure's name would shift the columns.
        foreach (var r in rows)
            o.WriteLine($"| {r.Measure} | {r.Ours} | {r.Baseline} | {r.Ratio} | {r.Goal} | {(r.Met switch { true => "yes", false => "no", _ => "" })} |");
        o.WriteLine();
        o.WriteLine("Growth:");
        foreach (var g in growth) o.WriteLine(g);
    }
}
