using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.scenes;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Levels;

public class LevelPlayTests
{
    private static readonly string Content = HeadlessGame.FindContentDirectory();

    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in LevelVerifier.LevelFiles(Content)) data.Add(Path.GetFileName(f));
        return data;
    }

    public static TheoryData<int> Puzzles()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelBook.All.Count; i++)
            if (LevelBook.All[i].IsPuzzle) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_is_won_by_its_recorded_solution(string file)
    {
        var r = LevelVerifier.PlayFile(Path.Combine(Content, LevelCatalogue.LevelsFolder, file));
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
        foreach (var e in LevelBook.All)
        {
            var path = Path.Combine(Content, LevelCatalogue.LevelsFolder, e.File);
            Assert.Equal(writer.Write(e.Build().Root), File.ReadAllText(path));
        }
    }

    /// <summary>Dragging straight to the goal and letting go there must not win a level built as a puzzle.</summary>
    [Theory]
    [MemberData(nameof(Puzzles))]
    public void A_naive_straight_drag_does_not_win_a_puzzle(int index)
    {
        var e = LevelBook.All[index];
        var r = LevelVerifier.Play(e.Build().Root, LevelBook.Naive(e), e.File);
        Assert.NotEqual(LevelSession.Outcome.Won, r.Outcome);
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
        Assert.StartsWith("12/12 won", lines[^1]);
    }

    [Fact]
    public void The_verify_command_fails_on_a_level_whose_solution_loses()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvel-verify-" + Guid.NewGuid().ToString("N"));
        var levels = Path.Combine(dir, LevelCatalogue.LevelsFolder);
        Directory.CreateDirectory(levels);
        try
        {
            var e = LevelBook.All[3];
            var path = Path.Combine(levels, e.File);
            new LevelWriter().WriteFile(e.Build().Root, path);
            File.WriteAllText(LevelVerifier.SolutionPathFor(path), LevelBook.Naive(e).ToText());
            var output = new StringWriter();
            Assert.Equal(1, VerifyCommand.Run(dir, output, new StringWriter()));
            Assert.Contains(" lost ", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
