/*
 * Checks HomeAudio and GameAudio on their own, in an AudioWorld whose clips last one second. The
 * tests set clip names on a player, call its play methods or step the game, and then look at the
 * voices and starts recorded by the back end. GameAudio.instance is static, so the tests on it
 * follow who holds the slot as players are made and destroyed.
 */
using Quorvel.Engine.Audio;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.audio;

public class PlayersTests
{
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, false)]
    public void The_home_click_is_gated_by_sound_and_rides_on_the_music_source(int music, int sound, bool audible)
    {
        var world = new AudioWorld();
        Preferences.MusicState = music;
        Preferences.SoundState = sound;
        var home = world.Player<HomeAudio>(true);
        home.homeBGM = "tune";
        home.sfx_click = "click";
        world.Game.Step();

        home.PlayClick();

        var click = world.Backend.Playing.SingleOrDefault(v => v.Clip.Name == "click");
        // With music 0 and sound 1 the click does start, but its source is muted, so its effective
        // volume is 0. With sound 0 no voice is started at all, which the next check tells apart.
        Assert.Equal(audible, click is { EffectiveVolume: > 0 });
        Assert.Equal(sound == 1, click != null);
        if (click != null) Assert.Same(home.musicSource, click.Source);
    }

    [Fact]
    public void Home_music_loops_from_the_start()
    {
        var world = new AudioWorld();
        var home = world.Player<HomeAudio>(true);
        home.homeBGM = "tune";

        // Long enough for the one-second tune to run out twice, so a restart by the player would
        // add a second start.
        world.Game.StepSeconds(2.5);

        // Started once and looped by the back end, never restarted by the frame clock.
        Assert.Equal(new[] { "tune" }, world.Started);
        Assert.True(home.musicSource!.Loop && home.musicSource.IsPlaying);
    }

    [Fact]
    public void A_second_game_audio_destroys_its_own_object_and_the_first_stays_registered()
    {
        var world = new AudioWorld();
        var first = world.FullPlayer<GameAudio>();
        var second = world.FullPlayer<GameAudio>();

        // Both objects exist until this frame; the later one gives way to the player that is
        // already registered.
        world.Game.Step();

        Assert.Same(first, GameAudio.instance);
        Assert.False(second.GameObject.IsLive);
        Assert.True(first.IsLive);
    }

    [Fact]
    public void A_destroyed_game_audio_frees_the_slot()
    {
        var world = new AudioWorld();
        var first = world.FullPlayer<GameAudio>();
        world.Runtime.Destroy(first.GameObject);
        // The slot is checked only after a frame has run on from the Destroy call.
        world.Game.Step();

        Assert.Null(GameAudio.instance);
    }

    /// <summary>
    /// Pairs a play method with the clip name that the test gives to its field; a new named play
    /// needs a row here and a name there.
    /// </summary>
    public static TheoryData<Action<GameAudio>, string> NamedPlays => new()
    {
        { a => a.PlayButtonClick(), "click" },
        { a => a.PlayCarCrossing(), "car" },
        { a => a.PlayLevelComplete(), "won" },
        { a => a.PlayLevelFailed(), "lost" },
        { a => a.PlayStretchStart(), "stretch" },
        { a => a.PlayStretchBack(), "back" },
        { a => a.ConfettiSound(), "confetti" },
        { a => a.PlayExplosionSound(), "boom" },
    };

    [Theory]
    [MemberData(nameof(NamedPlays))]
    public void Each_named_play_is_a_one_shot_of_its_clip(Action<GameAudio> play, string clip)
    {
        var world = new AudioWorld();
        foreach (var name in new[] { "car", "won", "lost", "stretch", "back", "confetti", "boom" }) world.Clips.Add(name, 1f);
        var audio = world.FullPlayer<GameAudio>();
        (audio.sfx_buttonClick, audio.sfx_carCrossing, audio.sfx_levelComplete, audio.sfx_levelFailed) = ("click", "car", "won", "lost");
        (audio.sfx_stretchStart, audio.sfx_stretchBack, audio.sfx_Confeti, audio.sfx_explosion) = ("stretch", "back", "confetti", "boom");

        play(audio);

        var voice = Assert.Single(world.Backend.Playing);
        // The one-shots share the third effect source, and Single shows that nothing else is
        // sounding.
        Assert.Equal((clip, true, audio.soundSource3), (voice.Clip.Name, voice.OneShot, voice.Source));
    }

    [Fact]
    public void Without_clips_in_the_world_every_play_is_quiet()
    {
        var world = new AudioWorld();
        // Replaces the world's clips with an empty set, so even names that are set, such as
        // "boom", find no clip; the calls must then start nothing and not throw.
        world.Runtime.Services.Set(new AudioClips());
        var audio = world.FullPlayer<GameAudio>();
        audio.sfx_explosion = "boom";

        audio.PlayExplosionSound();
        audio.PlayMusicClip("tune", true);
        audio.QueueSoundClip("a", false);

        Assert.Empty(world.Started);
        Assert.False(audio.musicSource!.IsPlaying);
    }
}
