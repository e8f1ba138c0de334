/*
 * Starts an Xvfb server and offers its address through Display once the server accepts
 * connections. The constructor blocks for up to 20 seconds and throws if no display number
 * arrives.
 */
using System.Diagnostics;

namespace Quorvel.Desktop.Tests;

/// <summary>An Xvfb of our own on a display number it picks itself, stopped on dispose.</summary>
internal sealed class PrivateXvfb : IDisposable
{
    private readonly Process _server;

    public PrivateXvfb(params string[] extraArguments)
    {
        var start = new ProcessStartInfo(WindowRunner.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed"),
            ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x24", .. extraArguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        // Reading and discarding the error output keeps a full pipe from blocking the server.
        _server.BeginErrorReadLine();
        // -displayfd writes the display number once the server accepts connections.
        var line = _server.StandardOutput.ReadLineAsync();
        // A null line means the server closed its output without giving a number, which counts as
        // a failed start just like the timeout.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { Length: > 0 } number)
        {
            // The caller gets no object to dispose when a constructor throws, so the process is
            // stopped here.
            Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Display = ":" + number.Trim();
    }

    public static bool Installed => WindowRunner.Find("Xvfb") != null;

    public string Display { get; }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
