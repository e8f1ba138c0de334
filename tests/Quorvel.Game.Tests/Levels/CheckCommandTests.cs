/*
 * Tests the level checker at two depths. The first tests run the whole command on a content
 * folder, either the real one or a temporary one holding a single altered level, and read its exit
 * code and printed table. The later ones skip the files: one plays the naive plans against a
 * changed level, and the others give hand-made rows to CurveFaults and TitleFaults, which add
 * their findings to each row's Faults list. Altered levels start from a finished level that is
 * loaded by title, changed in memory and written out only to the temporary folder.
 */
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Levels;

public class CheckCommandTests
{
    private static readonly string Content = HeadlessGame.FindContentDirectory();

    [Fact]
    public void Every_level_passes_the_check_and_has_a_row_in_its_table()
    {
        var output = new StringWriter();
        int exit = CheckCommand.Run(Content, output, new StringWriter());
        var text = output.ToString();
        // Passing the whole table as the message puts the failing level's row into the test
        // report.
        Assert.True(exit == 0, text);
        var files = LevelVerifier.LevelFiles(Content).Concat(LevelVerifier.ChallengeFiles(Content)).Select(Path.GetFileName).ToList();
        // A table row is recognised by its first word ending in ".json", which leaves out summary
        // lines. The comparison below depends on order: level files first, then challenge files.
        var rows = text.Split('\n').Where(l => l.Split(' ')[0].EndsWith(".json")).ToList();
        Assert.Equal(files, rows.Select(l => l.Split(' ')[0]));
        Assert.Contains($"{files.Count}/{files.Count} levels pass", text);
    }

    /// <summary>Each way a level can be wrong, made from a copy of a real puzzle.</summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "losing solution", "its solution loses" },
        { "naive win", "a naive player wins it" },
        { "stale hint", "hint" },
        { "no card", "no title and goal card" },
        { "under the bar", "drawn under the top bar" },
        { "tight way", "closer than the 0.15 a finger can hold" },
        { "line not needed", "a naive player wins it (no line: " },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Check_fails_a_level_with_a_fault(string fault, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("quorvel-check-");
        try
        {
            var levels = Path.Combine(dir.FullName, LevelCatalogue.LevelsFolder);
            Directory.CreateDirectory(levels);
            // The level with the line to draw has its own source; all other faults start from the
            // spikes puzzle, where a straight pull loses.
            var source = LevelFile.ByTitle(Content, fault == "line not needed" ? "Mind the gap" : "Mind the spikes");
            var path = Path.Combine(levels, "level001.json");
            var template = source.Template;
            var solution = source.Solution;
            var layout = LevelLayout.Of(template);
            // A drag straight from the hand's start to the first goal, with no way round the
            // spikes. It serves both as a losing solution and as a hint that disagrees with the
            // real one.
            var straight = new DragPlan(layout.HandStart, new[] { layout.Goals[0].At }).ToScript();
            switch (fault)
            {
                case "losing solution":
                    solution = straight;
                    // Redrawn from the same losing drag, so that hint and solution agree and the
                    // loss is what gets reported. Going through text gives the script the form it
                    // has when read from a file.
                    HintDots.Apply(template, InputScript.Parse(straight.ToText()));
                    break;
                case "naive win":
                    // Without its spikes the puzzle is a straight grab.
                    var spikes = template.SelfAndDescendants().First(o => o.Name == "Spikes");
                    // The spikes have to go from three places: the object tree, the hand's
                    // obstacle list and the control's start objects. Otherwise a list would still
                    // refer to an object that is no longer in the template.
                    spikes.Transform.SetParent(null);
                    template.GetComponentInChildren<Game.hand.PickTheObject>(true)!.obstacles = Array.Empty<Engine.Core.GameObject>();
                    var control = template.GetComponent<LevelControl>()!;
                    control.startObjects = control.startObjects.Where(o => o != spikes).ToArray();
                    break;
                case "stale hint":
                    // Only the hint changes here; the stored solution still takes its way round.
                    HintDots.Apply(template, InputScript.Parse(straight.ToText()));
                    break;
                case "no card":
                    // Emptying the goal alone is enough: the title stays, and the card still
                    // counts as missing.
                    template.GetComponent<LevelCard>()!.goal = "";
                    break;
                case "tight way":
                    // Still won, but its way now brushes the spikes: 0.1 units, no finger holds that.
                    var near = template.SelfAndDescendants().First(o => o.Name == "Spikes").Transform;
                    near.Position = near.Position with { X = near.Position.X + 0.4f };
                    break;
                case "under the bar":
                    // Still won and still a puzzle, but its spikes hang behind the level-list button.
                    var hazard = template.SelfAndDescendants().First(o => o.Name == "Spikes").Transform;
                    hazard.Position = hazard.Position with { Y = 4.3f };
                    break;
                case "line not needed":
                    // The gem starts on the bridge's far side: it rolls down into the cup by itself, undrawn.
                    template.SelfAndDescendants().First(o => o.Name == "Gem").Transform.Position = new System.Numerics.Vector3(1.3f, 2.0f, 0);
                    break;
            }
            // The check reads from disk, so the level and its solution are both written, the
            // solution under the name that the verifier derives from the level's path.
            new LevelWriter().WriteFile(template, path);
            File.WriteAllText(LevelVerifier.SolutionPathFor(path), solution.ToText());
            var output = new StringWriter();
            Assert.Equal(1, CheckCommand.Run(dir.FullName, output, new StringWriter()));
            // Single requires exactly one row for the level, so the reason is looked for in that
            // row and not elsewhere in the output.
            var row = output.ToString().Split('\n').Single(l => l.StartsWith("level001.json"));
            Assert.Contains("FAIL: ", row);
            Assert.Contains(reason, row);
        }
        finally
        {
            // Runs when an assertion fails as well, so no temporary folder is left behind.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The race as it first was (no crate in the way, a slower laser): a calm drag loses it, a quick straight
    /// swipe wins it. The naive players must include that swipe, or check passes a level no one has to think about.
    /// </summary>
    [Fact]
    public void A_quick_straight_swipe_is_among_the_naive_players()
    {
        var template = LevelFile.ByTitle(Content, "Quick draw").Template;
        var crate = template.SelfAndDescendants().First(o => o.Name == "Crate");
        crate.Transform.SetParent(null);
        var control = template.GetComponent<LevelControl>()!;
        // Detaching the crate does not take it out of this list, so it is filtered out here too.
        control.startObjects = control.startObjects.Where(o => o != crate).ToArray();
        template.GetComponentInChildren<Game.hazards.ObstacleScaler>(true)!.scaleSpeed = 1.6f;
        var gem = template.SelfAndDescendants().First(o => o.Name == "Gem").Transform;
        gem.Position = new System.Numerics.Vector3(2, 2, 0);

        var winners = NaivePlayers.Plans(LevelLayout.Of(template))
            .Where(p => LevelSolver.Play(template, p.Plan.ToScript()).Outcome == LevelSession.Outcome.Won).ToList();
        // Needed before the next line, as Assert.All passes on an empty list.
        Assert.NotEmpty(winners);
        Assert.All(winners, w => Assert.True(w.Plan.Speed > DragPlan.DefaultSpeed, $"{w.Name} is a calm drag"));
    }

    [Fact]
    public void A_sudden_wall_and_a_dipping_stretch_break_the_curve()
    {
        // Rows differ only in number and bends, so the bends decide how the scores compare.
        static CheckCommand.Row Row(int i, int bends) =>
            new($"level{i:000}.json", "", new DifficultyMeasure(LevelSession.Outcome.Won, bends, float.PositiveInfinity, null, 1), null, false, new());
        var rows = Enumerable.Range(1, 20).Select(i => Row(i, i <= 10 ? 3 : 1)).ToList();
        // Level 5 rises to 6 where the levels before it have 3, which makes the wall. The first
        // ten then average 3.3 and the next ten 1.0, a dip that is reported on the last row of its
        // stretch, level 20.
        rows[4] = Row(5, 6);
        CheckCommand.CurveFaults(rows);
        Assert.Contains(rows[4].Faults, f => f.Contains("above the hardest before it"));
        Assert.Contains(rows[19].Faults, f => f.Contains("below the"));
        Assert.Empty(rows.Where((r, i) => i != 4 && i != 19).SelectMany(r => r.Faults));
    }

    /// <summary>
    /// Levels 1-10 score 2 (spikes), 11-20 score 4, 21-30 score <paramref name="intro"/> with
    /// <paramref name="mechanic"/> in level 21, 31-40 score 2.
    /// </summary>
    [Theory]
    [InlineData(2, "DrawingArea", null)]
    [InlineData(2, "Obstacle", "levels 21-30 average 2.0, more than 0.5 below the 4.0 of the ten before")]
    [InlineData(1, "DrawingArea", "levels 21-30 average 1.0, more than 0.5 below the 2.0 of levels 1-10 (they bring in DrawingArea")]
    public void A_stretch_that_brings_in_a_mechanic_may_fall_back_to_the_books_start_and_no_further(int intro, string mechanic, string? fault)
    {
        static CheckCommand.Row Row(int i, int bends, params string[] mechanics) =>
            new($"level{i:000}.json", "", new DifficultyMeasure(LevelSession.Outcome.Won, bends, float.PositiveInfinity, null, 1), null, false, new())
            { Mechanics = mechanics.ToHashSet() };
        // With DrawingArea new in level 21, an average of 2.0 is measured against the 2.0 of
        // levels 1-10 and passes, while 1.0 is too low. Obstacle is already present in level 1, so
        // it earns no allowance and 2.0 is measured against the 4.0 before it.
        var rows = Enumerable.Range(1, 40).Select(i => i switch
        {
            <= 10 => Row(i, 2, "Obstacle"),
            <= 20 => Row(i, 4),
            21 => Row(i, intro, mechanic),
            <= 30 => Row(i, intro),
            _ => Row(i, 2),
        }).ToList();
        CheckCommand.CurveFaults(rows);
        if (fault == null) Assert.Empty(rows[29].Faults);
        else Assert.Contains(rows[29].Faults, f => f.Contains(fault));
        // Level 30 closes the stretch and is the only row that may carry a fault; the rise to 4 in
        // level 11 and the last ten levels must bring none.
        Assert.Empty(rows.Where((_, i) => i != 29).SelectMany(r => r.Faults));
    }

    [Fact]
    public void A_title_used_twice_is_a_fault_of_the_later_level()
    {
        // The measures are null because only titles and file names matter here. The first and
        // third rows share a title with another between them, so the match cannot rest on
        // neighbouring rows.
        var rows = new[] { "Twins", "Other", "Twins" }.Select((t, i) => new CheckCommand.Row($"level{i + 1:000}.json", t, null, null, false, new())).ToList();
        CheckCommand.TitleFaults(rows);
        Assert.Empty(rows[0].Faults.Concat(rows[1].Faults));
        Assert.Equal(new[] { "its title is also level001.json's" }, rows[2].Faults);
    }
}
