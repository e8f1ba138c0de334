/*
 * Plays small hand-built levels headless and checks which clips reach a recording audio back end
 * while the rope is stretched, let go, wins or loses. A test fills a LevelKit and passes it to
 * Anchored, which registers the back end and the clips, adds a GameAudio if asked, and runs frames
 * until the rope is anchored. The test then glides and releases through the HandWorld and reads
 * the recorded calls. LevelSounds has to be called before Anchored, so that the level's own lists
 * are there when it starts. The file round trip at the end needs no world at all.
 */
using System.Numerics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Game.content;
using Quorvel.Game.menus;
using Quorvel.Game.Tests.Hand;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.audio;

public class GameplaySoundTests
{
    /// <summary>
    /// Start and Gem share x = 0, so the way between them is a straight 5.1 units up, and a bomb at
    /// (0, 0) lies on it.
    /// </summary>
    private static readonly Vector2 Start = new(0, -3.6f);
    private static readonly Vector2 Gem = new(0, 1.5f);

    private sealed record Played(HandWorld World, InMemoryAudioBackend Backend)
    {
        /// <summary>
        /// Computed anew from the call log at each read, with repeats kept; "Start level_win" comes
        /// out as "level_win". Take a copy with ToList to hold the state at one moment.
        /// </summary>
        public List<string> Started => Backend.Calls.Where(c => c.StartsWith("Start ")).Select(c => c["Start ".Length..]).ToList();
    }

    /// <summary>The level in play, with the game scene's player (or none) in the world before the level starts.</summary>
    private static Played Anchored(LevelKit kit, bool withAudio)
    {
        var w = new HandWorld(kit);
        var backend = new InMemoryAudioBackend();
        var runtime = w.Session.Runtime;
        // Has to be registered before the player is made and the first frames run, or early sounds
        // would go to another back end and be missing from the log the tests read.
        runtime.Services.Set<IAudioBackend>(backend);
        var clips = new AudioClips();
        foreach (var name in SoundCatalogue.All.Append("level_tune").Append("level_win").Append("level_lose")) clips.Add(name, 0.5f);
        runtime.Services.Set(clips);
        // The back end and clips are registered in both cases, so an empty log without a player
        // can't be put down to missing clips.
        if (withAudio)
        {
            var go = runtime.CreateObject("GameAudio");
            var audio = go.AddComponent<GameAudio>();
            audio.musicSource = go.AddComponent<AudioSource>();
            audio.soundSource1 = go.AddComponent<AudioSource>();
            audio.soundSource2 = go.AddComponent<AudioSource>();
            audio.soundSource3 = go.AddComponent<AudioSource>();
            audio.sfx_stretchStart = SoundCatalogue.Stretch;
            audio.sfx_stretchBack = SoundCatalogue.StretchBack;
            audio.sfx_Confeti = SoundCatalogue.Confetti;
            audio.sfx_explosion = SoundCatalogue.Explosion;
        }
        // The level's start list also plays within these frames, so its clips come first in the
        // log.
        w.Frames(30);
        Assert.True(w.Rope.isRopeAnchored);
        return new Played(w, backend);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stretching_picking_and_winning_sound_in_turn_and_the_level_is_won_without_a_player_too(bool withAudio)
    {
        var kit = new LevelKit("One prize", Start);
        kit.Prize("Gem", Gem, "prize_gem");
        var p = Anchored(kit, withAudio);

        p.World.Glide(3, Gem);
        // Copied before the release, since Started would otherwise take in the later sounds too.
        var afterDrag = p.Started.ToList();
        p.World.Release();
        // The limit is a point on the runtime's clock, not a duration, hence the current time plus
        // 3.
        var outcome = p.World.Session.RunUntilOutcome(p.World.Session.Runtime.Time.Time + 3);

        Assert.Equal(LevelSession.Outcome.Won, outcome);
        Assert.Equal(withAudio ? new[] { SoundCatalogue.Stretch } : Array.Empty<string>(), afterDrag);
        // Distinct keeps the order of first hearing, so a sound may repeat but the three must
        // begin in this order.
        Assert.Equal(withAudio ? new[] { SoundCatalogue.Stretch, SoundCatalogue.StretchBack, SoundCatalogue.Confetti } : Array.Empty<string>(),
            p.Started.Distinct());
    }

    [Fact]
    public void A_touch_only_prize_is_taken_with_the_grab_sound()
    {
        var kit = new LevelKit("Touch prize", Start);
        kit.Prize("Gem", Gem, "prize_gem").isTouchOnly = true;
        var p = Anchored(kit, withAudio: true);

        // There is no Release here: the touch alone has to take the prize.
        p.World.Glide(3, Gem);

        Assert.Contains(SoundCatalogue.Grab, p.Started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bomb_explodes_aloud_and_fails_the_level_with_or_without_a_player(bool withAudio)
    {
        var kit = new LevelKit("Bomb level", Start);
        kit.Bomb("Bomb", new Vector2(0, 0));
        var p = Anchored(kit, withAudio);

        // The glide ends half a unit above the bomb's centre, so the straight way up from Start
        // crosses it.
        p.World.Glide(3, new Vector2(0, 0.5f));

        Assert.Equal(LevelSession.Outcome.Lost, p.World.Session.Result);
        // The loss is the same either way; only the explosion's call depends on the player.
        Assert.Equal(withAudio, p.Started.Contains(SoundCatalogue.Explosion));
    }

    private static AudioListing Listing(AudioListing.PlayType type, string clip, bool loop = false) =>
        new() { currentPlayType = type, audioClip = clip, isLoop = loop };

    // The level's own clips have names of their own, so the tests can tell them from the game's sounds.
    private static AudioCaller LevelSounds(LevelKit kit, string tune = "level_tune", string win = "level_win", string lose = "level_lose")
    {
        var caller = kit.Root.AddComponent<AudioCaller>();
        // Order matters: the tune starts before the queued horn, and a test checks the first two
        // starts against it.
        caller.beforeAudioListings.Add(Listing(AudioListing.PlayType.PlayMusicClip, tune, loop: true));
        caller.beforeAudioListings.Add(Listing(AudioListing.PlayType.QueuePlay, SoundCatalogue.CarHorn, loop: true));
        caller.afterWinAudioListings.Add(Listing(AudioListing.PlayType.PlaySoundOneShot, win));
        caller.afterLoseAudioListings.Add(Listing(AudioListing.PlayType.PlaySoundOneShotRepeat, lose));
        return caller;
    }

    [Fact]
    public void A_level_plays_its_start_list_then_stops_the_effects_and_plays_its_win_list()
    {
        var kit = new LevelKit("Sounding prize", Start);
        kit.Prize("Gem", Gem, "prize_gem");
        LevelSounds(kit);
        var p = Anchored(kit, true);
        var audio = GameAudio.instance!;
        Assert.Equal(new[] { "level_tune", SoundCatalogue.CarHorn }, p.Started.Take(2));
        // The horn was queued with isLoop set, so this flag shows that it landed on the first
        // effect source.
        Assert.True(audio.soundSource1!.Loop);

        p.World.Glide(3, Gem);
        p.World.Release();
        p.World.Session.RunUntilOutcome(p.World.Session.Runtime.Time.Time + 3);

        // Drops the calls before the horn's stop. The rest is empty if the horn was never stopped,
        // and finding the win clip in it proves that the clip started after the stop.
        var fromWin = p.Backend.Calls.SkipWhile(c => c != $"Stop {SoundCatalogue.CarHorn}").ToList();
        Assert.NotEmpty(fromWin);
        Assert.Contains("Start level_win", fromWin);
        Assert.DoesNotContain("level_lose", p.Started);
        Assert.Equal((false, true), (audio.soundSource1.Loop, audio.musicSource!.IsPlaying));
    }

    [Fact]
    public void A_level_plays_its_lose_list_when_a_hazard_is_touched()
    {
        var kit = new LevelKit("Sounding bomb", Start);
        kit.Bomb("Bomb", new Vector2(0, 0));
        LevelSounds(kit);
        var p = Anchored(kit, true);

        p.World.Glide(3, new Vector2(0, 0.5f));
        // Gives the lose list a few frames to start after the hazard is touched.
        p.World.Frames(5);

        Assert.Equal(LevelSession.Outcome.Lost, p.World.Session.Result);
        Assert.Contains("level_lose", p.Started);
        Assert.DoesNotContain("level_win", p.Started);
    }

    [Fact]
    public void Without_a_player_a_level_with_sound_lists_still_plays_through()
    {
        var kit = new LevelKit("Silent prize", Start);
        kit.Prize("Gem", Gem, "prize_gem");
        var caller = LevelSounds(kit);
        var p = Anchored(kit, false);

        p.World.Glide(3, Gem);
        p.World.Release();
        var outcome = p.World.Session.RunUntilOutcome(p.World.Session.Runtime.Time.Time + 3);
        // Calls the level's caller directly as well, so playing without a GameAudio must do
        // nothing rather than throw.
        p.World.Session.Find<AudioCaller>(caller.GameObject.Name).AudioPlay();

        Assert.Equal(LevelSession.Outcome.Won, outcome);
        Assert.Empty(p.Backend.Calls);
    }

    [Fact]
    public void A_level_file_carries_its_sound_lists_through_writing_and_reading()
    {
        var kit = new LevelKit("Written sounds", Start);
        // A file may only name sounds of the catalogue.
        var caller = LevelSounds(kit, SoundCatalogue.MusicHome, SoundCatalogue.Win, SoundCatalogue.Lose);
        // A with expression makes a changed copy, so it has to be put back in the list. The delay
        // and repeat times are set so that losing them in the file would break the comparison
        // below.
        caller.afterLoseAudioListings[0] = caller.afterLoseAudioListings[0] with { startDelayTime = 0.5f, repeatTime = 2f };
        caller._audioListing = Listing(AudioListing.PlayType.QueuePlay, SoundCatalogue.MusicGame, loop: true);

        var json = new LevelWriter().Write(kit.Root);
        var back = new LevelReader().Read(json, "sounds.json").GetComponent<AudioCaller>()!;

        Assert.Equal(caller.beforeAudioListings, back.beforeAudioListings);
        Assert.Equal(caller.afterWinAudioListings, back.afterWinAudioListings);
        Assert.Equal(caller.afterLoseAudioListings, back.afterLoseAudioListings);
        Assert.Equal(caller._audioListing, back._audioListing);
        // The play type is written by name, not as a number.
        Assert.Contains("\"PlaySoundOneShotRepeat\"", json);
    }
}
