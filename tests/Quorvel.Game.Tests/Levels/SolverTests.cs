/*
 * Runs LevelSolver, the solve command and DifficultyMeasure on small levels built in code, whose
 * way through is known beforehand. Fixture turns a name into a LevelKit; a test solves its Root,
 * checks the shape of the plan (bends, speed, stroke, taps) and replays the plan as a script to
 * see it win. Where a plan needs an extra such as a stroke or a tap, the same plan without it must
 * not win. The fixtures' coordinates are tuned to force one kind of solution, so moving a piece
 * can change what a test proves.
 */
using System.Numerics;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Levels;

public class SolverTests
{
    /// <summary>
    /// Handed to each LevelKit. It shares x 0 with the gem of "straight", so that drag is a plain
    /// climb from y -3.6 to 2.
    /// </summary>
    private static readonly Vector2 Start = new(0, -3.6f);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Small levels whose way through is known, easiest first.</summary>
    public static LevelKit Fixture(string name)
    {
        // Built anew on each call, so solving and replaying work on separate object trees. A name
        // that matches no case gives back the bare kit without an error, so a misspelt fixture
        // shows up only in the test's result.
        var k = new LevelKit(name, Start);
        switch (name)
        {
            case "straight":
                k.Prize("Gem", V(0, 2), SpriteCatalogue.PrizeGem);
                break;
            case "one bend":
                // A shelf over the left half: up its right side, then across above it.
                k.Block("Shelf", V(-1.2f, 0.4f), V(3.2f, 0.5f));
                // The shelf covers x -2.8 to 0.4. A straight drag from (0, -3.6) to this gem would
                // be at about x -1.03 when it reaches y 0.4, right in the shelf, so one bend is
                // needed.
                k.Prize("Gem", V(-1.5f, 2.2f), SpriteCatalogue.PrizeGem);
                break;
            case "two bends round spikes":
                // Spikes under the prize; the arm must hang on the post beside them, not lie across them.
                var spikes = k.Hazard("Spikes", V(-0.95f, 0.3f), V(3.7f, 0.4f));
                // The spikes end at x -0.95 + 1.85 = 0.9 and the post starts at 1.2 - 0.3 = 0.9,
                // so there is no gap between them and the way up is to the right of the post,
                // beyond x 1.5.
                k.Block("Post", V(1.2f, 0.3f), V(0.6f, 0.6f));
                k.Prize("Gem", V(-0.5f, 2.4f), SpriteCatalogue.PrizeGem, spikes);
                break;
            case "race the laser":
                // The beam crosses the whole width before a calm drag is home; the prize switches it off.
                var (emitter, _) = k.GrowingLaser(V(-2.8f, 0.5f), 0.5f, 1.2f, 2.7f);
                // What the prize switches off is taken as the emitter's child 0, so this depends
                // on the order in which GrowingLaser adds its children.
                k.Prize("Gem", V(2.0f, 2.0f), SpriteCatalogue.PrizeGem, emitter.Transform.GetChild(0).GameObject);
                break;
            case "roof":
                // A saw drops on the cake once the player acts: a roof drawn over the cake first keeps it off.
                var lines = new LineKit(k, V(0, 1.6f), V(5.6f, 5.6f));
                lines.Shelf("Floor", V(-0.1f, 0.6f), V(2.6f, 0.3f));
                lines.Shelf("LeftPost", V(-1.25f, 1.55f), V(0.3f, 1.6f));
                // LeftPost tops out at 1.55 + 0.8 = 2.35 and RightCap at 2.2 + 0.15 = 2.35, so a
                // drawn line can lie level across both, between the cake and the saw. Moving one
                // without the other tilts the roof.
                lines.Shelf("RightCap", V(1.0f, 2.2f), V(0.5f, 0.3f));
                var falling = lines.FallingSaw("Saw", V(0, 4.2f));
                k.Prize("Cake", V(0.1f, 1.15f), SpriteCatalogue.PrizeCake, falling);
                break;
            case "pocket":
                // A coin in a spiked pocket: the hand can't get in, a short line dropped on it knocks it out
                // and down the chute into the basin. The long strokes don't fit between the spikes.
                var pocket = new LineKit(k, V(0, 0.9f), V(5.6f, 4.2f));
                pocket.Shelf("Perch", V(-1.4f, 2.05f), V(0.5f, 0.3f));
                k.Hazard("SpikesLeft", V(-2f, 2.5f), V(0.3f, 1f));
                k.Hazard("SpikesTop", V(-1.4f, 3.45f), V(1.6f, 0.3f));
                // The side spikes leave only x -1.85 to -1.0 free, a gap 0.85 wide, and the top
                // row's underside is at y 3.3. These numbers are what rules out the long strokes.
                k.Hazard("SpikesRight", V(-0.85f, 2.75f), V(0.3f, 0.8f));
                pocket.Shelf("Chute", V(0.45f, 0.85f), V(2.6f, 0.25f), -15);
                pocket.Shelf("BasinFloor", V(2.05f, -2.6f), V(1.5f, 0.3f));
                pocket.Shelf("BasinWall", V(2.7f, -0.4f), V(0.25f, 4.4f));
                pocket.Shelf("BasinLip", V(1.4f, -2.3f), V(0.2f, 0.6f));
                pocket.Ball("Coin", V(-1.4f, 2.43f), SpriteCatalogue.PrizeGem);
                break;
            case "two planks":
                // A gate of two planks in the middle of the view, in front of everything: the drag's own
                // touch shoots one, a tap before it the other.
                k.Block("WallLeft", V(-1.725f, 0), V(2.25f, 0.4f));
                k.Block("WallRight", V(1.725f, 0), V(2.25f, 0.4f));
                // Both planks fill the same gap, x -0.6 to 0.6 between the walls, and differ only
                // in z, so one shot meets them one after the other. Replacing the whole
                // LocalPosition does no harm because x and y are 0 anyway.
                k.Block("PlankFront", V(0, 0), V(1.2f, 0.3f)).Transform.LocalPosition = new Vector3(0, 0, -2);
                k.Block("PlankBack", V(0, 0), V(1.2f, 0.3f)).Transform.LocalPosition = new Vector3(0, 0, -1.5f);
                k.LaserGun("Gun", V(2.3f, 1.3f));
                k.Prize("Gem", V(0, 2.5f), SpriteCatalogue.PrizeGem);
                break;
            case "under tilted spikes":
                // A spike bar tilted across the whole width: the prize lies under its high end, inside its
                // bounding box but well clear of the bar itself.
                k.Hazard("Spikes", V(0, 1.2f), V(5.6f, 0.3f)).Transform.LocalRotation = 20;
                // At x 1.2 the bar's centre line is at 1.2 + 1.2 * tan 20°, about 1.64, so the gem
                // lies roughly 0.97 from it and 0.82 from the bar's lower face.
                k.Prize("Gem", V(1.2f, 0.6f), SpriteCatalogue.PrizeGem);
                break;
            case "walled off":
                // The bar runs from x -2.9 to 2.9 below the gem, and the prize is given nothing to
                // switch off, so the way stays shut.
                k.Hazard("Spikes", V(0, 0.5f), V(5.8f, 0.4f));
                k.Prize("Gem", V(0, 2), SpriteCatalogue.PrizeGem);
                break;
        }
        return k;
    }

    [Theory]
    [InlineData("straight", 0, false)]
    [InlineData("one bend", 1, false)]
    [InlineData("two bends round spikes", 2, false)]
    [InlineData("race the laser", 0, true)]
    public void The_solver_finds_the_known_way_through(string fixture, int bends, bool fast)
    {
        var result = new LevelSolver().Solve(Fixture(fixture).Root);
        Assert.NotNull(result.Plan);
        // Points leaves out the hand's start, so a straight drag has one point and no bends, and
        // each further point adds one.
        Assert.Equal(bends, result.Plan!.Points.Count - 1);
        // A plan counts as timed when it is quicker than the default speed or waits before
        // starting. The calm fixtures must therefore come out with neither, not merely win.
        Assert.Equal(fast, result.Plan.Speed > DragPlan.DefaultSpeed || result.Plan.StartDelay > 0);
        Assert.Equal(LevelSession.Outcome.Won, LevelSolver.Play(Fixture(fixture).Root, result.Plan.ToScript()).Outcome);
        Assert.True(result.Attempts >= 1 && result.GameSeconds > 0, "the cost is reported");
    }

    [Fact]
    public void The_solver_draws_a_stroke_where_the_level_needs_one()
    {
        var result = new LevelSolver().Solve(Fixture("roof").Root);
        Assert.NotNull(result.Plan);
        Assert.NotNull(result.Plan!.Stroke);
        Assert.Equal(LevelSession.Outcome.Won, LevelSolver.Play(Fixture("roof").Root, result.Plan.ToScript()).Outcome);
        // Replaying the same drag without its stroke proves that the stroke does the work and was
        // not just added to a plan that would win anyway.
        Assert.NotEqual(LevelSession.Outcome.Won, LevelSolver.Play(Fixture("roof").Root, (result.Plan with { Stroke = null }).ToScript()).Outcome);
    }

    [Fact]
    public void A_prize_tucked_in_a_pocket_is_knocked_out_by_a_short_stroke_dropped_on_it()
    {
        var result = new LevelSolver().Solve(Fixture("pocket").Root);
        Assert.NotNull(result.Plan);
        var stroke = result.Plan!.Stroke!;
        // Measured from end to end and compared with the shortest entry of StrokeLengths, so the
        // solver must have gone beyond that list to find this stroke.
        Assert.True(Vector2.Distance(stroke[0], stroke[^1]) < LevelSolver.StrokeLengths.Min(), "no long stroke fits the pocket");
        Assert.Equal(LevelSession.Outcome.Won, LevelSolver.Play(Fixture("pocket").Root, result.Plan.ToScript()).Outcome);
        Assert.NotEqual(LevelSession.Outcome.Won, LevelSolver.Play(Fixture("pocket").Root, (result.Plan with { Stroke = null }).ToScript()).Outcome);
    }

    [Fact]
    public void A_laser_gun_that_must_fire_twice_gets_a_tap_before_the_drag()
    {
        var result = new LevelSolver().Solve(Fixture("two planks").Root);
        Assert.NotNull(result.Plan);
        Assert.Equal(1, result.Plan!.Taps);
        Assert.Single(result.Plan.Points);
        Assert.Equal(LevelSession.Outcome.Won, LevelSolver.Play(Fixture("two planks").Root, result.Plan.ToScript()).Outcome);
        // Without the tap only the drag's own touch fires, one plank stays in the gap and the same
        // drag fails.
        Assert.NotEqual(LevelSession.Outcome.Won, LevelSolver.Play(Fixture("two planks").Root, (result.Plan with { Taps = 0 }).ToScript()).Outcome);
        // The hint shows the drag, not the taps before it.
        Assert.Equal(HintDots.Corners((result.Plan with { Taps = 0 }).ToScript()), HintDots.Corners(result.Plan.ToScript()));
    }

    [Fact]
    public void A_tilted_hazard_is_surveyed_by_its_own_shape_not_its_bounding_box()
    {
        var layout = LevelLayout.Of(Fixture("under tilted spikes").Root);
        var spikes = Assert.Single(layout.Hazards);
        var gem = layout.Goals[0].At;
        // Judged by its box, this hazard would close the whole reach and swallow the prize, and no
        // plan could be found. The solve further down thus also shows that the solver uses the
        // true shape.
        Assert.True(spikes.Bounds.Contains(gem) && spikes.Bounds.Min.X < LevelSolver.Reach.Min.X && spikes.Bounds.Max.X > LevelSolver.Reach.Max.X,
            "the bounding box spans the reach and holds the prize");
        Assert.False(spikes.Contains(gem));
        Assert.True(spikes.Distance(gem) > 0.6f, $"the bar itself is {spikes.Distance(gem):0.00} from the prize");
        var result = new LevelSolver().Solve(Fixture("under tilted spikes").Root);
        Assert.NotNull(result.Plan);
        Assert.Single(result.Plan!.Points);
        Assert.Equal(LevelSession.Outcome.Won, LevelSolver.Play(Fixture("under tilted spikes").Root, result.Plan.ToScript()).Outcome);
    }

    [Fact]
    public void A_level_with_no_way_through_has_no_solution()
    {
        var result = new LevelSolver().Solve(Fixture("walled off").Root);
        Assert.Null(result.Plan);
    }

    [Fact]
    public void The_solve_command_says_no_solution_found_and_exits_one()
    {
        var dir = Directory.CreateTempSubdirectory("quorvel-solve-");
        try
        {
            var path = Path.Combine(dir.FullName, "walled.json");
            new LevelWriter().WriteFile(Fixture("walled off").Root, path);
            var output = new StringWriter();
            Assert.Equal(1, SolveCommand.Run(new[] { path }, output, new StringWriter()));
            // The spaces are part of the expected text: the file name is padded to a column, so a
            // change to that column's width in the command's output breaks this line.
            Assert.Contains("walled.json        no solution found (", output.ToString());
            // A failed solve must leave no solution file behind, or a later verify would replay
            // it.
            Assert.False(File.Exists(LevelVerifier.SolutionPathFor(path)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_measure_orders_the_fixtures_as_designed()
    {
        string[] order = { "straight", "one bend", "two bends round spikes" };
        var scores = order.Select(name =>
        {
            var plan = new LevelSolver().Solve(Fixture(name).Root).Plan!;
            return DifficultyMeasure.Of(Fixture(name).Root, plan.ToScript()).Score;
        }).ToList();
        // Equal to its own sorted copy means the scores never fall from one fixture to the next,
        // but a tie such as 1, 1, 2 would still pass here. The distinct count below rules ties
        // out.
        Assert.Equal(scores.Order(), scores);
        Assert.Equal(scores.Count, scores.Distinct().Count());
    }

    [Fact]
    public void A_race_has_a_narrow_timing_window()
    {
        var plan = new LevelSolver().Solve(Fixture("race the laser").Root).Plan!;
        var m = DifficultyMeasure.Of(Fixture("race the laser").Root, plan.ToScript());
        Assert.NotNull(m.Window);
        // InRange includes both ends, so the upper limit is set one WindowStep under EasyWindow:
        // the race has to measure at least a full step narrower than an easy level.
        Assert.InRange(m.Window!.Value, 0, DifficultyMeasure.EasyWindow - DifficultyMeasure.WindowStep);
    }
}
