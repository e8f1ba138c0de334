using System.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.level;

namespace Quorvel.LevelTool;

/// <summary>
/// "solve": searches each named level (a file, or every level and challenge level of a content folder) for a
/// winning drag and prints it with what it cost; "--write" stores it as the level's recorded solution and
/// redraws the level's hint from it. Several levels are solved in parallel, one process each, because a
/// game run keeps its state in statics.
/// </summary>
public static class SolveCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        bool write = args.Contains("--write");
        int jobs = Environment.ProcessorCount;
        var paths = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--write") continue;
            if (args[i] == "--jobs" && i + 1 < args.Count && int.TryParse(args[i + 1], out jobs) && jobs > 0)
            {
                i++;
                continue;
            }
            if (args[i].StartsWith("--"))
            {
                errors.WriteLine($"solve: unknown option '{args[i]}'");
                return 2;
            }
            paths.Add(args[i]);
        }
        var files = new List<string>();
        foreach (var p in paths)
        {
            if (Directory.Exists(p)) files.AddRange(LevelVerifier.LevelFiles(p).Concat(LevelVerifier.ChallengeFiles(p)));
            else if (File.Exists(p)) files.Add(p);
            else
            {
                errors.WriteLine($"solve: no level file or content folder '{p}'");
                return 2;
            }
        }
        if (files.Count == 0)
        {
            errors.WriteLine("solve: name a level file or a content folder");
            return 2;
        }
        var watch = Stopwatch.StartNew();
        int unsolved = files.Count == 1 ? SolveOne(files[0], write, output) : SolveInChildren(files, write, jobs, output, errors);
        output.WriteLine($"{files.Count - unsolved}/{files.Count} solved in {watch.Elapsed.TotalSeconds:0.0} s wall time");
        return unsolved == 0 ? 0 : 1;
    }

    /// <summary>Solves one level here; 1 when no solution was found.</summary>
    public static int SolveOne(string path, bool write, TextWriter output)
    {
        var reader = new LevelReader();
        var template = reader.ReadFile(path);
        var result = new LevelSolver().Solve(template);
        var name = Path.GetFileName(path);
        var cost = $"{result.Attempts} tries of {result.Paths} paths, {result.GameSeconds:0.0} s game time, {result.WallSeconds:0.00} s wall time";
        if (result.Plan is not { } plan)
        {
            output.WriteLine($"{name,-18} no solution found ({cost})");
            return 1;
        }
        output.WriteLine($"{name,-18} {plan} ({cost})");
        if (write)
        {
            var title = template.GetComponent<LevelCard>()?.title is { Length: > 0 } t ? t : template.Name;
            var script = plan.ToScript();
            var comment = $"{title}: {plan}";
            if (OfferDecline.OpensAt(path))
            {
                script = OfferDecline.Prepend(script);
                comment = $"{title}: no thanks to the challenge offer (Escape), then {plan}";
            }
            var text = script.ToText(comment);
            File.WriteAllText(LevelVerifier.SolutionPathFor(path), text);
            // The hint follows the script as written, rounded as check will read it.
            HintDots.Apply(template, InputScript.Parse(text));
            new LevelWriter().WriteFile(template, path);
        }
        return 0;
    }

    private static int SolveInChildren(List<string> files, bool write, int jobs, TextWriter output, TextWriter errors)
    {
        var lines = new string?[files.Count];
        int unsolved = 0;
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var start = Self();
            start.ArgumentList.Add("solve");
            if (write) start.ArgumentList.Add("--write");
            start.ArgumentList.Add(files[i]);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            using var child = Process.Start(start)!;
            var text = child.StandardOutput.ReadToEnd();
            var err = child.StandardError.ReadToEnd();
            child.WaitForExit();
            lines[i] = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? err.Trim();
            if (child.ExitCode != 0) Interlocked.Increment(ref unsolved);
        });
        foreach (var l in lines) output.WriteLine(l);
        return unsolved;
    }

    /// <summary>This tool again, run the way it was started (its own launcher, or dotnet with its assembly).</summary>
    internal static ProcessStartInfo Self()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(typeof(SolveCommand).Assembly.Location);
        return start;
    }
}
