/*
 * Exercises LevelControl inside a running headless game: the switch to win or lose objects, the
 * sounds that go with it, the delayed search for the rope and the hint toggle. Live builds the
 * level from a template, optionally adding sounds and a rope, and steps one frame. Tests then call
 * the control directly and read object states, the collider or the calls recorded by the in-memory
 * audio backend.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.level;

public class LevelControlTests
{
    /// <summary>
    /// An empty subclass is enough here, since the control holds what it finds as a
    /// RopeWrapController.
    /// </summary>
    private sealed class Rope : RopeWrapController { }

    private static AudioListing OneShot(string clip) => new() { currentPlayType = AudioListing.PlayType.PlaySoundOneShot, audioClip = clip };

    /// <summary>
    /// Keeps the backend calls that begin with "Start " and cuts off those six characters, so
    /// "Start win" becomes "win". The order of playing is preserved.
    /// </summary>
    private static List<string> Started(HeadlessGame game) =>
        ((InMemoryAudioBackend)game.Runtime.Services.Get<IAudioBackend>()).Calls.Where(c => c.StartsWith("Start ")).Select(c => c[6..]).ToList();

    private static (HeadlessGame Game, LevelControl Control) Live(bool withRope, bool withSounds)
    {
        var game = new HeadlessGame(HeadlessGame.FindContentDirectory());
        var template = TestContent.Level("L");
        if (withSounds)
        {
            // The listings only name their clips, so clips with the same names are registered and
            // a GameAudio with a source is created before the level goes live.
            var sounds = template.AddComponent<AudioCaller>();
            sounds.afterWinAudioListings.Add(OneShot("win"));
            sounds.afterLoseAudioListings.Add(OneShot("lose"));
            var clips = new AudioClips();
            clips.Add("win", 1f);
            clips.Add("lose", 1f);
            game.Runtime.Services.Set(clips);
            var player = game.Runtime.CreateObject("GameAudio");
            player.AddComponent<GameAudio>().soundSource3 = player.AddComponent<AudioSource>();
        }
        // Switched on in the template so that a lose state that leaves win objects alone can be
        // told from one that hides them.
        template.GetComponent<LevelControl>()!.winObjects[0].SetActive(true);
        var level = game.Runtime.Instantiate(template);
        if (withRope)
        {
            // Parented to the level, and added before the first step so that it is present when
            // the control searches later.
            var arm = game.Runtime.CreateObject("ArmBase", level.Transform);
            arm.AddComponent<PolygonCollider2D>();
            arm.AddComponent<Rope>();
        }
        game.Step();
        return (game, level.GetComponent<LevelControl>()!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Win_state_switches_start_lose_and_win_objects_and_plays_the_win_sounds(bool withSounds)
    {
        var (game, control) = Live(false, withSounds);
        // Turned on first, so finding it off afterwards shows that OnWinState did the switching.
        control.loseObjects[0].SetActive(true);

        control.OnWinState();

        Assert.Equal((false, false, true), (control.startObjects[0].ActiveSelf, control.loseObjects[0].ActiveSelf, control.winObjects[0].ActiveSelf));
        Assert.Equal(withSounds ? new[] { "win" } : Array.Empty<string>(), Started(game));
    }

    [Fact]
    public void Lose_state_leaves_the_win_objects_as_the_level_made_them()
    {
        var (game, control) = Live(false, true);

        control.OnLoseState();

        Assert.Equal((false, true, true), (control.startObjects[0].ActiveSelf, control.loseObjects[0].ActiveSelf, control.winObjects[0].ActiveSelf));
        Assert.Equal(new[] { "lose" }, Started(game));
    }

    [Fact]
    public void The_rope_is_found_one_second_after_start_and_its_collider_switched_off_on_request()
    {
        var (game, control) = Live(true, false);
        var collider = game.Find<PolygonCollider2D>()!;

        // Too early: the rope has not been found yet, so the request changes nothing and the
        // collider stays on.
        control.DisableRopeCollider();
        Assert.True(collider.Enabled);
        // Together with the frame stepped in Live, this ends at about 0.92 seconds, just short of
        // the search. The next 0.15 takes it to about 1.07, just past it.
        game.StepSeconds(0.9);
        Assert.Null(control.ropeWrapController);
        game.StepSeconds(0.15);
        Assert.NotNull(control.ropeWrapController);

        control.DisableRopeCollider();
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void Without_a_rope_switching_its_collider_off_is_harmless()
    {
        var (game, control) = Live(false, false);
        // Waits beyond the one-second search, so the null below means that no rope exists and not
        // that the search is still to come.
        game.StepSeconds(1.2);

        control.DisableRopeCollider();
        control.HintObjectState(true);

        Assert.Null(control.ropeWrapController);
        Assert.True(control.hint!.ActiveSelf);
    }
}
