using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvel.Bench.Table;

/// <summary>Runs the programs the table compares, each as a whole process, and reads their "bench:" lines.</summary>
public static partial class Processes
{
    /// <summary>The repository root: the folder holding Quorvel.slnx, above the working folder or the bench program.</summary>
    public static string Root()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Quorvel.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the table from inside the repository (no Quorvel.slnx found above here)");
    }

    /// <summary>Window programs need a display: without one they run under a private Xvfb.</summary>
    public static bool UsesXvfb => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public sealed record Result(int ExitCode, string Output, double WallMilliseconds);

    public static Result Run(string file, IEnumerable<string> args, string workingDirectory, bool window = false)
    {
        // xvfb-run -a can pick a display number another Xvfb takes at the same moment; such a run never opened
        // its window, so it is run again.
        for (int attempt = 1; ; attempt++)
        {
            try { return RunOnce(file, args, workingDirectory, window); }
            catch (DisplayLostException) when (attempt < 4) { }
        }
    }

    private sealed class DisplayLostException(string message) : InvalidOperationException(message);

    private static Result RunOnce(string file, IEnumerable<string> args, string workingDirectory, bool window)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        if (window && UsesXvfb)
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1200x2000x24", file }) info.ArgumentList.Add(a);
        }
        else info.FileName = file;
        foreach (var a in args) info.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        watch.Stop();
        if (p.ExitCode != 0 && window && UsesXvfb && error.Result.Contains("Failed to open display", StringComparison.Ordinal))
            throw new DisplayLostException(error.Result);
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} exited with {p.ExitCode}: {Tail(error.Result)}");
        return new Result(p.ExitCode, output, watch.Elapsed.TotalMilliseconds);
    }

    private static string Tail(string text) => text.Length > 800 ? text[^800..] : text;

    public static void Build(string root, string project)
    {
        Run("dotnet", new[] { "build", Path.Combine(root, project), "-c", "Release", "-nologo", "-v", "q" }, root);
    }

    /// <summary>The first number of the first line matching <paramref name="pattern"/> (one group), or NaN.</summary>
    public static double Number(string output, string pattern)
    {
        var m = Regex.Match(output, pattern, RegexOptions.Multiline);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    public static int Int(string output, string pattern) => (int)Number(output, pattern);

    /// <summary>The first group of the first line matching <paramref name="pattern"/>, or null.</summary>
    public static string? Text(string output, string pattern)
    {
        var m = Regex.Match(output, pattern, RegexOptions.Multiline);
        return m.Success ? m.Groups[1].Value : null;
    }

    /// <summary>The C toolchain an ahead-of-time build links with, as scripts/play.sh picks it: clang, a versioned clang, else gcc.</summary>
    public static string? NativeLinker()
    {
        var names = new[] { "clang" }.Concat(Enumerable.Range(14, 9).Reverse().Select(v => $"clang-{v}")).Append("gcc");
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries);
        return names.FirstOrDefault(n => path.Any(d => File.Exists(Path.Combine(d, n))));
    }
}
