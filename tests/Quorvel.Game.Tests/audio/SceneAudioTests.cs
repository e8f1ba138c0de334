/*
 * Plays the whole game scene from test content and checks its sounds as the player would meet
 * them: the music, a button's click, and the win and loss clips. Playing stores the music setting,
 * builds the game, registers a clip for each catalogue name and starts play, in that order. The
 * tests then reach the scene through GameAudio.instance and GameManager.instance and read the back
 * end's calls.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.UI;
using Quorvel.Game.ads;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;
using Quorvel.Game.Tests.ads;

namespace Quorvel.Game.Tests.audio;

public class SceneAudioTests
{
    private static (HeadlessGame Game, InMemoryAudioBackend Backend) Playing(TestContent content, int music, FakeDirectNetwork? direct = null)
    {
        var store = new InMemoryPreferenceStore();
        // Stored before the game is built, so the setting already holds when the music starts.
        store.SetInt("Music", music);
        var game = new HeadlessGame(content.Directory, store, platform: (p, _) => p with { DirectAds = direct });
        var clips = new AudioClips();
        foreach (var name in SoundCatalogue.All) clips.Add(name, SoundCatalogue.IsMusic(name) ? 20f : 0.3f);
        game.Runtime.Services.Set(clips);
        game.Play();
        return (game, (InMemoryAudioBackend)game.Runtime.Services.Get<IAudioBackend>());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_game_scene_has_one_player_with_the_game_music_looping_and_muted_by_the_setting(int music, bool muted)
    {
        using var content = new TestContent();
        var (_, backend) = Playing(content, music);
        var audio = GameAudio.instance!;

        // Music that is switched off still plays and loops; it is only muted.
        Assert.Equal((SoundCatalogue.MusicGame, true, true, muted), (audio.musicSource!.Clip!.Name, audio.musicSource.Loop, audio.musicSource.IsPlaying, audio.musicSource.Mute));
        // No volume change was sent, so the mute was in place before the music started rather than
        // put on while it played.
        Assert.DoesNotContain(backend.Calls, c => c.StartsWith("Volume"));
        Assert.Equal(
            new[] { SoundCatalogue.Click, SoundCatalogue.CarHorn, SoundCatalogue.Win, SoundCatalogue.Lose, SoundCatalogue.Stretch, SoundCatalogue.StretchBack, SoundCatalogue.Confetti, SoundCatalogue.Explosion },
            new[] { audio.sfx_buttonClick, audio.sfx_carCrossing, audio.sfx_levelComplete, audio.sfx_levelFailed, audio.sfx_stretchStart, audio.sfx_stretchBack, audio.sfx_Confeti, audio.sfx_explosion });
    }

    [Fact]
    public void A_button_in_play_clicks_and_takes_the_big_banner_down()
    {
        using var content = new TestContent();
        var direct = new FakeDirectNetwork();
        var (game, backend) = Playing(content, 1, direct);
        game.Runtime.CreateObject("Banner").AddComponent<BigBanner>().RequestBanner();
        var view = direct.Banners.Single();
        // The view is shown by hand, so that its being hidden at the end can only come from the
        // button press.
        view.Show();

        game.Runtime.Objects.Find("LevelListButton")!.GetComponent<Button>()!.Press();

        Assert.Contains($"Start {SoundCatalogue.Click}", backend.Calls);
        Assert.False(view.Visible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_and_a_loss_are_heard_once_with_their_screen(bool win)
    {
        using var content = new TestContent();
        var (game, backend) = Playing(content, 1);
        var gm = GameManager.instance!;
        var (mine, other) = win ? (SoundCatalogue.Win, SoundCatalogue.Lose) : (SoundCatalogue.Lose, SoundCatalogue.Win);

        if (win) gm.LevelCompleted();
        else gm.LevelFailed();
        // The won screen comes up after the confetti's delay; the lost one at once.
        Assert.Equal(win ? 0 : 1, backend.Calls.Count(c => c == $"Start {mine}"));
        // One second past the win screen's delay. For a loss, already heard by now, the same wait
        // shows that the clip isn't played again.
        game.StepSeconds(GameManager.WinButtonDelay + 1);

        Assert.True((win ? gm.blevelWin : gm.blevelLose)!.ActiveInHierarchy);
        // An exact count, since a second start would go unnoticed with Contains.
        Assert.Equal(1, backend.Calls.Count(c => c == $"Start {mine}"));
        Assert.DoesNotContain($"Start {other}", backend.Calls);
    }
}
