using System.Diagnostics;
using System.Globalization;
using Quorvel.Game.content;

namespace Quorvel.LevelTool;

/// <summary>
/// "verify": plays every level's and challenge level's solution and prints per level won or lost and the game
/// time. Many levels are shared out over worker processes (this tool again, "verify-part"), each playing a
/// run of files in order; the game's run-wide state is one per process, so levels never share a process
/// with another playing at the same time. The printed table is the same either way.
/// </summary>
public static class VerifyCommand
{
    // Below this many levels a worker costs more to start than it saves.
    private const int LevelsPerWorker = 8;
    private const string Separator = "\t";

    private sealed record Line(string Level, string Verdict, double GameTime, double WallSeconds, string? Error);

    /// <summary>Plays every level; <paramref name="jobs"/> worker processes (1: this process), by default one per 8 levels up to 8.</summary>
    public static int Run(string content, TextWriter output, TextWriter errors, int? jobs = null)
    {
        var files = LevelVerifier.LevelFiles(content).Concat(LevelVerifier.ChallengeFiles(content)).ToList();
        if (files.Count == 0)
        {
            errors.WriteLine($"no levels in {Path.Combine(content, LevelCatalogue.LevelsFolder)}");
            return 1;
        }
        int workers = Math.Clamp(jobs ?? Math.Min(Math.Min(Environment.ProcessorCount, 8), files.Count / LevelsPerWorker), 1, files.Count);
        var watch = Stopwatch.StartNew();
        var lines = workers == 1 ? files.Select(Play).ToList() : PlayInWorkers(files, workers, errors);
        if (lines == null) return 1;
        int failures = 0;
        double game = 0;
        foreach (var l in lines)
        {
            if (l.Error != null)
            {
                output.WriteLine($"{l.Level,-18} error  {l.Error}");
                failures++;
                continue;
            }
            if (l.Verdict != "won") failures++;
            game += l.GameTime;
            output.WriteLine($"{l.Level,-18} {l.Verdict,-10} {l.GameTime,7:0.00} s game time");
        }
        double wall = watch.Elapsed.TotalSeconds;
        output.WriteLine($"{files.Count - failures}/{files.Count} won; {game:0.00} s game time in {wall:0.000} s wall time ({(wall > 0 ? game / wall : 0):0}x){(workers > 1 ? $", {workers} worker processes" : "")}");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>"verify-part FILE...": plays the files and prints one tab-separated line each, for <see cref="Run"/>.</summary>
    public static int RunPart(IReadOnlyList<string> files, TextWriter output)
    {
        foreach (var file in files)
        {
            var l = Play(file);
            var error = l.Error?.ReplaceLineEndings(" ").Replace(Separator, " ", StringComparison.Ordinal);
            output.WriteLine(string.Join(Separator, l.Level, l.Verdict,
                l.GameTime.ToString("R", CultureInfo.InvariantCulture), l.WallSeconds.ToString("R", CultureInfo.InvariantCulture), error ?? ""));
        }
        return 0;
    }

    private static Line Play(string file)
    {
        try
        {
            var r = LevelVerifier.PlayFile(file);
            var verdict = r.Outcome switch
            {
                LevelSession.Outcome.Won => "won",
                LevelSession.Outcome.Lost => "lost",
                _ => "unfinished",
            };
            return new Line(r.Level, verdict, r.GameTime, r.WallSeconds, null);
        }
        catch (Exception e) when (e is LevelFormatException or InvalidDataException or IOException)
        {
            return new Line(Path.GetFileName(file), "error", 0, 0, e.Message);
        }
    }

    // Contiguous runs of files, one a worker, so each worker reads its levels in file order.
    private static List<Line>? PlayInWorkers(List<string> files, int workers, TextWriter errors)
    {
        var parts = new List<Line>?[workers];
        var failed = new string?[workers];
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            int from = files.Count * w / workers, to = files.Count * (w + 1) / workers;
            var start = SolveCommand.Self();
            start.ArgumentList.Add("verify-part");
            for (int i = from; i < to; i++) start.ArgumentList.Add(files[i]);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            using var child = Process.Start(start)!;
            var err = child.StandardError.ReadToEndAsync();
            var text = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();
            if (child.ExitCode != 0 || lines.Count != to - from || lines.Any(l => l == null))
                failed[w] = $"verify worker for {Path.GetFileName(files[from])}..{Path.GetFileName(files[to - 1])} failed (exit {child.ExitCode}): {err.Result.Trim()}";
            else parts[w] = lines!;
        });
        foreach (var f in failed)
            if (f != null) errors.WriteLine(f);
        return failed.Any(f => f != null) ? null : parts.SelectMany(p => p!).ToList();
    }

    private static Line? Parse(string text)
    {
        var f = text.TrimEnd('\r').Split(Separator);
        if (f.Length != 5
            || !double.TryParse(f[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var game)
            || !double.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var wall)) return null;
        return new Line(f[0], f[1], game, wall, f[4].Length > 0 ? f[4] : null);
    }
}
