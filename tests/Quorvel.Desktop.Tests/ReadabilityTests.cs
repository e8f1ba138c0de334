using Raylib_cs;
using Xunit.Abstractions;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// Labels a player must read, measured in real screenshots: inside a band of the picture the label's letters
/// are the pixels of its ink colour, and what lies between them is its background; the ink against the
/// median of that background must reach 4.5:1, the contrast small text needs.
/// </summary>
public class ReadabilityTests(ITestOutputHelper output)
{
    // The game's ink (Ui.Ink), which these labels are written in.
    private static readonly (float R, float G, float B) Ink = (0.16f, 0.12f, 0.28f);

    /// <summary>A screenshot and the band of it (fractions of the picture, y down) that holds the label and no other ink.</summary>
    private sealed record Shot(string Label, string Script, int Level, float Seconds, float Top, float Bottom, string Size = "540x960", float Left = 0.125f, float Right = 0.875f);

    private static readonly Shot[] Shots =
    {
        new("LEVEL n OF 140", "0 0.5 0.5 0", 5, 1.5f, 0.76f, 0.82f),
        new("LEVEL n OF 140 at the smallest window", "0 0.5 0.5 0", 5, 1.5f, 0.76f, 0.82f, "270x480"),
        new("LEVEL NO n", "0 0.5 0.56 0\n1.5 0.5 0.56 1\n1.6 0.5 0.56 0", 5, 3f, 0.03f, 0.09f, Left: 0.32f, Right: 0.7f),
        new("PRIVACY POLICY", "0 0.5 0.5 0\n1.5 0.894 0.06 1\n1.6 0.894 0.06 0", 5, 2.6f, 0.6f, 0.665f),
        new("NO THANKS", "0 0.5 0.56 0\n1.5 0.5 0.56 1\n1.6 0.5 0.56 0", 11, 3f, 0.83f, 0.88f),
        new("LEVEL NO n at the smallest window", "0 0.5 0.56 0\n1.5 0.5 0.56 1\n1.6 0.5 0.56 0", 5, 3f, 0.03f, 0.09f, "270x480", 0.32f, 0.7f),
        new("PRIVACY POLICY at the smallest window", "0 0.5 0.5 0\n1.5 0.894 0.06 1\n1.6 0.894 0.06 0", 5, 2.6f, 0.6f, 0.665f, "270x480"),
        new("NO THANKS at the smallest window", "0 0.5 0.56 0\n1.5 0.5 0.56 1\n1.6 0.5 0.56 0", 11, 3f, 0.83f, 0.88f, "270x480"),
    };

    [DisplayFact]
    public async Task Every_label_reads_at_least_four_and_a_half_to_one_against_what_is_behind_it()
    {
        using var dir = new TempDirectory();
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        var runs = Shots.Select((s, i) => Task.Run(() =>
        {
            var data = Directory.CreateDirectory(dir.File($"data{i}")).FullName;
            File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"Level\": {s.Level}, \"LevelNumber\": {s.Level}}}");
            File.WriteAllText(dir.File($"script{i}.txt"), s.Script.Replace("\\n", "\n") + "\n");
            // 1000 MB plays as a phone without adverts, so no banner moves the picture.
            return WindowRunner.Run("--script", dir.File($"script{i}.txt"), "--seconds", s.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--size", s.Size, "--memory-mb", "1000", "--mute", "--content", content, "--data-dir", data, "--screenshot", dir.File($"shot{i}.png"));
        })).ToArray();
        var results = await Task.WhenAll(runs);
        var report = new List<string>();
        for (int i = 0; i < Shots.Length; i++)
        {
            Assert.True(results[i].ExitCode == 0, results[i].Stderr);
            var (ratio, letters, height) = Measure(dir.File($"shot{i}.png"), Shots[i]);
            report.Add($"{Shots[i].Label}: {ratio:0.0}:1 over {letters} ink pixels, {height} px high");
            output.WriteLine(report[^1]);
            Assert.True(letters >= 40, $"{Shots[i].Label}: only {letters} pixels of ink found in its band");
            Assert.True(height >= 8, $"{Shots[i].Label}: letters only {height} px high");
            Assert.True(ratio >= 4.5, $"{Shots[i].Label}: contrast {ratio:0.00}:1 is below 4.5:1 ({string.Join("; ", report)})");
        }
    }

    private static (double Ratio, int Letters, int Height) Measure(string png, Shot s)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            int y0 = (int)(s.Top * image.Height), y1 = (int)(s.Bottom * image.Height);
            int x0 = (int)(s.Left * image.Width), x1 = (int)(s.Right * image.Width);
            var ink = new List<(int X, int Y)>();
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (Distance(Raylib.GetImageColor(image, x, y), Ink) < 40) ink.Add((x, y));
            if (ink.Count == 0) return (0, 0, 0);
            int minX = ink.Min(p => p.X), maxX = ink.Max(p => p.X), minY = ink.Min(p => p.Y), maxY = ink.Max(p => p.Y);
            var behind = new List<double>();
            for (int y = minY; y <= maxY; y++)
                for (int x = minX; x <= maxX; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (Distance(c, Ink) > 150) behind.Add(Luminance(c.R / 255f, c.G / 255f, c.B / 255f));
                }
            if (behind.Count == 0) return (0, ink.Count, maxY - minY + 1);
            behind.Sort();
            double bg = behind[behind.Count / 2], fg = Luminance(Ink.R, Ink.G, Ink.B);
            return ((Math.Max(bg, fg) + 0.05) / (Math.Min(bg, fg) + 0.05), ink.Count, maxY - minY + 1);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static double Distance(Color c, (float R, float G, float B) ink) =>
        Math.Sqrt(Math.Pow(c.R - ink.R * 255, 2) + Math.Pow(c.G - ink.G * 255, 2) + Math.Pow(c.B - ink.B * 255, 2));

    // Relative luminance of an sRGB colour, as the contrast ratio defines it.
    private static double Luminance(float r, float g, float b)
    {
        static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
    }
}
