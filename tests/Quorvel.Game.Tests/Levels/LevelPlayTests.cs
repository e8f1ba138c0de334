using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Levels;

public class LevelPlayTests
{
    private static readonly string Content = HeadlessGame.FindContentDirectory();

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelVerifier.LevelFiles(Content).Concat(LevelVerifier.ChallengeFiles(Content)))
            data.Add(Path.GetRelativePath(Content, f).Replace('\\', '/'));
        return data;
    }

    /// <summary>Every level and challenge level not marked as a tutorial.</summary>
    public static TheoryData<string> Puzzles()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelFiles())
            if (new LevelReader().ReadFile(Path.Combine(Content, f)).GetComponent<LevelCard>() is not { tutorial: true }) data.Add(f);
        return data;
    }

    public static TheoryData<string> GunLevels()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelFiles())
            if (new LevelReader().ReadFile(Path.Combine(Content, f)).SelfAndDescendants().Any(o => o.GetComponent<RaycastGun>() != null)) data.Add(f);
        return data;
    }

    /// <summary>Every touch fires a gun: one that could reach the hand or the arm would shoot them away mid-level.</summary>
    [Theory]
    [MemberData(nameof(GunLevels))]
    public void A_laser_gun_aims_with_the_scene_camera_and_cannot_reach_the_hand_or_the_arm(string file)
    {
        var session = LevelSession.Start(new LevelReader().ReadFile(Path.Combine(Content, file)));
        session.Step();
        var camera = Camera.FindMain(session.Runtime)!;
        foreach (var gun in session.Level.SelfAndDescendants().Select(o => o.GetComponent<RaycastGun>()).OfType<RaycastGun>())
        {
            Assert.Same(camera, gun.playerCamera);
            foreach (var player in new[] { session.Object("Hand"), session.Object("Arm") })
                Assert.True(player.Transform.Position.Z - camera.Transform.Position.Z > gun.gunRange, $"{gun.GameObject.Name} reaches {player.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_is_won_by_its_recorded_solution(string file)
    {
        var r = LevelVerifier.PlayFile(Path.Combine(Content, file));
        Assert.Equal(LevelSession.Outcome.Won, r.Outcome);
    }

    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelVerifier.LevelFiles(Content).Count(); i++) data.Add(i);
        return data;
    }

    /// <summary>The same solutions in the real game scene, reached through the home screen's Play.</summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_is_won_in_the_game_scene_too(int number) =>
        Assert.True(Playthrough.WinInGame(Content, number), $"level {number} was not won in the game scene");

    /// <summary>Position i plays file i: the files are numbered from 1 without a gap, each with its solution, hint and card.</summary>
    [Fact]
    public void The_level_files_are_numbered_in_play_order_each_with_a_solution_a_hint_and_a_card()
    {
        var files = LevelVerifier.LevelFiles(Content).ToList();
        Assert.Equal(Enumerable.Range(1, files.Count).Select(i => $"level{i:000}.json"), files.Select(Path.GetFileName));
        var reader = new LevelReader();
        foreach (var f in files.Concat(LevelVerifier.ChallengeFiles(Content)))
        {
            Assert.True(File.Exists(LevelVerifier.SolutionPathFor(f)), $"{f} has no solution");
            var level = reader.ReadFile(f);
            var hint = level.GetComponent<LevelControl>()!.hint;
            Assert.NotNull(hint);
            Assert.NotEmpty(hint!.Transform.Children);
            var card = level.GetComponent<LevelCard>();
            Assert.True(card is { title.Length: > 0, goal.Length: > 0 }, $"{f} has no title and goal");
        }
    }

    /// <summary>
    /// Once the backdrop switches for the result, only the level's won (or lost) objects may still be drawn:
    /// no shelf, hazard, arm, hand or base over the sky or peeking out under the result card. Seen after the
    /// recorded solution and after the first naive drag that loses.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void At_the_result_only_the_won_or_lost_objects_of_the_level_are_drawn(string file)
    {
        var path = Path.Combine(Content, file);
        var template = new LevelReader().ReadFile(path);
        var solution = InputScript.Load(LevelVerifier.SolutionPathFor(path));
        AssertOnlyResultObjectsDrawn(template, solution, LevelSession.Outcome.Won);
        foreach (var (_, plan) in NaivePlayers.Plans(LevelLayout.Of(template)))
            if (AssertOnlyResultObjectsDrawn(template, plan.ToScript(), LevelSession.Outcome.Lost)) break;
    }

    private static bool AssertOnlyResultObjectsDrawn(Engine.Core.GameObject template, InputScript script, LevelSession.Outcome expected)
    {
        var session = LevelSession.Start(template, new ScriptInputSource(script));
        var outcome = session.RunUntilOutcome(script.Duration + LevelVerifier.Grace);
        if (expected == LevelSession.Outcome.Won) Assert.Equal(expected, outcome);
        else if (outcome != expected) return false;
        session.Step();
        var control = session.Level.GetComponent<LevelControl>()!;
        // Devices show their own pictures at the end on purpose: the locker its open jail, a window its fright.
        var opened = session.Level.GetComponentsInChildren<Game.hazards.PrisonLevelLockerTrigger>(includeInactive: true).Select(t => t._jailopen);
        var frights = session.Level.GetComponentsInChildren<Game.hazards.OnICeTrigger>(includeInactive: true).SelectMany(t => new[] { t.boylose1, t.boylose2, t.DogAngry });
        var allowed = (expected == LevelSession.Outcome.Won ? control.winObjects.Concat(opened) : control.loseObjects.Concat(frights))
            .OfType<Engine.Core.GameObject>().ToArray();
        var drawn = session.Level.SelfAndDescendants()
            .Where(o => o.ActiveInHierarchy && (o.GetComponent<Engine.Rendering.SpriteRenderer>() is { Enabled: true } || o.GetComponent<Engine.Rendering.LineRenderer>() is { Enabled: true }))
            .Where(o => !allowed.Any(a => o.Transform.IsChildOf(a.Transform)))
            .Select(o => o.Name).ToList();
        Assert.True(drawn.Count == 0, $"still drawn at the {expected} screen: {string.Join(", ", drawn)} (list the level's pieces in LevelControl.startObjects)");
        return true;
    }

    /// <summary>A laser's housing and catcher are seen whole: none sticks out past the side of the view.</summary>
    [Fact]
    public void Every_laser_box_sits_wholly_inside_the_view()
    {
        var reader = new LevelReader();
        var boxes = 0;
        foreach (var f in LevelVerifier.LevelFiles(Content).Concat(LevelVerifier.ChallengeFiles(Content)))
            foreach (var r in reader.ReadFile(f).GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(includeInactive: true))
            {
                if (r.Sprite != SpriteCatalogue.LaserEmitter) continue;
                boxes++;
                float half = SpriteCatalogue.Get(r.Sprite).Size.X * MathF.Abs(r.Transform.LossyScale.X) / 2;
                Assert.True(MathF.Abs(r.Transform.Position.X) + half <= SceneParts.LevelWidth / 2,
                    $"{Path.GetFileName(f)}: {r.GameObject.Name} at x {r.Transform.Position.X} reaches past the edge");
            }
        Assert.True(boxes > 0, "no laser in the level book to look at");
    }

    /// <summary>No straight drag to the goals, letting go on arrival or after a rest, wins a level built as a puzzle.</summary>
    [Theory]
    [MemberData(nameof(Puzzles))]
    public void No_naive_player_wins_a_puzzle(string file)
    {
        var template = new LevelReader().ReadFile(Path.Combine(Content, file));
        foreach (var (name, plan) in NaivePlayers.Plans(LevelLayout.Of(template)))
            Assert.True(LevelSolver.Play(template, plan.ToScript()).Outcome != LevelSession.Outcome.Won, $"{file} is won by: {name}");
    }

    /// <summary>
    /// Ways through a challenge that look right but skip one of its dangers: the right way with one leg
    /// changed. Each must lose, so the danger is really in the way.
    /// </summary>
    public static TheoryData<string, float[]> ChallengeShortcuts() => new()
    {
        // Gold rush: over the crown instead of level with it, into the bomb hanging above.
        { "challenge001.json", new[] { 2.2f, -3.0f, 2.2f, -1.25f, -2.2f, -1.25f, -2.2f, 0.35f, 2.2f, 0.35f, 2.2f, 2.6f, -0.2f, 3.4f, -1.2f, 2.6f } },
        // Gold rush: riding high along the middle floor, under the bomb below the top shelf.
        { "challenge001.json", new[] { 2.2f, -3.0f, 2.2f, -1.25f, -2.2f, -1.25f, -2.2f, 0.8f, 2.2f, 0.8f, 2.2f, 2.6f, -1.2f, 2.6f } },
        // Laser vault: straight up the right-hand side, through the upper laser's wall.
        { "challenge002.json", new[] { 2.25f, -2.2f, 2.25f, 2.3f, 1.3f, 3.0f } },
        // Laser vault: across the middle low, where the lower laser grows under the arm.
        { "challenge002.json", new[] { 0.9f, -2.2f, 0.9f, -0.4f, -2.25f, 0.1f, -2.25f, 2.3f, 1.3f, 3.0f } },
    };

    [Theory]
    [MemberData(nameof(ChallengeShortcuts))]
    public void A_challenge_shortcut_past_a_danger_loses(string file, float[] route)
    {
        var level = LevelFile.Load(Path.Combine(Content, LevelCatalogue.ChallengeFolder, file));
        var points = Enumerable.Range(0, route.Length / 2).Select(i => new System.Numerics.Vector2(route[2 * i], route[2 * i + 1])).ToArray();
        var r = LevelVerifier.Play(level.Template, new DragPlan(LevelLayout.Of(level.Template).HandStart, points).ToScript(), file);
        Assert.Equal(LevelSession.Outcome.Lost, r.Outcome);
    }

    /// <summary>The offer at level 11, accepted with its PLAY button, brings in the challenge level, and its solution wins there.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_accepted_challenge_offer_is_played_and_won_in_the_game_scene(int challenge)
    {
        var run = Playthrough.AcceptChallengeInGame(Content, challenge);
        var title = new LevelReader().ReadFile(LevelVerifier.ChallengeFiles(Content).ElementAt(challenge)).Name;
        Assert.Equal(new Playthrough.ChallengeRun(true, title, true), run);
    }

    [Fact]
    public void The_naive_drag_does_win_the_first_level_so_the_check_can_tell()
    {
        var template = new LevelReader().ReadFile(LevelVerifier.LevelFiles(Content).First());
        Assert.True(template.GetComponent<LevelCard>()!.tutorial);
        var (_, plan) = NaivePlayers.Plans(LevelLayout.Of(template)).First();
        Assert.Equal(LevelSession.Outcome.Won, LevelSolver.Play(template, plan.ToScript()).Outcome);
    }

    [Fact]
    public void From_launch_the_script_presses_Play_wins_level_1_and_stores_Level_2()
    {
        var script = InputScript.Load(Path.Combine(Content, Playthrough.FileName));
        var game = Playthrough.Launch(Content, script);
        Assert.Equal(1, game.Store.GetInt("Level", 1));
        game.StepSeconds(script.Duration + 0.5);
        Assert.Equal("Game", game.Runtime.Scenes.ActiveSceneName);
        Assert.True(game.Find<GameManager>()!.IsLevelWon);
        Assert.True(game.Log.Contains("THisssssssssssss"), "the level's arm was launched in the game scene");
        Assert.Equal(2, game.Store.GetInt("Level", 1));
    }

    [Fact]
    public void The_verify_command_reports_every_level_won_and_exits_zero()
    {
        var output = new StringWriter();
        int exit = VerifyCommand.Run(Content, output, new StringWriter());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, exit);
        var levels = LevelVerifier.LevelFiles(Content).Select(Path.GetFileName).ToList();
        var challenges = LevelVerifier.ChallengeFiles(Content).Select(Path.GetFileName).ToList();
        Assert.Equal(levels, lines.Where(l => l.StartsWith("level") && l.Contains(" won ")).Select(l => l.Split(' ')[0]));
        Assert.Equal(challenges, lines.Where(l => l.StartsWith("challenge") && l.Contains(" won ")).Select(l => l.Split(' ')[0]));
        int n = levels.Count + challenges.Count;
        Assert.StartsWith($"{n}/{n} won", lines[^1]);
    }

    /// <summary>A folder with level 1 won and one level, ordinary or challenge, whose solution is the losing naive drag.</summary>
    [Theory]
    [InlineData("levels", "level004.json", 1)]
    [InlineData("challenge", "challenge002.json", 1)]
    [InlineData("levels", "level004.json", 2)]
    public void The_verify_command_fails_on_a_level_whose_solution_loses(string folder, string file, int jobs)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-verify-" + Guid.NewGuid().ToString("N"));
        try
        {
            void Copy(string from, string into, bool naive)
            {
                Directory.CreateDirectory(Path.Combine(dir, into));
                var path = Path.Combine(dir, into, Path.GetFileName(from));
                File.Copy(from, path);
                var solution = !naive
                    ? File.ReadAllText(LevelVerifier.SolutionPathFor(from))
                    : NaivePlayers.Plans(LevelLayout.Of(new LevelReader().ReadFile(from))).First().Plan.ToScript().ToText();
                File.WriteAllText(LevelVerifier.SolutionPathFor(path), solution);
            }
            Copy(LevelVerifier.LevelFiles(Content).First(), LevelCatalogue.LevelsFolder, naive: false);
            Copy(Path.Combine(Content, folder, file), folder, naive: true);
            var output = new StringWriter();
            Assert.Equal(1, VerifyCommand.Run(dir, output, new StringWriter(), jobs));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith(file) && l.Contains(" lost "));
            Assert.StartsWith("1/2 won", lines[^1]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
