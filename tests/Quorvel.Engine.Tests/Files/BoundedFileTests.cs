/*
 * Checks that a size-limited file read returns whole regular files and refuses everything else
 * with a one-line reason. xUnit creates an instance of the class per test case, so each case gets
 * its own temporary directory, deleted in Dispose. The refusal cases rely on mkfifo and /dev/zero,
 * and so need a Unix-like system.
 */
using System.Diagnostics;
using Quorvel.Engine.Files;

namespace Quorvel.Engine.Tests.Files;

public class BoundedFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quorvel-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ARegularFileWithinItsLimitReadsWhole()
    {
        var path = Path.Combine(_dir, "ok.txt");
        File.WriteAllText(path, "\uFEFFhello é");
        Assert.Equal("hello é", BoundedFile.ReadAllText(path, 64));
        // The byte order mark takes 3 bytes, "hello " 6 and "é" 2, 11 in all. A file exactly at
        // its limit is accepted, and the byte read keeps the mark that the text read drops.
        Assert.Equal(11, BoundedFile.ReadAllBytes(path, 11).Length);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "missing", "it does not exist" },
        { "directory", "it is a directory, not a regular file" },
        { "fifo", "it is a FIFO, not a regular file" },
        { "/dev/zero", "it is a character device, not a regular file" },
        { "large", "it is larger than the 1000 byte limit" },
        { "latin1", "it is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task AnythingElseIsOneLineNamingTheFileWithoutReadingIt(string kind, string problem)
    {
        var path = kind.StartsWith('/') ? kind : Path.Combine(_dir, kind);
        // "missing" and "/dev/zero" have no case: the first must not exist and the second already
        // does. "large" is one byte over the limit of 1000, and in "latin1" the byte 0xE9 opens a
        // UTF-8 sequence that never continues.
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(path); break;
            case "fifo": Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "large": File.WriteAllBytes(path, new byte[1001]); break;
            case "latin1": File.WriteAllBytes(path, [(byte)'c', 0xE9]); break;
        }

        // A FIFO with no writer would block a plain open for ever; the read must come back at once.
        var read = Task.Run(() => BoundedFile.ReadAllText(path, 1000));
        // If the read blocks, WaitAsync throws a TimeoutException after ten seconds, so the test
        // fails instead of hanging.
        var e = await Assert.ThrowsAsync<BoundedReadException>(() => read.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal($"cannot read '{path}': {problem}", e.Message);
    }
}
