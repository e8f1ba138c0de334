/*
 * Points the program at inputs it cannot use normally and checks that it ends in an orderly way. A
 * script that is a device, a FIFO or oversized must give exit code 4 and one "quorvel: " line,
 * while a data folder that cannot be written must only cause warnings and let the run finish.
 */
using System.Diagnostics;

namespace Quorvel.Desktop.Tests;

/// <summary>Files the program is pointed at that are no plain files, or far too big, end the run with one line, at once.</summary>
public class BoundedInputTests
{
    public static TheoryData<string, string> Scripts => new()
    {
        { "/dev/zero", "it is a character device, not a regular file" },
        { "fifo", "it is a FIFO, not a regular file" },
        { "huge", "it is larger than the 8 MB limit" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void AScriptThatIsNoPlainFileOrTooLargeIsRefusedInOneLine(string script, string problem)
    {
        using var dir = new TempDirectory();
        var path = script.StartsWith('/') ? script : dir.File(script);
        // Nothing ever writes to this FIFO, so a program that simply opened it for reading would
        // hang until the timeout.
        if (script == "fifo") Process.Start("mkfifo", [path])!.WaitForExit();
        // Each line is 12 bytes, so 800,000 of them make 9,600,000 bytes, over the limit. The
        // lines are well-formed samples, leaving size as the only ground for refusal.
        if (script == "huge") File.WriteAllText(path, string.Concat(Enumerable.Repeat("0 0.5 0.5 0\n", 800_000)));

        var watch = Stopwatch.StartNew();
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", path, "--data-dir", dir.File("data"), "--frames", "5"],
            timeout: TimeSpan.FromSeconds(60));

        Assert.Equal(4, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("quorvel: "));
        Assert.Contains($"'{path}': {problem}", line);
        // .NET stack trace lines start this way, so an unhandled exception would show here.
        Assert.DoesNotContain("   at ", stderr);
    }

    [ImmutableFileFact]
    public void AReadOnlyDataFolderStillPlaysAndSaysSavingIsNotWorking()
    {
        using var dir = new TempDirectory();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        Assert.True(ImmutableFile.Set(data, true));
        try
        {
            // A low-memory device makes the splash write "NoAds", so the run has something to save.
            var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--data-dir", data, "--memory-mb", "512", "--frames", "120"]);
            Assert.Equal(0, exit);
            Assert.Contains("Cannot write the log file", stderr);
            Assert.Contains($"Saving is not working (cannot write {Path.Combine(data, "prefs.json.tmp")}", stderr);
        }
        finally
        {
            // Runs before dir is disposed; while the flag is set, the folder could not be deleted.
            ImmutableFile.Set(data, false);
        }
    }
}
