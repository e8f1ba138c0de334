using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop.Tests;

/// <summary>Runs the program with a window: on the display we have, else inside a fresh xvfb-run.</summary>
internal static class WindowRunner
{
    public static string? Wrapper() => Find("xvfb-run");

    /// <summary>
    /// xvfb-run's -a picks the first free display by looking for lock files, so runs started together can pick
    /// the same one; starting the search at a random number keeps parallel runs apart.
    /// </summary>
    public static string[] XvfbArguments(params string[] command) =>
        ["-a", "-n", Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x1024x24", .. command];

    public static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        // A private Xvfb keeps the picture the same whatever the developer's desktop is doing.
        var xvfb = Wrapper();
        if (xvfb != null)
        {
            return QuorvelProcess.Run(args, TimeSpan.FromSeconds(120), xvfb, XvfbArguments());
        }
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        return QuorvelProcess.Run(args, TimeSpan.FromSeconds(120));
    }
}
