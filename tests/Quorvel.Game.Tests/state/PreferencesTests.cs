/*
 * Checks the stored preferences and the statics that last for a whole run: defaults, key names,
 * the reset at the start of a run, and the repair of levels that are out of range. Preferences is
 * static and works on the store of the current run, so each case first starts a run with an empty
 * in-memory store. Tests then compare what the accessors say with what the store holds.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.scenes;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.state;

public class PreferencesTests
{
    /// <summary>
    /// xUnit creates the class once per case, so no case sees values that an earlier one stored.
    /// </summary>
    public PreferencesTests() => NewRun();

    /// <summary>
    /// The seed is the same unless a caller passes another, which lets a test compare random draws
    /// between two runs.
    /// </summary>
    private static GameRun NewRun(int seed = 1) =>
        GameBootstrap.Start(new Runtime(), new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory: null, seed);

    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        Assert.Equal((1, 1, 1, 1, 1, 0), (Preferences.CurrentLevel, Preferences.LevelNumber, Preferences.MusicState,
            Preferences.SoundState, Preferences.VibrateState, Preferences.ChallengeLevel));
        Assert.All(new[] { 0, 7, 70, 139 }, n => Assert.Equal(0, Preferences.GetChallengeCompleteLevel(n)));
    }

    [Theory]
    [InlineData("Level", 5)]
    [InlineData("LevelNumber", 9)]
    [InlineData("Music", 0)]
    [InlineData("Sound", 0)]
    [InlineData("Vibration", 0)]
    [InlineData("ChallengeLevel", 3)]
    public void Every_accessor_reads_and_writes_its_own_key(string key, int value)
    {
        var store = (InMemoryPreferenceStore)Preferences.Store;
        store.SetInt(key, value);
        int read = key switch
        {
            "Level" => Preferences.CurrentLevel,
            "LevelNumber" => Preferences.LevelNumber,
            "Music" => Preferences.MusicState,
            "Sound" => Preferences.SoundState,
            "Vibration" => Preferences.VibrateState,
            _ => Preferences.ChallengeLevel,
        };
        Assert.Equal(value, read);
        // The store began empty, so a single entry shows that reading through the accessor added
        // no other key.
        Assert.Single(store.Values);
    }

    [Fact]
    public void Challenge_completion_keys_are_whole_numbers_never_prefixes()
    {
        Preferences.SetChallengeCompleteLevel(7);

        Assert.Equal(1, Preferences.GetChallengeCompleteLevel(7));
        // Level 70 begins with the same digit as 7, so a lookup by prefix would wrongly call it
        // complete.
        Assert.Equal(0, Preferences.GetChallengeCompleteLevel(70));
        Assert.Equal(1, Preferences.Store.GetInt("ChallengeCompleteLevel7"));
    }

    [Fact]
    public void A_new_run_starts_the_run_wide_state_over()
    {
        // This is the first draw after seeding with 1; the same draw after the second NewRun must
        // match, which shows that the random generator starts over too.
        int firstPick = GameRandom.Range(0, 1_000_000);
        // Each static gets a value unlike its default, so one that the new run forgot to reset
        // would show up below.
        Static.LevelToLoadIndex = 36;
        Static.TempNumber = 37;
        Static.IsFromPlay = Static.IsChallengeLevel = Static.OpenLevelList = true;
        Static.askForChallenge = Static.firstTimeLevelLoad = false;
        FirebaseManager.hintCount = 12;
        FirebaseManager.NoAdOnWinLose = FirebaseManager.InternetPopup = "0";
        FirebaseManager.isBannerNotRequired = FirebaseManager.activebanOneGb = true;

        NewRun();

        Assert.Equal((-1, -1, false, false, false, true, true), (Static.LevelToLoadIndex, Static.TempNumber, Static.IsFromPlay,
            Static.IsChallengeLevel, Static.OpenLevelList, Static.askForChallenge, Static.firstTimeLevelLoad));
        Assert.Equal((0L, "", "", false, false), (FirebaseManager.hintCount, FirebaseManager.NoAdOnWinLose, FirebaseManager.InternetPopup,
            FirebaseManager.isBannerNotRequired, FirebaseManager.activebanOneGb));
        Assert.Equal(firstPick, GameRandom.Range(0, 1_000_000));
        Assert.Equal((140, 4, 10), (Static.TotalLevels, Static.AdLevel, Static.TotalChallengeLevels));
    }

    /// <summary>
    /// CurrentLevel may go one past the 140 levels, so 500 becomes 141, while LevelNumber has its
    /// own upper limit. int.MinValue checks that the range test holds at the very edge of int.
    /// </summary>
    [Theory]
    [InlineData("Level", 0, 1)]
    [InlineData("Level", -7, 1)]
    [InlineData("Level", int.MinValue, 1)]
    [InlineData("Level", 500, 141)]
    [InlineData("LevelNumber", 0, 1)]
    [InlineData("LevelNumber", int.MinValue, 1)]
    [InlineData("LevelNumber", int.MaxValue, Preferences.MaxLevelNumber)]
    public void A_stored_level_out_of_range_is_brought_into_range_with_a_warning(string key, int stored, int kept)
    {
        Preferences.Store.SetInt(key, stored);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        Preferences.BringIntoRange(log);

        Assert.Equal(kept, Preferences.Store.GetInt(key));
        // One correction writes one line: the other key is unset in this case and must not cause a
        // warning of its own.
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"\"{key}\" was {stored}", line.Message);
    }

    /// <summary>
    /// 1 and 141 are both ends of the allowed range for CurrentLevel, and both are kept without a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(141)]
    public void A_level_in_range_is_left_alone(int stored)
    {
        Preferences.CurrentLevel = stored;
        Preferences.LevelNumber = stored;
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        Preferences.BringIntoRange(log);

        Assert.Equal((stored, stored), (Preferences.CurrentLevel, Preferences.LevelNumber));
        Assert.Empty(sink.Entries);
    }
}
