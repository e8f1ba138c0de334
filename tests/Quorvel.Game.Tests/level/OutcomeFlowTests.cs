/*
 * Drives GameManager through winning, losing, skipping, replaying and moving on, in a headless
 * game whose clock moves only when a test steps it. A typical test seeds the preference store,
 * starts play, calls one outcome method and steps across a delay to see what changed on either
 * side of it. Progress is read from two places: the stored Level and LevelNumber, and the static
 * LevelToLoadIndex and TempNumber. The stored level counts from 1 and the load index from 0, so
 * level 2 goes with index 1.
 */
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.level;

public class OutcomeFlowTests
{
    /// <summary>
    /// Null counts as not shown, so a true result also proves the object exists. ActiveSelf is the
    /// object's own flag, not that of its parents.
    /// </summary>
    private static bool Shown(Quorvel.Engine.Core.GameObject? go) => go is { ActiveSelf: true };

    /// <summary>
    /// True needs the buttons of both the win and the lose set to be active; a single hidden one
    /// makes it false.
    /// </summary>
    private static bool ButtonsShown(GameManager gm) =>
        gm.nextWinBtn.Concat(gm.skipLoseBtn).All(b => b.ActiveSelf);

    [Fact]
    public void Winning_level_1_on_a_fresh_install_frame_by_frame()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        var gm = game.Play();
        var level = gm.levelControl!;
        Assert.True(Shown(gm.gameplayUIPanel));
        Assert.False(Shown(gm.loadingPanel));

        gm.LevelCompleted();

        Assert.False(Shown(gm.gameplayUIPanel));
        Assert.False(Shown(gm.gameBG));
        Assert.True(Shown(gm.levelCompleteBG) && Shown(gm.confe1) && Shown(gm.confe2));
        Assert.True(level.winObjects[0].ActiveSelf);
        Assert.False(level.startObjects[0].ActiveSelf || level.hint!.ActiveSelf);
        Assert.False(Shown(gm.blevelWin));
        Assert.False(gm.levelLoader!.isTimerOn);
        Assert.Equal(new[] { 100 }, game.Device.Vibrations);
        Assert.Contains("CompleteTimeEvent::Level 1 , 0", game.Log.Messages);
        Assert.Contains("CompleteEvent:Quorvel:Level 1", game.Log.Messages);

        // Stops 0.05 s short of the delay and then steps 0.1 s, so the win panel and the saved
        // progress are seen just before and just after they are due.
        game.StepSeconds(GameManager.ConfettiDelay - 0.05);
        Assert.False(Shown(gm.blevelWin));
        Assert.Equal(1, game.Int("Level", 1));
        game.StepSeconds(0.1);
        Assert.True(Shown(gm.blevelWin));
        Assert.Equal((2, 2, 1, 2), (game.Int("Level"), game.Int("LevelNumber"), Static.LevelToLoadIndex, Static.TempNumber));
        // The 6 is the row of the progress table for winning the newest open level, and the 1 is
        // the index chosen to load next.
        Assert.Contains("6 >> : 1", game.Log.Messages);
        Assert.Contains("level to load : 1", game.Log.Messages);
        Assert.DoesNotContain("RateUs", game.Log.Messages);

        Assert.False(ButtonsShown(gm));
        // The clock stands at ConfettiDelay + 0.05, so this step ends at WinButtonDelay - 0.05 and
        // the next one at WinButtonDelay + 0.05.
        game.StepSeconds(GameManager.WinButtonDelay - GameManager.ConfettiDelay - 0.1);
        Assert.False(ButtonsShown(gm));
        game.StepSeconds(0.1);
        Assert.True(ButtonsShown(gm));
    }

    /// <summary>
    /// At 3.0 s the first win has already saved its progress, which other tests here see done after
    /// 2.05 s, so the repeat must be ignored after that step as well.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(3.0)]
    public void A_second_completion_in_the_same_attempt_changes_nothing(double secondsLater)
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        var gm = game.Play();
        gm.LevelCompleted();
        game.StepSeconds(secondsLater);

        gm.LevelCompleted();
        game.StepSeconds(5);

        // These are the numbers of a single win. A second progress step would find Level and
        // TempNumber both at 2 and move on to level 3.
        Assert.Equal((2, 2, 1, 2), (game.Int("Level"), game.Int("LevelNumber"), Static.LevelToLoadIndex, Static.TempNumber));
        Assert.Equal(1, game.Log.Count("level to load : 1"));
        Assert.Equal(new[] { 100 }, game.Device.Vibrations);
    }

    [Fact]
    public void Losing_shows_the_lost_screen_at_once_and_its_buttons_after_a_second_and_a_half()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 3);
        var game = GameFixture.NewGame(content, store);
        var gm = game.Play();
        var level = gm.levelControl!;

        gm.LevelFailed();

        Assert.True(gm.isLevelFailed);
        Assert.True(Shown(gm.levelFailBG) && Shown(gm.blevelLose));
        Assert.False(Shown(gm.gameplayUIPanel) || Shown(gm.gameBG) || Shown(gm.blevelWin));
        Assert.True(level.loseObjects[0].ActiveSelf);
        Assert.False(level.startObjects[0].ActiveSelf || level.winObjects[0].ActiveSelf);
        game.StepSeconds(GameManager.LoseButtonDelay - 0.05);
        Assert.False(ButtonsShown(gm));
        game.StepSeconds(0.1);
        Assert.True(ButtonsShown(gm));

        // A completion that arrives after the loss must not count: Level stays at 3 and
        // LevelNumber is still unset, so its default of 1 comes back.
        gm.LevelCompleted();
        game.StepSeconds(3);
        Assert.Equal((3, 1), (game.Int("Level"), game.Int("LevelNumber", 1)));
        Assert.False(Shown(gm.blevelWin));
        // A loss leaves the loader's timer running, whereas a win through LevelCompleted turns it
        // off.
        Assert.True(gm.levelLoader!.isTimerOn);
    }

    [Fact]
    public void Skip_after_a_loss_turns_it_into_a_win()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 5);
        var game = GameFixture.NewGame(content, store);
        var gm = game.Play();
        gm.LevelFailed();
        game.Step(10);

        gm.SkipReward();

        Assert.False(gm.isLevelFailed);
        Assert.False(Shown(gm.blevelLose) || Shown(gm.levelFailBG));
        Assert.True(Shown(gm.levelCompleteBG) && Shown(gm.confe1));
        Assert.True(gm.levelControl!.winObjects[0].ActiveSelf);
        // The skip reaches the win screen without stopping the timer, which sets it apart from a
        // win through LevelCompleted.
        Assert.True(gm.levelLoader!.isTimerOn);
        game.StepSeconds(2.05);
        Assert.True(Shown(gm.blevelWin));
        Assert.Equal((6, 5), (game.Int("Level"), Static.LevelToLoadIndex));

        // The skip has already used up this attempt's win, so another completion must leave Level
        // at 6 and not take it to 7.
        gm.LevelCompleted();
        game.StepSeconds(3);
        Assert.Equal(6, game.Int("Level"));
    }

    [Fact]
    public void Next_goes_on_to_the_level_the_progress_step_chose()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        var gm = game.Play();
        gm.LevelCompleted();
        // Waits until the progress step has run; NextLevel depends on the load index of 1 that it
        // leaves behind.
        game.StepSeconds(2.6);

        gm.NextLevel();
        game.Step(3);

        // The loader and the manager are looked up again after the load, so the values belong to
        // the scene now running.
        var loader = game.Find<LevelLoader>()!;
        Assert.False(Static.IsFromPlay);
        Assert.Equal((1, "LEVEL NO 2"), (loader.levelIndex, GameManager.instance!.levelNumberText!.Value));
    }

    [Fact]
    public void Replay_loads_the_same_level_with_the_same_number()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 12);
        var game = GameFixture.NewGame(content, store);
        // Index 5 is level 6, an old level for a player at 12. Winning it leaves Level at 12 and
        // moves the load index on to 6.
        game.Play(levelToLoadIndex: 5);
        GameManager.instance!.LevelCompleted();
        game.StepSeconds(2.6);
        Assert.Equal((12, 6), (game.Int("Level"), Static.LevelToLoadIndex));

        // The load index already points at the next level, 6, yet replay has to end on index 5 and
        // show number 6 again.
        GameManager.instance.ReplayLevel();
        game.Step(3);

        Assert.Equal((5, "LEVEL NO 6"), (game.Find<LevelLoader>()!.levelIndex, GameManager.instance!.levelNumberText!.Value));
    }

    /// <summary>
    /// Winning the last level, 140, raises both numbers. Winning it again at 141 raises only
    /// LevelNumber, from 150 to 151. A played number beyond the stored level, 13 against 12,
    /// changes neither.
    /// </summary>
    [Theory]
    [InlineData(140, 140, 1, 1, "4 >> : ")]
    [InlineData(141, 140, 1, 0, "2 >> : ")]
    [InlineData(12, 13, 0, 0, "7 >> : ")]
    public void The_progress_step_applies_its_row_and_logs_it(int currentLevel, int played, int numberDelta, int levelDelta, string prefix)
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", currentLevel);
        store.SetInt("LevelNumber", 150);
        var game = GameFixture.NewGame(content, store);
        var gm = game.Play();
        // The progress step takes the played level from TempNumber, so it is set after Play, which
        // would otherwise decide it.
        Static.TempNumber = played;
        int before = Static.LevelToLoadIndex;

        gm.NextLevelProgress();

        Assert.Equal((currentLevel + levelDelta, 150 + numberDelta), (game.Int("Level"), game.Int("LevelNumber")));
        var line = Assert.Single(game.Log.Messages, m => m.StartsWith(prefix));
        bool unchanged = levelDelta == 0 && numberDelta == 0;
        // With nothing changed, the log carries the index as it stood before the call. The check
        // on the stored index below allows for a negative one being raised to 0.
        int logged = unchanged ? before : Static.LevelToLoadIndex;
        Assert.Equal(prefix + logged, line);
        Assert.Contains("level to load : " + logged, game.Log.Messages);
        if (unchanged) Assert.Equal(Math.Max(before, 0), Static.LevelToLoadIndex);
        else Assert.InRange(Static.LevelToLoadIndex, 5, 139);
    }

    [Fact]
    public void Number_text_shows_zero_but_records_one()
    {
        using var content = new TestContent();
        var gm = GameFixture.NewGame(content).Play();

        // The text takes the 0 as given, but TempNumber feeds the progress step, where levels
        // count from 1, so the recorded numbers are raised to 1.
        gm.UpdateLevelNumberText(0);

        Assert.Equal(("LEVEL NO 0", 1, 1), (gm.levelNumberText!.Value, gm.levelNumberShown, Static.TempNumber));
    }

    /// <summary>
    /// An expected value of -1 means that no vibration at all may reach the device. The 100.9
    /// passed in arrives as 100, its fraction cut off and not rounded.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(0, -1)]
    public void Vibration_follows_the_setting(int setting, int expected)
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Vibration", setting);
        var game = GameFixture.NewGame(content, store);
        var gm = game.Play();

        gm.Vibrate(100.9f);

        Assert.Equal(expected < 0 ? Array.Empty<int>() : new[] { expected }, game.Device.Vibrations);
    }

    [Fact]
    public void Leaving_for_the_level_list_lands_on_the_open_list()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        var gm = game.Play();

        gm.OpenLevelList();
        // One step is enough for the scene change, after which the home scene must already have
        // its level list open.
        game.Step();

        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
        Assert.True(Quorvel.Game.menus.MenuManager.instance!.levelSelectionPanel!.ActiveSelf);
    }
}
