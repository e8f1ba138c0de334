/*
 * Covers PreferenceFile when parts of a save are unusable or when the disk refuses a write. The
 * loading tests plant a prefs.json, construct an instance and check the surviving keys, the log
 * and the copy set aside. The writing tests put an obstacle in the way, flush, and expect the
 * values to stay readable in memory while Problem describes the failure. They then remove the
 * obstacle, change a value and flush again, which must clear Problem and bring the file up to
 * date.
 */
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Tests;

/// <summary>A save is salvaged key by key, and a save that cannot be written never ends the game or loses progress.</summary>
public class PreferenceSalvageTests
{
    private static (Log Log, MemoryLogSink Sink) NewLog()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (log, sink);
    }

    /// <summary>
    /// Each value is valid JSON but no 32-bit integer: a boolean, a fraction, null, an array, an
    /// object, and a number above 2147483647.
    /// </summary>
    public static TheoryData<string, string> WrongKinds => new()
    {
        { "Music", "true" },
        { "Music", "3.5" },
        { "Music", "null" },
        { "Music", "[1, 2]" },
        { "Music", "{\"on\": 1}" },
        { "Music", "99999999999" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void AKeyOfTheWrongKindIsDroppedAloneLoggedAndTheOriginalKeptAside(string key, string value)
    {
        using var dir = new TempDirectory();
        // The bad key stands between good ones, so finding Hand3 and Name shows that reading
        // carries on past it.
        var original = $"{{\"Level\": 37, \"{key}\": {value}, \"Hand3\": 1, \"Name\": \"Ann\"}}";
        File.WriteAllText(dir.File("prefs.json"), original);
        var (log, sink) = NewLog();

        var prefs = new PreferenceFile(dir.Path, log);

        Assert.Equal(37, prefs.GetInt("Level"));
        Assert.Equal(1, prefs.GetInt("Hand3"));
        Assert.Equal("Ann", prefs.GetString("Name"));
        Assert.False(prefs.HasKey(key));
        Assert.Equal(1, prefs.GetInt(key, 1));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\""));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.salvaged-*"));
        Assert.Equal(original, File.ReadAllText(aside));

        prefs.SetInt("Level", 38);
        prefs.Flush();
        var reread = new PreferenceFile(dir.Path, new Log());
        Assert.Equal((38, 1, "Ann"), (reread.GetInt("Level"), reread.GetInt("Hand3"), reread.GetString("Name")));
        // Saving the surviving keys rewrites prefs.json only; the copy still holds the value that
        // was dropped.
        Assert.Equal(original, File.ReadAllText(aside));
    }

    /// <summary>
    /// These spellings all have a whole value, so they are converted: 12.0 gives 12, whereas the
    /// 3.5 in WrongKinds is dropped.
    /// </summary>
    [Theory]
    [InlineData("\"5\"", 5)]
    [InlineData("\"-3\"", -3)]
    [InlineData("5e0", 5)]
    [InlineData("12.0", 12)]
    public void AWholeNumberHeldAsTextOrWithAnExponentIsReadAsThatNumber(string stored, int expected)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), $"{{\"Level\": {stored}}}");
        var (log, sink) = NewLog();

        var prefs = new PreferenceFile(dir.Path, log);

        Assert.Equal(expected, prefs.GetInt("Level", 1));
        // The value is usable, but it was not stored as a plain integer, so the load still warns
        // and keeps a copy of the file.
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Level\""));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.salvaged-*"));
    }

    [Fact]
    public void AGoodFileIsNotCopiedAsideOrLoggedAbout()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), "{\"Level\": 4, \"Name\": \"x\"}");
        var (log, sink) = NewLog();
        new PreferenceFile(dir.Path, log).Flush();
        Assert.Equal([dir.File("prefs.json")], Directory.GetFiles(dir.Path));
        Assert.DoesNotContain(sink.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Opening a FIFO for reading blocks until a writer appears, and /dev/zero never reaches an
    /// end, so the kind of file has to be found out before its contents are read.
    /// </summary>
    [Theory]
    [InlineData("fifo", "it is a FIFO, not a regular file")]
    [InlineData("/dev/zero", "it is a character device, not a regular file")]
    public async Task APrefsFileThatIsNoPlainFileIsSetAsideAtOnceAndTheGameStarts(string kind, string problem)
    {
        using var dir = new TempDirectory();
        var path = dir.File("prefs.json");
        if (kind == "fifo") System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();
        else File.CreateSymbolicLink(path, kind);
        var (log, sink) = NewLog();

        // Constructed on another thread, so a load that hangs fails the test after ten seconds
        // instead of stalling the whole run.
        var start = Task.Run(() => new PreferenceFile(dir.Path, log));
        var prefs = await start.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(prefs.Values);
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(problem));
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.corrupt-*"));
        prefs.SetInt("Level", 2);
        prefs.Flush();
        Assert.Equal(2, new PreferenceFile(dir.Path, new Log()).GetInt("Level"));
    }

    /// <summary>
    /// The first name blocks the preference file itself, the second the temporary file that is
    /// written before it.
    /// </summary>
    public static TheoryData<string> DirectoriesInTheWay => new() { "prefs.json", "prefs.json.tmp" };

    [Theory]
    [MemberData(nameof(DirectoriesInTheWay))]
    public void ADirectoryInTheWayKeepsProgressInMemoryAndSavingResumesWhenItIsGone(string blocked)
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File(blocked));
        var (log, sink) = NewLog();
        var prefs = new PreferenceFile(dir.Path, log);

        prefs.SetInt("Level", 9);
        prefs.Flush();
        Assert.StartsWith("cannot write", prefs.Problem);
        Assert.Contains(dir.File(blocked), prefs.Problem);
        Assert.Equal(9, prefs.GetInt("Level"));
        var said = Assert.Single(sink.Entries, e => e.Message.StartsWith("Saving is not working"));
        // A directory named prefs.json is already noticed when loading, so the message says
        // "read"; one in place of the temporary file shows only when writing.
        Assert.Contains($"cannot {(blocked == "prefs.json" ? "read" : "write")} {dir.File(blocked)}", said.Message);

        // Not retried until something changes, and said only once however often it fails.
        prefs.Flush();
        prefs.SetInt("Level", 10);
        prefs.Flush();
        Assert.Single(sink.Entries, e => e.Message.StartsWith("Saving is not working"));

        Directory.Delete(dir.File(blocked));
        // Removing the obstacle is not enough. Level is still the 10 of the last failed attempt,
        // so this flush tries nothing and Problem stays; the change to 11 sets off the next write.
        prefs.Flush();
        Assert.NotNull(prefs.Problem);
        prefs.SetInt("Level", 11);
        prefs.Flush();
        Assert.Null(prefs.Problem);
        Assert.Single(sink.Entries, e => e.Message.StartsWith("Saving works again"));
        Assert.Equal(11, new PreferenceFile(dir.Path, new Log()).GetInt("Level"));
    }

    [ImmutableFileFact]
    public void AReadOnlyFolderStartsAndKeepsProgressInMemory()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), "{\"Level\": 6}");
        // Files in an immutable directory can still be read, but none can be created there. So the
        // 6 loads, and saving fails at the temporary file.
        Assert.True(ImmutableFile.Set(dir.Path, true));
        // Declared outside the try block because the same instance must save again once the flag
        // is cleared.
        PreferenceFile prefs;
        try
        {
            var (log, sink) = NewLog();
            prefs = new PreferenceFile(dir.Path, log);
            Assert.Equal(6, prefs.GetInt("Level"));
            prefs.SetInt("Level", 7);
            prefs.Flush();
            Assert.StartsWith("cannot write", prefs.Problem);
            Assert.Contains(DurableFile.TemporaryPathFor(dir.File("prefs.json")), prefs.Problem);
            Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            ImmutableFile.Set(dir.Path, false);
        }
        prefs.SetInt("Level", 8);
        prefs.Flush();
        Assert.Null(prefs.Problem);
        Assert.Equal(8, new PreferenceFile(dir.Path, new Log()).GetInt("Level"));
    }

    [SmallDiskFact]
    public void AFullDiskKeepsProgressInMemoryAndSavesOnceThereIsRoom()
    {
        using var dir = new TempDirectory();
        // Declared after the directory, so it is disposed first, while the directory that holds it
        // still exists.
        using var disk = new SmallDisk(dir.File("data"), kilobytes: 64);
        var (log, sink) = NewLog();
        var prefs = new PreferenceFile(disk.Path, log);
        prefs.SetInt("Level", 3);
        prefs.Flush();
        Assert.Null(prefs.Problem);

        disk.Fill();
        // 200 texts of 100 characters make a file of over 20,000 bytes, too much for any small gap
        // left on the filled disk.
        for (var i = 0; i < 200; i++) prefs.SetString($"note{i}", new string('x', 100));
        prefs.Flush();
        Assert.StartsWith("cannot write", prefs.Problem);
        // The failed write must leave the earlier save whole, with Level 3, and must not leave its
        // half-written temporary file behind.
        Assert.Equal(3, new PreferenceFile(disk.Path, new Log()).GetInt("Level"));
        Assert.False(File.Exists(DurableFile.TemporaryPathFor(prefs.FilePath)));

        disk.Free();
        prefs.SetInt("Level", 4);
        prefs.Flush();
        Assert.Null(prefs.Problem);
        var reread = new PreferenceFile(disk.Path, new Log());
        // note199 was set while the disk was full, so finding it here shows that the later save
        // wrote out everything held in memory, not just the new Level.
        Assert.Equal((4, 'x'), (reread.GetInt("Level"), reread.GetString("note199")[0]));
        Assert.Single(sink.Entries, e => e.Message.StartsWith("Saving works again"));
    }
}
