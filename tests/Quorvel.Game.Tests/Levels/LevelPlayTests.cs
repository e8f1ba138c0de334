using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.scenes;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Levels;

public class LevelPlayTests
{
    private static readonly string Content = HeadlessGame.FindContentDirectory();

    /// <summary>Every book entry with the folder its file belongs in: the levels, then the challenge levels.</summary>
    private static IEnumerable<(string Folder, LevelBook.Entry Entry)> Books() =>
        LevelBook.All.Select(e => (LevelCatalogue.LevelsFolder, e)).Concat(ChallengeBook.All.Select(e => (LevelCatalogue.ChallengeFolder, e)));

    private static LevelBook.Entry EntryFor(string file) => Books().Single(b => b.Entry.File == file).Entry;

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelVerifier.LevelFiles(Content).Concat(LevelVerifier.ChallengeFiles(Content)))
            data.Add(Path.GetRelativePath(Content, f).Replace('\\', '/'));
        return data;
    }

    public static TheoryData<string> Puzzles()
    {
        var data = new TheoryData<string>();
        foreach (var (_, e) in Books())
            if (e.IsPuzzle) data.Add(e.File);
        return data;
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
        for (int i = 1; i <= LevelBook.All.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>The same solutions in the real game scene, reached through the home screen's Play.</summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_is_won_in_the_game_scene_too(int number) =>
        Assert.True(Playthrough.WinInGame(Content, number), $"level {number} was not won in the game scene");

    [Fact]
    public void There_are_twelve_levels_each_with_a_solution_and_a_hint()
    {
        var files = LevelVerifier.LevelFiles(Content).ToList();
        Assert.Equal(12, files.Count);
        var reader = new LevelReader();
        foreach (var f in files)
        {
            Assert.True(File.Exists(LevelVerifier.SolutionPathFor(f)), $"{f} has no solution");
            var level = reader.ReadFile(f);
            var hint = level.GetComponent<Game.level.LevelControl>()!.hint;
            Assert.NotNull(hint);
            Assert.NotEmpty(hint!.Transform.Children);
        }
    }

    [Fact]
    public void The_level_files_are_what_the_level_book_builds()
    {
        var writer = new LevelWriter();
        foreach (var (folder, e) in Books())
        {
            var path = Path.Combine(Content, folder, e.File);
            Assert.Equal(writer.Write(e.Build().Root), File.ReadAllText(path));
            Assert.Equal(LevelBook.Solution(e).ToText($"{e.Title}: recorded solution, played from the level's start"),
                File.ReadAllText(LevelVerifier.SolutionPathFor(path)));
        }
    }

    public static TheoryData<string> BookFiles()
    {
        var data = new TheoryData<string>();
        foreach (var (_, e) in Books()) data.Add(e.File);
        return data;
    }

    /// <summary>
    /// Once the backdrop switches for the result, only the level's won (or lost) objects may still be drawn:
    /// no shelf, hazard, arm, hand or base over the sky or peeking out under the result card.
    /// </summary>
    [Theory]
    [MemberData(nameof(BookFiles))]
    public void At_the_result_only_the_won_or_lost_objects_of_the_level_are_drawn(string file)
    {
        var e = EntryFor(file);
        var scripts = new List<(InputScript Script, LevelSession.Outcome Expected)> { (LevelBook.Solution(e), LevelSession.Outcome.Won) };
        if (e.IsPuzzle) scripts.Add((LevelBook.Naive(e), LevelSession.Outcome.Lost));
        foreach (var (script, expected) in scripts)
        {
            var session = LevelSession.Start(e.Build().Root, new ScriptInputSource(script));
            var outcome = session.RunUntilOutcome(script.Duration + LevelVerifier.Grace);
            // The solution must win; a naive drag that merely stalls has no lost screen to look at.
            if (expected == LevelSession.Outcome.Won) Assert.Equal(expected, outcome);
            else if (outcome != expected) continue;
            session.Step();
            var control = session.Level.GetComponent<Game.level.LevelControl>()!;
            // The locker shows its open jail after the win on purpose.
            var opened = session.Level.GetComponentsInChildren<Game.hazards.PrisonLevelLockerTrigger>(includeInactive: true).Select(t => t._jailopen).OfType<Engine.Core.GameObject>();
            var allowed = expected == LevelSession.Outcome.Won ? control.winObjects.Concat(opened).ToArray() : control.loseObjects;
            var drawn = session.Level.SelfAndDescendants()
                .Where(o => o.ActiveInHierarchy && (o.GetComponent<Engine.Rendering.SpriteRenderer>() is { Enabled: true } || o.GetComponent<Engine.Rendering.LineRenderer>() is { Enabled: true }))
                .Where(o => !allowed.Any(a => o.Transform.IsChildOf(a.Transform)))
                .Select(o => o.Name);
            Assert.Empty(drawn);
        }
    }

    [Fact]
    public void The_challenge_folder_holds_exactly_the_challenge_book()
    {
        var files = LevelVerifier.ChallengeFiles(Content).Select(Path.GetFileName);
        Assert.Equal(ChallengeBook.All.Select(e => e.File), files);
    }

    /// <summary>Dragging straight to the goal and letting go there must not win a level built as a puzzle.</summary>
    [Theory]
    [MemberData(nameof(Puzzles))]
    public void A_naive_straight_drag_does_not_win_a_puzzle(string file)
    {
        var e = EntryFor(file);
        var r = LevelVerifier.Play(e.Build().Root, LevelBook.Naive(e), e.File);
        Assert.NotEqual(LevelSession.Outcome.Won, r.Outcome);
    }

    /// <summary>
    /// Ways through a challenge that look right but skip one of its dangers: the right way with one leg
    /// changed. Each must lose, so the danger is really in the way.
    /// </summary>
    public static TheoryData<string, float[]> ChallengeShortcuts() => new()
    {
        // Gold rush: over the crown instead of level with it, into the bomb hanging above.
        { "challenge001.json", new[] { 2.2f, -3.0f, 2.2f, -1.25f, -2.2f, -1.25f, -2.2f, 0.35f, 2.2f, 0.35f, 2.2f, 2.6f, -0.2f, 3.4f, -1.2f, 2.8f } },
        // Gold rush: riding high along the middle floor, under the bomb below the top shelf.
        { "challenge001.json", new[] { 2.2f, -3.0f, 2.2f, -1.25f, -2.2f, -1.25f, -2.2f, 0.8f, 2.2f, 0.8f, 2.2f, 2.6f, -1.2f, 2.8f } },
        // Laser vault: straight up the right-hand side, through the upper laser's wall.
        { "challenge002.json", new[] { 2.25f, -2.2f, 2.25f, 2.3f, 1.3f, 3.0f } },
        // Laser vault: across the middle low, where the lower laser grows under the arm.
        { "challenge002.json", new[] { 0.9f, -2.2f, 0.9f, -0.4f, -2.25f, 0.1f, -2.25f, 2.3f, 1.3f, 3.0f } },
    };

    [Theory]
    [MemberData(nameof(ChallengeShortcuts))]
    public void A_challenge_shortcut_past_a_danger_loses(string file, float[] route)
    {
        var e = EntryFor(file);
        var points = Enumerable.Range(0, route.Length / 2).Select(i => new System.Numerics.Vector2(route[2 * i], route[2 * i + 1])).ToArray();
        var r = LevelVerifier.Play(e.Build().Root, LevelBook.Solution(e with { Route = points }), e.File);
        Assert.Equal(LevelSession.Outcome.Lost, r.Outcome);
    }

    /// <summary>The offer at level 11, accepted with its PLAY button, brings in the challenge level, and its solution wins there.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_accepted_challenge_offer_is_played_and_won_in_the_game_scene(int challenge)
    {
        var run = Playthrough.AcceptChallengeInGame(Content, challenge);
        Assert.Equal(new Playthrough.ChallengeRun(true, ChallengeBook.All[challenge].Title, true), run);
    }

    [Fact]
    public void The_naive_drag_does_win_the_first_level_so_the_check_can_tell()
    {
        var e = LevelBook.All[0];
        Assert.False(e.IsPuzzle);
        Assert.Equal(LevelSession.Outcome.Won, LevelVerifier.Play(e.Build().Root, LevelBook.Naive(e), e.File).Outcome);
    }

    [Fact]
    public void From_launch_the_script_presses_Play_wins_level_1_and_stores_Level_2()
    {
        var script = InputScript.Load(Path.Combine(Content, Playthrough.FileName));
        var game = Playthrough.Launch(Content, script);
        Assert.Equal(1, game.Store.GetInt("Level", 1));
        game.StepSeconds(script.Duration + 0.5);
        Assert.Equal("Game", game.Runtime.Scenes.ActiveSceneName);
        Assert.True(game.Find<Game.level.GameManager>()!.IsLevelWon);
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
        Assert.Equal(12, lines.Count(l => l.StartsWith("level") && l.Contains(" won ")));
        Assert.Equal(ChallengeBook.All.Select(e => e.File), lines.Where(l => l.StartsWith("challenge") && l.Contains(" won ")).Select(l => l.Split(' ')[0]));
        Assert.StartsWith("14/14 won", lines[^1]);
    }

    /// <summary>A folder with level 1 won and one level, ordinary or challenge, whose solution is the losing naive drag.</summary>
    [Theory]
    [InlineData("levels", "level004.json")]
    [InlineData("challenge", "challenge002.json")]
    public void The_verify_command_fails_on_a_level_whose_solution_loses(string folder, string file)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-verify-" + Guid.NewGuid().ToString("N"));
        try
        {
            var writer = new LevelWriter();
            void Write(string into, LevelBook.Entry e, Quorvel.Engine.Input.InputScript script)
            {
                Directory.CreateDirectory(Path.Combine(dir, into));
                var path = Path.Combine(dir, into, e.File);
                writer.WriteFile(e.Build().Root, path);
                File.WriteAllText(LevelVerifier.SolutionPathFor(path), script.ToText());
            }
            Write(LevelCatalogue.LevelsFolder, LevelBook.All[0], LevelBook.Solution(LevelBook.All[0]));
            var loser = EntryFor(file);
            Write(folder, loser, LevelBook.Naive(loser));
            var output = new StringWriter();
            Assert.Equal(1, VerifyCommand.Run(dir, output, new StringWriter()));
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
