/*
 * Tests goal card text in two ways that both go through GoalLineLayout.Lay, which takes a text, a
 * wished size, a room width and text metrics, and returns the text with its line breaks, the size
 * chosen and the line count. The first test lays out the real level files with fonts found on the
 * machine and gathers every fault before failing, so one run lists all the levels to mend. The
 * second uses FixedWidth, whose widths can be worked out by hand, so its results do not depend on
 * installed fonts.
 */
using Quorvel.Desktop.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.scenes;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// Every level's goal card, measured with the window's own fonts: the title and the goal line stay in the room
/// right of the icon and inside the border, so the renderer never wraps them further or runs them under the icon.
/// </summary>
public class GoalCardFitTests
{
    [Fact]
    public void Every_goal_line_and_title_fits_right_of_the_icon_inside_the_card()
    {
        string? bold = FontLocator.Find(bold: true), regular = FontLocator.Find(bold: false);
        Assert.True(bold != null, "no TrueType font on this machine to measure with");
        using var boldFile = FontFile.Rasterise(bold, 64, TextPainter.Codepoints)!;
        // A regular font is optional: when none is found, or it is the same file as the bold one,
        // the metrics get null instead of a second copy of the same glyphs.
        using var regularFile = regular == null || regular == bold ? null : FontFile.Rasterise(regular, 64, TextPainter.Codepoints);
        var metrics = new FontMetrics(boldFile, regularFile);
        const float width = GoalCard.TextRight - GoalCard.TextLeft, box = GoalCard.GoalTop - GoalCard.GoalBottom;
        Assert.True(GoalCard.TextLeft > GoalCard.IconCentre + GoalCard.IconSize / 2, "the text's room starts right of the icon");
        Assert.True(GoalCard.TextRight < GoalCard.CardSize.X && GoalCard.GoalBottom > 0 && GoalCard.GoalTop < GoalCard.CardSize.Y / 2 + 10);

        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        var reader = new LevelReader();
        var files = Directory.GetFiles(Path.Combine(content, LevelCatalogue.LevelsFolder), "level*.json").Order().ToList();
        // With no files the loop would check nothing and the test would pass.
        Assert.NotEmpty(files);
        var faults = new List<string>();
        foreach (var file in files)
        {
            var card = reader.ReadFile(file).GetComponent<LevelCard>();
            if (card == null) continue;
            var laid = GoalLineLayout.Lay(card.goal, GoalCard.GoalFontSize, width, metrics);
            var lines = laid.Text.Split('\n');
            // Lines stand 1.12 sizes apart, and the last one needs no gap below it, so 0.12 of a
            // size comes off: two lines at 30 are 67.2 - 3.6 = 63.6 high.
            float height = lines.Length * laid.FontSize * 1.12f - laid.FontSize * 0.12f;
            foreach (var line in lines)
                if (metrics.Width(line, laid.FontSize, bold: false) > width) faults.Add($"{Path.GetFileName(file)}: \"{line}\" is wider than the room at {laid.FontSize}");
            if (height > box) faults.Add($"{Path.GetFileName(file)}: {lines.Length} lines at {laid.FontSize} are {height:0} high, the box {box}");
            if (laid.FontSize < GoalLineLayout.TwoLineSize * 0.8f) faults.Add($"{Path.GetFileName(file)}: set at {laid.FontSize}, too small to read");
            // The title is measured whole, in bold at 58; unlike the goal it gets no second line
            // and no smaller size here.
            if (metrics.Width(card.title, 58, bold: true) > width) faults.Add($"{Path.GetFileName(file)}: the title \"{card.title}\" is wider than the room");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A line too long for one line even set smaller splits into two balanced lines that each fit.</summary>
    [Fact]
    public void A_long_goal_splits_into_two_lines_that_fit()
    {
        var metrics = new FixedWidth(20);
        // At 38 these 83 characters measure 1577, more than two rooms of 740, so the layout has to
        // choose a smaller size as well as split.
        var laid = GoalLineLayout.Lay("Between the ice window and the plank, past the bomb and round the corner to the cat", 38, 740, metrics);
        Assert.Equal(2, laid.Lines);
        var lines = laid.Text.Split('\n');
        Assert.All(lines, l => Assert.True(metrics.Width(l, laid.FontSize, false) <= 740, l));
        Assert.True(Math.Abs(lines[0].Length - lines[1].Length) <= 12, laid.Text);
        // Five characters at 38 measure 95, so the text comes back unchanged at the size asked
        // for.
        Assert.Equal(new GoalLineLayout.Laid("Short", 38, 1), GoalLineLayout.Lay("Short", 38, 740, metrics));
        // Forty characters at 38 measure 760, just over the room; at 37 they measure exactly 740,
        // hence the upper bound below. With no space to break at, the text must stay on one line.
        var smaller = GoalLineLayout.Lay(new string('x', 40), 38, 740, metrics);
        Assert.Equal(1, smaller.Lines);
        Assert.InRange(smaller.FontSize, GoalLineLayout.SmallestOneLine, 37);
    }

    // Every glyph as wide as 'perEm' hundredths of the size.
    private sealed class FixedWidth(float perEm) : Quorvel.Engine.UI.ITextMetrics
    {
        /// <summary>
        /// With perEm 20 a character is 20 / 40, or half the font size, wide. The sums in the test
        /// above rest on this, so a change to the divisor moves its expected sizes.
        /// </summary>
        public float Width(string line, float fontSize, bool bold) => line.Length * fontSize * perEm / 40;
    }
}
