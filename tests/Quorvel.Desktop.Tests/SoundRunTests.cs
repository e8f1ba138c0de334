using System.Diagnostics;
using Quorvel.Desktop.Audio;
using Quorvel.Desktop.Hosting;
using Quorvel.Game.content;

namespace Quorvel.Desktop.Tests;

/// <summary>The sound of whole runs of the program, and the tools that let it be checked without a sound card.</summary>
public class SoundRunTests
{
    private static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(SoundSynth.Rate, BitConverter.ToInt32(bytes, 24));
        var count = BitConverter.ToInt32(bytes, 40) / 2;
        return Enumerable.Range(0, count).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i) / (float)short.MaxValue).ToArray();
    }

    [Fact]
    public void AHeadlessPlaythroughRecordsWhatThePlayerHears()
    {
        using var dir = new TempDirectory();
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        var script = Path.Combine(content, "playthrough-level001.script");
        var wav = dir.File("run.wav");

        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", script, "--data-dir", dir.File("data"), "--content", content, "--audio-out", wav]);

        Assert.True(exit == 0, stderr);
        var frames = int.Parse(System.Text.RegularExpressions.Regex.Match(stderr, @"Run ended after (\d+) frames").Groups[1].Value);
        var heard = ReadWav(wav);
        Assert.InRange(heard.Length, frames * Mixer.Rate / 60 - 1, frames * Mixer.Rate / 60 + 1);
        // Music from the home screen on, and the level's win on top of it: never a silent second, never past full scale.
        for (var second = 1; second + 1 < heard.Length / Mixer.Rate; second++)
            Assert.True(SignalMeter.Rms(heard.AsSpan(second * Mixer.Rate, Mixer.Rate)) > 0.01f, $"second {second} of the run is silent");
        Assert.True(SignalMeter.Peak(heard) < 1f);
    }

    [Fact]
    public void EveryClipCanBeWrittenOutWithItsLevels()
    {
        using var dir = new TempDirectory();
        var table = new StringWriter();
        Assert.Equal(0, SoundExport.Run(dir.Path, table));
        foreach (var name in SoundCatalogue.All)
        {
            Assert.Equal(SoundSynth.Make(name).Length, ReadWav(dir.File(name + ".wav")).Length);
            Assert.Contains(name, table.ToString());
        }
    }

    [DisplayFact]
    public void WithoutASoundCardTheWindowSaysSoOnceAndTheTerminalStaysClean()
    {
        using var dir = new TempDirectory();
        // An ALSA set-up whose only card does not exist: every probe of the sound library fails.
        var config = dir.File("asound.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        (int Exit, string Terminal) Run()
        {
            var xvfb = WindowRunner.Wrapper();
            var start = QuorvelProcess.StartInfo(["--frames", "20", "--data-dir", dir.File("data")], xvfb, xvfb == null ? null : WindowRunner.XvfbArguments());
            start.Environment["ALSA_CONFIG_PATH"] = config;
            using var p = Process.Start(start)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)));
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
        var (exit, terminal) = Run();
        // A loaded machine's Xvfb can refuse a window now and then; that says nothing of the sound.
        if (exit == ExitCodes.NoDisplay) (exit, terminal) = Run();

        Assert.True(exit == 0, terminal);
        Assert.Single(terminal.Split('\n'), l => l.Contains("No audio device could be opened; the game runs silent."));
        Assert.DoesNotContain("ALSA", terminal);
        Assert.DoesNotContain("AUDIO:", terminal);
    }
}
