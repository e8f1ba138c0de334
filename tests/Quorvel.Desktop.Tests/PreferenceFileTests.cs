/*
 * Checks how PreferenceFile keeps integers and texts in prefs.json, and what it does when that
 * file is damaged. Each test works in its own TempDirectory: it sets values on one PreferenceFile,
 * calls Flush or Save to put them on disk, then looks at the raw file or loads a second instance
 * from the same directory. Damage is planted before the instance is constructed, so that it is met
 * while loading. Where a test must see what was reported, a MemoryLogSink holds the log entries.
 */
using System.Text.Json;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Tests;

public class PreferenceFileTests
{
    /// <summary>
    /// The sink is attached before the log is handed out, so entries written while a PreferenceFile
    /// loads are captured too.
    /// </summary>
    private static (Log Log, MemoryLogSink Sink) NewLog()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (log, sink);
    }

    [Fact]
    public void WritesComeBackAfterAReload()
    {
        using var dir = new TempDirectory();
        var prefs = new PreferenceFile(dir.Path, NewLog().Log);
        prefs.SetInt("Level", 12);
        prefs.SetString("Skin", "robot");
        prefs.SetInt("Music", 0);
        prefs.Flush();

        var again = new PreferenceFile(dir.Path, NewLog().Log);
        Assert.Equal(12, again.GetInt("Level"));
        Assert.Equal("robot", again.GetString("Skin"));
        // The default of 1 tells a stored 0 from a missing key: Music gives 0, while Sound, which
        // was not set, gives the default.
        Assert.Equal(0, again.GetInt("Music", 1));
        Assert.True(again.HasKey("Music"));
        Assert.False(again.HasKey("Sound"));
        Assert.Equal(1, again.GetInt("Sound", 1));
    }

    [Fact]
    public void TheFileIsAFlatObjectOfIntegersAndTexts()
    {
        using var dir = new TempDirectory();
        var prefs = new PreferenceFile(dir.Path, NewLog().Log);
        prefs.SetInt("a", -5);
        prefs.SetString("b", "x \"quoted\" é");
        prefs.Flush();

        // Parsed with JsonDocument instead of a second PreferenceFile, so a mistake shared by its
        // writer and reader would still show.
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(-5, doc.RootElement.GetProperty("a").GetInt32());
        Assert.Equal("x \"quoted\" é", doc.RootElement.GetProperty("b").GetString());
        Assert.False(File.Exists(DurableFile.TemporaryPathFor(dir.File("prefs.json"))));
    }

    [Fact]
    public void AKeyReadAsTheOtherKindGivesTheDefault()
    {
        using var dir = new TempDirectory();
        var prefs = new PreferenceFile(dir.Path, NewLog().Log);
        prefs.SetString("k", "7");
        // The text "7" would parse as a number, yet the default 3 comes back: a value set as one
        // kind is not converted when read as the other.
        Assert.Equal(3, prefs.GetInt("k", 3));
        prefs.SetInt("n", 7);
        Assert.Equal("none", prefs.GetString("n", "none"));
    }

    [Fact]
    public void NothingIsWrittenUntilSomethingChanges()
    {
        using var dir = new TempDirectory();
        var prefs = new PreferenceFile(dir.Path, NewLog().Log);
        prefs.Flush();
        Assert.False(File.Exists(dir.File("prefs.json")));
        prefs.SetInt("x", 1);
        prefs.Flush();
        var stamp = File.GetLastWriteTimeUtc(dir.File("prefs.json"));
        // Moving the stamp back an hour makes a rewrite visible however coarse the file system's
        // clock is. Setting x to 1 again changes nothing, so the second flush must leave that
        // stamp alone.
        File.SetLastWriteTimeUtc(dir.File("prefs.json"), stamp.AddHours(-1));
        prefs.SetInt("x", 1);
        prefs.Flush();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(dir.File("prefs.json")));
    }

    /// <summary>
    /// In order: an object cut short, valid JSON whose root is not an object, plain text, and an
    /// empty file.
    /// </summary>
    public static TheoryData<string> CorruptFiles => new()
    {
        "{\"Level\": 3,",
        "[1, 2, 3]",
        "not json at all",
        "",
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void ACorruptFileIsMovedAsideReportedAndTheGameStartsFromDefaults(string contents)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("prefs.json"), contents);
        var (log, sink) = NewLog();

        var prefs = new PreferenceFile(dir.Path, log);

        // In the first case Level 3 stands before the cut, but nothing is kept from a file that
        // does not parse as a whole.
        Assert.False(prefs.HasKey("Level"));
        Assert.Equal(1, prefs.GetInt("Level", 1));
        var aside = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(contents, File.ReadAllText(aside[0]));
        Assert.False(File.Exists(dir.File("prefs.json")));
        var line = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("moved it to", line.Message);
        Assert.Contains(Path.GetFileName(aside[0]), line.Message);

        // The next write makes a fresh, valid file and leaves the bad one alone.
        prefs.SetInt("Level", 2);
        prefs.Flush();
        Assert.Equal(2, new PreferenceFile(dir.Path, new Log()).GetInt("Level"));
        // Still one file set aside, so loading the new prefs.json did not count as another
        // corruption.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [ImmutableFileFact]
    public void ACorruptFileThatMayNotBeMovedIsLeftAloneAndThisRunSavesNothing()
    {
        using var dir = new TempDirectory();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"Level\": 3,");
        // The immutable flag makes the move fail. It has to be cleared in the finally block, or
        // the directory could not be deleted afterwards.
        Assert.True(ImmutableFile.Set(path, true));
        try
        {
            var (log, sink) = NewLog();
            var prefs = new PreferenceFile(dir.Path, log);
            Assert.Empty(prefs.Values);
            Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("will not save over it"));

            prefs.SetInt("Level", 1);
            prefs.Flush();
            Assert.Equal(1, prefs.GetInt("Level"));
        }
        finally
        {
            ImmutableFile.Set(path, false);
        }
        Assert.Equal("{\"Level\": 3,", File.ReadAllText(path));
    }

    [Fact]
    public void BrokenUtf8IsCorruptNotQuietlyReplaced()
    {
        using var dir = new TempDirectory();
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one. A lenient decoder would
        // put a replacement character there and then see a well-formed object with one key.
        File.WriteAllBytes(dir.File("prefs.json"), [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
        var (log, sink) = NewLog();
        var prefs = new PreferenceFile(dir.Path, log);
        Assert.Empty(prefs.Values);
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void ALeftoverTemporaryFileFromAnInterruptedWriteIsIgnored()
    {
        using var dir = new TempDirectory();
        var prefs = new PreferenceFile(dir.Path, new Log());
        prefs.SetInt("Level", 5);
        prefs.Flush();
        // Stands for a write that stopped before the temporary file replaced prefs.json. The
        // finished file's 5 must win over the 6 here, and loading must delete the leftover without
        // reporting corruption.
        File.WriteAllText(DurableFile.TemporaryPathFor(dir.File("prefs.json")), "{\"Level\": 6, \"half");

        var again = new PreferenceFile(dir.Path, new Log());
        Assert.Equal(5, again.GetInt("Level"));
        Assert.False(File.Exists(DurableFile.TemporaryPathFor(dir.File("prefs.json"))));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void DeleteAllEmptiesTheFile()
    {
        using var dir = new TempDirectory();
        var prefs = new PreferenceFile(dir.Path, new Log());
        prefs.SetInt("a", 1);
        prefs.SetString("b", "c");
        // Saving the two keys first means the empty result below can only come from the deletion
        // reaching the disk.
        prefs.Save();
        prefs.DeleteAll();
        prefs.Save();
        Assert.Empty(new PreferenceFile(dir.Path, new Log()).Values);
    }
}
