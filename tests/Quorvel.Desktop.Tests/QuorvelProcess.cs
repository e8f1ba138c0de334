/*
 * Builds the command line and environment for a child run of the program, and in Run also waits
 * for it and collects both output streams. Tests that change the environment, or that read or kill
 * the process themselves, call StartInfo and start it on their own.
 */
using System.Diagnostics;

namespace Quorvel.Desktop.Tests;

/// <summary>Runs the built quorvel program (quorvel.dll beside the tests) as a child process.</summary>
internal static class QuorvelProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "quorvel.dll");

    /// <summary>
    /// The dotnet command sets DOTNET_HOST_PATH to its own executable, so the child runs on the
    /// same host; otherwise dotnet is looked up on the PATH.
    /// </summary>
    public static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? wrapper = null, IEnumerable<string>? wrapperArgs = null)
    {
        var start = new ProcessStartInfo(wrapper ?? Host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A wrapper becomes the executable and the host moves into its arguments, giving the
        // order: wrapper, its arguments, host, dll, program arguments.
        if (wrapper != null)
        {
            foreach (var a in wrapperArgs ?? []) start.ArgumentList.Add(a);
            start.ArgumentList.Add(Host);
        }
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Keep a child's log and saved game out of the developer's real data directory.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "quorvel-tests-xdg");
        start.Environment["ALSA_CONFIG_PATH"] = AlsaNullConfig();
        return start;
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(IEnumerable<string> args, TimeSpan? timeout = null,
        string? wrapper = null, IEnumerable<string>? wrapperArgs = null)
    {
        using var p = Process.Start(StartInfo(args, wrapper, wrapperArgs))!;
        // Both reads start before the wait, because a child that fills an unread pipe would never
        // exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            // With a wrapper the program is a grandchild, so killing only the direct child could
            // leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"quorvel {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    // A sound-less ALSA setup so children do not spend time probing sound cards.
    private static string AlsaNullConfig()
    {
        var path = Path.Combine(Path.GetTempPath(), "quorvel-tests-asound-null.conf");
        // The file is written once and then reused, so a change to the text below has no effect
        // until the old file is deleted.
        if (!File.Exists(path))
            File.WriteAllText(path, File.Exists("/usr/share/alsa/alsa.conf")
                ? "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n"
                : "pcm.!default { type null }\n");
        return path;
    }
}
