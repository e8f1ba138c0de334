/*
 * Checks the settings panel on the home screen from button press to stored key, icon, switch
 * picture and sound. Home loads the scene in an AudioWorld, steps a frame and opens the panel, so
 * each test begins with the panel up and one click already played. Press finds a button by its
 * object's name and runs a frame after pressing it. Look reads a row's two pictures, and the tests
 * compare them with the stored values.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.audio;

public class SettingsTests
{
    private static (AudioWorld World, SettingsManager Settings, HomeAudio Home) Home(InMemoryPreferenceStore? store = null)
    {
        // A given store is read by the game from the start, so values for a test must be put in it
        // before this call.
        var world = new AudioWorld(store);
        // The home music has to be added because AudioWorld only registers its own short names.
        world.Clips.Add(SoundCatalogue.MusicHome, 30f);
        world.Game.Load(GameBootstrap.HomeScene).Step();
        Press(world, "SettingsButton");
        var settings = world.Game.Find<SettingsManager>()!;
        return (world, settings, world.Game.Find<HomeAudio>()!);
    }

    private static void Press(AudioWorld world, string name)
    {
        world.Runtime.Objects.Find(name)!.GetComponent<Button>()!.Press();
        world.Game.Step();
    }

    /// <summary>
    /// A row name other than "Sound" or "Music" falls through to vibration, so a misspelt name
    /// gives the vibration pictures and no error.
    /// </summary>
    private static (string? Icon, string? Switch) Look(SettingsManager s, string row) => row switch
    {
        "Sound" => (s.soundImg!.Sprite, s.soundBtn!.GetComponent<Image>()!.Sprite),
        "Music" => (s.musicImg!.Sprite, s.musicBtn!.GetComponent<Image>()!.Sprite),
        _ => (s.vibrateImg!.Sprite, s.vibrateBtn!.GetComponent<Image>()!.Sprite),
    };

    [Fact]
    public void A_fresh_store_opens_the_panel_with_everything_on_and_the_home_music_playing()
    {
        var (world, settings, home) = Home();

        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal((SpriteCatalogue.IconSoundOn, SpriteCatalogue.Toggle), Look(settings, "Sound"));
        Assert.Equal((SpriteCatalogue.IconMusicOn, SpriteCatalogue.Toggle), Look(settings, "Music"));
        Assert.Equal((SpriteCatalogue.IconVibrateOn, SpriteCatalogue.Toggle), Look(settings, "Vibration"));
        Assert.Equal((SoundCatalogue.MusicHome, false), (home.musicSource!.Clip!.Name, home.musicSource.Mute));
        // The click comes from the press of SettingsButton in Home.
        Assert.Equal(new[] { SoundCatalogue.MusicHome, SoundCatalogue.Click }, world.Started);
    }

    [Theory]
    [InlineData("Sound", "Sound", SpriteCatalogue.IconSoundOff)]
    [InlineData("Music", "Music", SpriteCatalogue.IconMusicOff)]
    [InlineData("Vibration", "Vibration", SpriteCatalogue.IconVibrateOff)]
    public void A_toggle_flips_only_its_own_key_and_look(string row, string key, string offIcon)
    {
        var (world, settings, _) = Home();
        var others = new[] { "Sound", "Music", "Vibration" }.Where(k => k != key).ToArray();

        Press(world, row + "Button");

        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check. The other keys use 1 for both, as they may be missing from a fresh
        // store.
        Assert.Equal(0, world.Game.Int(key, 1));
        Assert.All(others, k => Assert.Equal(1, world.Game.Int(k, 1)));
        Assert.Equal((offIcon, SpriteCatalogue.ToggleOff), Look(settings, row));
        Assert.All(new[] { "Sound", "Music", "Vibration" }.Where(r => r != row), r => Assert.Equal(SpriteCatalogue.Toggle, Look(settings, r).Switch));

        Press(world, row + "Button");
        Assert.Equal(1, world.Game.Int(key, 0));
        Assert.Equal(SpriteCatalogue.Toggle, Look(settings, row).Switch);
    }

    [Fact]
    public void Music_off_mutes_the_home_music_at_once_and_on_brings_it_back()
    {
        var (world, _, home) = Home();

        Press(world, "MusicButton");
        Assert.True(home.musicSource!.Mute);
        // Muting reaches the back end as a volume of 0, not as a stop, which is why the music is
        // still playing when it is switched on again.
        Assert.Contains($"Volume {SoundCatalogue.MusicHome} 0", world.Backend.Calls);

        Press(world, "MusicButton");
        Assert.False(home.musicSource.Mute);
        Assert.True(home.musicSource.IsPlaying);
    }

    [Fact]
    public void Sound_off_silences_the_clicks_of_every_home_button()
    {
        var (world, _, _) = Home();
        Press(world, "SoundButton");
        // Counted after the sound is off, so the clicks made on the way here don't matter; only
        // the two presses below could raise the number.
        int clicks = world.Started.Count(c => c == SoundCatalogue.Click);

        Press(world, "CloseButton");
        Press(world, "LevelsButton");

        Assert.Equal(clicks, world.Started.Count(c => c == SoundCatalogue.Click));
    }

    [Fact]
    public void A_stored_off_setting_shows_off_when_the_panel_opens_and_mutes_the_music_from_the_start()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Music", 0);
        var (_, settings, home) = Home(store);

        Assert.Equal((SpriteCatalogue.IconMusicOff, SpriteCatalogue.ToggleOff), Look(settings, "Music"));
        Assert.True(home.musicSource!.Mute);
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_address()
    {
        var (world, _, _) = Home();

        Press(world, "PrivacyButton");

        Assert.Equal(new[] { HomeSceneBuilder.PrivacyPolicyUrl }, world.Game.Device.OpenedUrls);
    }

    [Fact]
    public void Escape_and_the_close_button_close_the_panel_before_anything_else()
    {
        var (world, settings, _) = Home();
        // Held for one frame and let go for another, so the game sees a full key press.
        world.Game.Input.Hold(Key.Escape);
        world.Game.Step();
        world.Game.Input.Release(Key.Escape);
        world.Game.Step();
        Assert.False(settings.GameObject.ActiveSelf);
        // The panel takes the Escape for itself; the same key must not also ask the game to quit.
        Assert.False(world.Runtime.QuitRequested);

        Press(world, "SettingsButton");
        Press(world, "CloseButton");
        Assert.False(settings.GameObject.ActiveSelf);
    }
}
