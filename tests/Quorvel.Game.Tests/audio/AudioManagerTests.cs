/*
 * Checks how AudioManager spreads clips over one music source and three effect sources, and how it
 * copes when some are missing. AudioWorld supplies the game, the clips and a recording backend;
 * FullPlayer builds a manager with all sources and Player one with chosen sources. Tests call the
 * manager directly, stepping the game where Start, clip ends or repeat timers matter. Results are
 * read from the sources, the started clip names, the backend calls and the log lines the queue
 * writes.
 */
using Quorvel.Engine.Audio;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.audio;

public class AudioManagerTests
{
    /// <summary>
    /// Names a source by comparing it with the manager's fields in order. With null it would report
    /// the first field that is itself null, so pass only sources of real voices.
    /// </summary>
    private static string Names(AudioManager m, AudioSource? s) =>
        s == m.soundSource1 ? "1" : s == m.soundSource2 ? "2" : s == m.soundSource3 ? "3" : s == m.musicSource ? "m" : "?";

    /// <summary>
    /// Picks the queue's log lines by their ending: "Source 1 Playing" and the like for a clip that
    /// was placed, "All Sounds Playing" for one that was dropped.
    /// </summary>
    private static List<string> Queue(AudioWorld world) => world.Game.Log.Messages.Where(m => m.EndsWith(" Playing")).ToList();

    /// <summary>Which source each voice started on, in start order.</summary>
    private static List<string> SourcesOfStarts(AudioWorld world, AudioManager m) =>
        world.Backend.Playing.Select(v => Names(m, v.Source)).Order().ToList();

    /// <summary>
    /// Starting at index 0, the index runs 0, 1, 2, 3 and then back to 0, using sources 3, 2, 1, 3,
    /// 3. The fallback step at index 3 is why source 3 comes twice in a row, and the fifth clip
    /// leaves the index at 1.
    /// </summary>
    [Fact]
    public void Five_one_shots_rotate_over_sources_3_2_1_3_3()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();
        var used = new List<string>();

        foreach (var clip in new[] { "a", "b", "c", "d", "e" })
        {
            var before = new[] { m.soundSource1!, m.soundSource2!, m.soundSource3! }.Select(s => s.Voices.Count).ToArray();
            m.PlayOneShotSoundClip(clip);
            var after = new[] { m.soundSource1!, m.soundSource2!, m.soundSource3! }.Select(s => s.Voices.Count).ToArray();
            // Compares voice counts before and after each call. Single fails if no source or more
            // than one gained a voice, and no time passes in between, so no voice can end.
            used.Add((Enumerable.Range(0, 3).Single(i => after[i] != before[i]) + 1).ToString());
        }

        Assert.Equal(new[] { "3", "2", "1", "3", "3" }, used);
        Assert.Equal(1, m.index);
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, world.Started);
    }

    /// <summary>
    /// Index 0, 1 and 2 give sources 3, 2 and 1 and move on by one. Any other tested value, 3, 7 or
    /// -1, plays on source 3 and resets the index to 0, so a bad index repairs itself.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 3, 0)]
    [InlineData(7, 3, 0)]
    [InlineData(-1, 3, 0)]
    public void A_one_shot_picks_its_source_by_index_and_advances_it(int index, int source, int next)
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();
        m.index = index;

        m.PlayOneShotSoundClip("a");

        var expected = source switch { 1 => m.soundSource1, 2 => m.soundSource2, _ => m.soundSource3 };
        Assert.Equal((1, next), (expected!.Voices.Count, m.index));
    }

    [Theory]
    [InlineData("a", true)]
    [InlineData("no_such_clip", false)]
    [InlineData(null, false)]
    public void A_one_shot_on_an_absent_source_or_of_a_missing_clip_plays_nothing_but_still_turns_the_rotation(string? clip, bool sounds)
    {
        var world = new AudioWorld();
        // Sources 1 and 2 exist and 3 does not. The first call is aimed at 3 and is lost, but
        // moves the index to 1, so the second reaches source 2 and sounds if its clip exists.
        var m = world.Player<AudioManager>(true, 1, 2);

        m.PlayOneShotSoundClip(clip);
        Assert.Empty(world.Started);
        Assert.Equal(1, m.index);
        m.PlayOneShotSoundClip(clip);

        Assert.Equal(sounds ? new[] { "2" } : Array.Empty<string>(), SourcesOfStarts(world, m));
    }

    /// <summary>
    /// A stored 1 means on and 0 means muted. "Music" governs only the music source and "Sound" the
    /// three effect sources together.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false, false, false)]
    [InlineData(0, 1, true, false, false, false)]
    [InlineData(1, 0, false, true, true, true)]
    [InlineData(0, 0, true, true, true, true)]
    public void Start_mutes_the_sources_by_the_stored_settings(int music, int sound, bool musicMuted, bool s1, bool s2, bool s3)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Music", music);
        store.SetInt("Sound", sound);
        var world = new AudioWorld(store);
        var m = world.FullPlayer<AudioManager>();

        // The stored settings are applied by Start, which needs a game step to run.
        world.Game.Step();

        Assert.Equal((musicMuted, s1, s2, s3), (m.musicSource!.Mute, m.soundSource1!.Mute, m.soundSource2!.Mute, m.soundSource3!.Mute));
    }

    [Fact]
    public void Sound_off_with_one_effect_source_missing_leaves_the_other_two_alone()
    {
        var world = new AudioWorld();
        Preferences.SoundState = 0;
        var m = world.Player<AudioManager>(false, 1, 3);

        m.CheckPreferences();

        // Source 2 is absent, so the two that exist keep Mute false even though the sound setting
        // is 0.
        Assert.Equal((false, false), (m.soundSource1!.Mute, m.soundSource3!.Mute));
    }

    [Fact]
    public void Sound_off_one_shots_are_issued_but_silent()
    {
        var world = new AudioWorld();
        Preferences.SoundState = 0;
        var m = world.FullPlayer<AudioManager>();
        // Lets Start mute the sources before the clip is played.
        world.Game.Step();

        m.PlayOneShotSoundClip("a");

        var voice = Assert.Single(world.Backend.Playing);
        // Muting does not hold back the start: the voice exists and runs, but at an effective
        // volume of 0.
        Assert.Equal(("a", 0f), (voice.Clip.Name, voice.EffectiveVolume));
    }

    [Fact]
    public void Music_restarts_with_the_new_clip_and_loop_flag()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();

        m.PlayMusicClip("a", true);
        m.PlayMusicClip("tune", false);

        // The loop flag goes first (the playing clip hears of it), then the old clip stops for the new one.
        Assert.Equal(new[] { "Start a", "Loop a False", "Stop a", "Start tune" }, world.Backend.Calls);
        Assert.Equal(("tune", false, true), (m.musicSource!.Clip!.Name, m.musicSource.Loop, m.musicSource.IsPlaying));
    }

    [Fact]
    public void Sound_clip_plays_on_the_first_source_and_music_one_shot_on_the_music_source()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();

        m.PlaySoundClip("a");
        m.PlayOneShotMusicClip("b");

        // SourcesOfStarts sorts by source name, so this list says which sources were used and not
        // in what order they started.
        Assert.Equal(new[] { "1", "m" }, SourcesOfStarts(world, m));
        Assert.Equal("a", m.soundSource1!.Clip!.Name);
    }

    [Fact]
    public void Every_operation_skips_absent_sources()
    {
        var world = new AudioWorld();
        // Builds a manager without any of its sources, so each call below must return without
        // touching the backend.
        var m = world.Player<AudioManager>(false);

        m.CheckPreferences();
        m.PlayMusicClip("a", true);
        m.PlaySoundClip("a");
        m.PlayOneShotMusicClip("a");
        m.PlayOneShotSoundClip("a");
        m.QueueSoundClip("a", false);
        m.StopAllSoundSources();

        Assert.Empty(world.Backend.Calls);
        // Only the queue logs when it finds no source, and it gives the same message as when all
        // of them are busy.
        Assert.Equal(new[] { "All Sounds Playing" }, Queue(world));
    }

    [Fact]
    public void Queued_clips_take_the_first_free_source_and_a_fourth_is_dropped()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();

        // No time passes between the four calls, so the first three clips still hold their sources
        // when "d" arrives. It is dropped and not kept for later.
        m.QueueSoundClip("a", true);
        m.QueueSoundClip("b", false);
        m.QueueSoundClip("c", false);
        m.QueueSoundClip("d", false);

        Assert.Equal(new[] { "Source 1 Playing", "Source 2 Playing", "Source 3 Playing", "All Sounds Playing" }, Queue(world));
        Assert.Equal(new[] { "a", "b", "c" }, world.Started);
        // The loop flag goes to the source that took the clip, so a looping "a" does not make "b"
        // loop.
        Assert.Equal((true, false), (m.soundSource1!.Loop, m.soundSource2!.Loop));
    }

    [Fact]
    public void A_queued_clip_goes_to_a_source_that_has_finished()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();
        m.QueueSoundClip("a", false);
        m.QueueSoundClip("b", true);
        m.QueueSoundClip("c", true);

        // Long enough for "a" to end. "b" and "c" loop and so keep sources 2 and 3 busy, which
        // leaves source 1 as the only free one.
        world.Game.StepSeconds(1.1);
        m.QueueSoundClip("d", false);

        Assert.Equal("d", m.soundSource1!.Clip!.Name);
        Assert.Equal("Source 1 Playing", Queue(world).Last());
    }

    /// <summary>
    /// With source 2 missing, "a" goes to 1, "b" to 3 and "c" is dropped; the log names the real
    /// source numbers, not their place among those present.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_missing_effect_source_is_passed_over_by_the_queue_instead_of_failing(int missing)
    {
        var world = new AudioWorld();
        var present = new[] { 1, 2, 3 }.Where(i => i != missing).ToArray();
        var m = world.Player<AudioManager>(true, present);

        m.QueueSoundClip("a", false);
        m.QueueSoundClip("b", false);
        m.QueueSoundClip("c", false);

        Assert.Equal(new[] { "a", "b" }, world.Started);
        Assert.Equal(new[] { $"Source {present[0]} Playing", $"Source {present[1]} Playing", "All Sounds Playing" }, Queue(world));
    }

    /// <summary>
    /// An interval of zero or less means a single play at 0.5 s. With 2 the plays fall at 0.5, 2.5
    /// and 4.5 s, and the next, at 6.5 s, lies beyond the time observed.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0.5 })]
    [InlineData(-1f, new[] { 0.5 })]
    [InlineData(2f, new[] { 0.5, 2.5, 4.5 })]
    public void A_repeating_one_shot_plays_after_its_start_and_then_every_interval(float repeat, double[] times)
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();
        var heard = new List<double>();
        var start = world.Runtime.Time.Time;

        m.PlaySoundOneShotRepeat("a", 0.5f, repeat);
        // Runs 312 frames, which is 5.2 s at 60 frames a second, one at a time so that each start
        // gets its own time stamp.
        for (int frame = 0; frame < 5.2 * 60; frame++)
        {
            int before = world.Started.Count;
            world.Game.Step();
            if (world.Started.Count > before) heard.Add(world.Runtime.Time.Time - start);
        }

        Assert.Equal(times.Length, heard.Count);
        // A play may come up to 0.05 s late, about three frames, but never early.
        for (int i = 0; i < times.Length; i++) Assert.InRange(heard[i], times[i], times[i] + 0.05);
    }

    /// <summary>
    /// The manager keeps one clip for all repetitions. The second call replaces "a" before anything
    /// has played, and both timers fire at 1 s and 2 s, which gives four plays of "b".
    /// </summary>
    [Fact]
    public void A_later_repeat_changes_the_clip_of_every_repetition_and_adds_its_own()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();

        m.PlaySoundOneShotRepeat("a", 1f, 1f);
        m.PlaySoundOneShotRepeat("b", 1f, 1f);
        world.Game.StepSeconds(2.05);

        Assert.Equal(new[] { "b", "b", "b", "b" }, world.Started);
    }

    [Fact]
    public void Disabling_the_player_ends_every_repetition()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();
        m.PlaySoundOneShotRepeat("a", 0.1f, 0.5f);
        // Covers the first play at 0.1 s and stops short of the second at 0.6 s.
        world.Game.StepSeconds(0.2);

        m.Enabled = false;
        world.Game.StepSeconds(2);

        Assert.Equal(new[] { "a" }, world.Started);
        // Shows that the timers themselves are gone, not just silent while the component is off.
        Assert.False(m.IsInvoking());
    }

    [Fact]
    public void Stop_all_stops_and_unloops_the_effects_but_not_the_music()
    {
        var world = new AudioWorld();
        var m = world.FullPlayer<AudioManager>();
        m.PlayMusicClip("tune", true);
        // The looping "a" takes source 1 and the one-shot "b" goes to source 3, as the rotation
        // starts there. That is why the check looks at these two sources.
        m.QueueSoundClip("a", true);
        m.PlayOneShotSoundClip("b");

        m.StopAllSoundSources();

        // The loop flag must be cleared too, since a source that keeps it would repeat the next
        // clip it plays.
        Assert.Equal((false, false, false), (m.soundSource1!.IsPlaying, m.soundSource1.Loop, m.soundSource3!.IsPlaying));
        Assert.True(m.musicSource!.IsPlaying);
    }
}
