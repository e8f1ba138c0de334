using System.Text.RegularExpressions;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// The pictures a level load needs are painted while the screens before it show, not by the load's own frames:
/// Play from the home screen, and a retry of that level after a loss.
/// </summary>
[Collection("Window")]
public class LoadPicturesTests
{
    [DisplayFact]
    public void Loads_after_the_home_screen_and_after_a_loss_paint_no_pictures_of_their_own()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(dir.File("data"));
        // Level 4: the hand straight up into the spikes loses it.
        File.WriteAllText(dir.File("data/prefs.json"), "{ \"Level\": 4, \"LevelNumber\": 4 }");
        // Covering adverts off, so the retry tap lands on the lost screen's button.
        File.WriteAllText(dir.File("ads.json"),
            """{ "mediation": { "interstitial": { "fill": "never" } }, "direct": { "interstitial": { "fill": "never" }, "appOpen": { "fill": "never" } } }""");
        var script = new List<string> { "0 0.5 0.56 0", "2.5 0.5 0.56 1", "2.6 0.5 0.56 0" };
        for (int i = 0; i <= 30; i++)
            script.Add(FormattableString.Invariant($"{3.2 + i / 60.0:0.0000} {0.5 - 0.13 * i / 30:0.0000} {0.86 - 0.46 * i / 30:0.0000} 1"));
        script.AddRange(["5.2 0.37 0.40 1", "5.3 0.37 0.40 0", "8.0 0.556 0.736 0", "8.1 0.556 0.736 1", "8.2 0.556 0.736 0"]);
        File.WriteAllLines(dir.File("tour.script"), script);

        var (exit, stdout, stderr) = WindowRunner.Run("--bench", "--mute", "--seconds", "9", "--script", dir.File("tour.script"),
            "--ads", dir.File("ads.json"), "--data-dir", dir.File("data"));

        Assert.True(exit == 0, stderr);
        var loads = Regex.Matches(stdout, @"level load [\d.]+ ms \((.*?)\), (\d+) pictures painted").Select(m => (m.Groups[1].Value, int.Parse(m.Groups[2].Value))).ToList();
        Assert.Equal(new[] { ("level 4", 0), ("level 4", 0) }, loads);
    }
}
