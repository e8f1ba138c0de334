/*
 * Kills child processes while they write preferences, and checks that prefs.json still loads
 * cleanly with each write they had reported. The runs share one data directory, so a run starts
 * from what the previous one left, and the dictionary of reported writes grows across them.
 */
using System.Diagnostics;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Tests;

public class PreferenceKillTests
{
    [Fact]
    public async Task KillingAWriterAtAnyMomentKeepsAValidFileWithEveryReportedWrite()
    {
        using var dir = new TempDirectory();
        var rng = new Random(20261222);
        var reported = new Dictionary<string, int>();
        const int runs = 36;
        var killedWhileWriting = 0;

        for (var run = 0; run < runs; run++)
        {
            using var p = Process.Start(QuorvelProcess.StartInfo(["--prefs-stress", "100000", "--data-dir", dir.Path]))!;
            var lines = new List<string>();
            var started = new TaskCompletionSource();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                started.TrySetResult();
            };
            p.BeginOutputReadLine();
            // Waiting for the first reported write makes the kill land among the writes, not
            // during startup.
            await started.Task.WaitAsync(TimeSpan.FromSeconds(30));
            await Task.Delay(rng.Next(0, 60));
            p.Kill();
            // This also waits for the redirected output to end, so no reported line is still on
            // its way when the list is read.
            await p.WaitForExitAsync();
            if (p.ExitCode != 0) killedWhileWriting++;

            lock (lines)
            {
                foreach (var line in lines)
                {
                    var parts = line.Split(' ');
                    Assert.Equal("stored", parts[0]);
                    reported[parts[1]] = int.Parse(parts[2]);
                }
            }

            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);
            var prefs = new PreferenceFile(dir.Path, log);
            Assert.Empty(sink.Entries);
            Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
            foreach (var (key, value) in reported)
            {
                Assert.True(prefs.HasKey(key), $"run {run}: reported write {key} is missing");
                Assert.Equal(value, prefs.GetInt(key));
                // Each integer has a text twin under the same key with its first letter replaced
                // by s.
                Assert.Equal($"text {value}", prefs.GetString("s" + key[1..]));
            }
        }
        // Guards against an empty success: at least 19 of the 36 writers must have been cut off.
        Assert.True(killedWhileWriting > runs / 2, $"only {killedWhileWriting} of {runs} writers were killed before they finished");
        Assert.True(reported.Count > runs, "the writers reported too few writes to mean anything");
    }
}
