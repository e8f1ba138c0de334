/*
 * Checks the command-line parser from three sides: valid options must come back as typed values,
 * bad command lines must fail with an exact message, and the help text must agree with the
 * parser's source. That last test searches OptionParser.cs for switch arms, so it needs the source
 * tree, which RepoRoot finds by walking up from the test output.
 */
using System.Text.RegularExpressions;
using Quorvel.Desktop.CommandLine;

namespace Quorvel.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void EveryOptionIsParsed()
    {
        // Options that exclude each other cannot share this line: --record is refused beside
        // --script, and --headless beside --screenshot. They are parsed on their own further down.
        var o = OptionParser.Parse([
            "--data-dir", "d", "--content", "c", "--script", "s.txt", "--frames", "120", "--seconds", "2.5",
            "--memory-mb", "1024", "--offline", "--remote-config", "https://example.org/rc.json", "--ads", "ads.json",
            "--size", "1080x1920", "--mute", "--bench", "--screenshot", "shot.png", "--app-id", "org.example.q",
        ]);
        Assert.Equal("d", o.DataDirectory);
        Assert.Equal("c", o.ContentDirectory);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(1024, o.MemoryMb);
        Assert.True(o.Offline);
        Assert.Equal("https://example.org/rc.json", o.RemoteConfig);
        Assert.Equal("ads.json", o.AdsFile);
        Assert.Equal((1080, 1920), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Mute && o.Bench);
        Assert.Equal("shot.png", o.ScreenshotFile);
        Assert.Equal("org.example.q", o.ApplicationId);
        Assert.False(o.Headless);

        var h = OptionParser.Parse(["--headless"]);
        Assert.True(h.Headless);
        // The size when --size is not given. MouseTests places its clicks for a window of this
        // size, so a new default has to change there too.
        Assert.Equal((540, 960), (h.WindowWidth, h.WindowHeight));
        Assert.Equal(7, OptionParser.Parse(["--prefs-stress", "7"]).PrefsStress);
        Assert.True(OptionParser.Parse(["--gallery"]).Gallery);
        Assert.True(OptionParser.Parse(["--routes"]).ShowRoutes);
        Assert.Equal("r.txt", OptionParser.Parse(["--record", "r.txt"]).RecordFile);
        Assert.Equal(140, OptionParser.Parse(["--level", "140"]).Level);
        // Null means no level was asked for, which keeps that apart from asking for level 1.
        Assert.Null(h.Level);
    }

    /// <summary>
    /// Each line is split at single spaces, so no argument here can hold a space itself. A
    /// following word with two dashes is not taken as a value, so "--data-dir --headless" lacks
    /// one, while "-3" is taken and then refused as out of range.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames expects a whole number above 0, not '0'")]
    [InlineData("--frames -3", "--frames expects a whole number above 0, not '-3'")]
    [InlineData("--frames ten", "--frames expects a whole number above 0, not 'ten'")]
    [InlineData("--seconds nan", "--seconds expects a number of seconds above 0, not 'nan'")]
    [InlineData("--seconds 0", "--seconds expects a number of seconds above 0, not '0'")]
    [InlineData("--memory-mb 1.5", "--memory-mb expects a whole number above 0, not '1.5'")]
    [InlineData("--size 540", "--size expects WIDTHxHEIGHT between 90x160 and 8192x8192, not '540'")]
    [InlineData("--size 10x10", "--size expects WIDTHxHEIGHT between 90x160 and 8192x8192, not '10x10'")]
    [InlineData("--level 0", "--level expects a level number from 1 to 140, not '0'")]
    [InlineData("--level 141", "--level expects a level number from 1 to 140, not '141'")]
    [InlineData("--level two", "--level expects a level number from 1 to 140, not 'two'")]
    [InlineData("--fly", "unknown option --fly (see --help)")]
    [InlineData("play", "unexpected argument 'play' (see --help)")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; drop --headless")]
    [InlineData("--headless --record r.txt", "--record records play in the window; drop --headless")]
    [InlineData("--headless --gallery", "--gallery needs a window; drop --headless")]
    [InlineData("--headless --routes", "--routes needs a window; drop --headless")]
    [InlineData("--script s --record r", "--record records real play; it cannot be combined with --script")]
    [InlineData("--screenshot shot.jpg", "--screenshot 'shot.jpg' must name a .png file")]
    public void BadCommandLinesSayWhatIsWrong(string commandLine, string message)
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(commandLine.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void HelpListsEveryOptionTheParserKnows()
    {
        var source = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Quorvel.Desktop", "CommandLine", "OptionParser.cs"));
        // Takes the option name right before "=>", in lower-case letters and dashes. An option
        // handled in another form is not found, and so is not checked.
        var parsed = Regex.Matches(source, "\"(--[a-z-]+)\" =>").Select(m => m.Groups[1].Value).ToList();
        // Without this floor, a pattern that stopped matching would leave the loop nothing to
        // check and the test would pass.
        Assert.True(parsed.Count >= 18, $"found only {parsed.Count} options in the parser");
        // The option must open an indented line of the help, after "-h, " at most; a mention
        // inside another option's description does not count.
        foreach (var option in parsed)
            Assert.Matches(new Regex($@"^\s+(-h, )?{Regex.Escape(option)}\b", RegexOptions.Multiline), OptionParser.HelpText);
    }

    /// <summary>
    /// Climbs from the test output until a folder holds Quorvel.slnx. Past the top of the file
    /// system the folder is null, and the method throws instead of returning a wrong path.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Quorvel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("cannot find the repository root above the test output");
    }
}
