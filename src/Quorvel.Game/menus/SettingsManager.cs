/*
 * Each toggle flips one stored preference, redraws from the stored values and then tells the home
 * audio, if there is one, to check them. The panel keeps no copy of the state, so Refresh on
 * enabling also picks up changes made while it was hidden. The policy button only hands an address
 * to the device.
 */
using Quorvel.Engine.Core;
using Quorvel.Game.platform;
using Quorvel.Engine.UI;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>The home screen's settings panel: sound, music and vibration toggles kept in the preferences, and the privacy policy.</summary>
public sealed class SettingsManager : Component
{
    public Image? soundImg;
    public Image? musicImg;
    public Image? vibrateImg;
    public Button? soundBtn;
    public Button? musicBtn;
    public Button? vibrateBtn;
    public HomeAudio? homeAudio;
    public string? onSprite;
    public string? offSprite;
    public string? onMusicSprite;
    public string? offMusicSprite;
    public string? onSoundSprite;
    public string? offSoundSprite;
    public string? onVibrateSprite;
    public string? offVibrateSprite;
    /// <summary>Opened in the system browser by <see cref="pp"/>; the device opens only http(s) addresses.</summary>
    public string privacyPolicyUrl = "https://quorvel.example/privacy";

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// Any non-zero value counts as on, so a stored 2 becomes 0 and the next press gives 1. The
    /// write must come before Refresh, which reads it back.
    /// </summary>
    public void SoundButtonPressed()
    {
        Preferences.SoundState = Preferences.SoundState == 0 ? 1 : 0;
        Refresh();
        homeAudio?.CheckPreferences();
    }

    public void MusicButtonPressed()
    {
        Preferences.MusicState = Preferences.MusicState == 0 ? 1 : 0;
        Refresh();
        homeAudio?.CheckPreferences();
    }

    public void VibrateButtonPressed()
    {
        Preferences.VibrateState = Preferences.VibrateState == 0 ? 1 : 0;
        Refresh();
        homeAudio?.CheckPreferences();
    }

    public void pp()
    {
        if (string.IsNullOrWhiteSpace(privacyPolicyUrl)) return;
        GameRun.Current.Platform.Device.OpenUrl(privacyPolicyUrl);
    }

    public void Refresh()
    {
        Show(Preferences.SoundState != 0, soundImg, soundBtn, onSoundSprite, offSoundSprite);
        Show(Preferences.MusicState != 0, musicImg, musicBtn, onMusicSprite, offMusicSprite);
        Show(Preferences.VibrateState != 0, vibrateImg, vibrateBtn, onVibrateSprite, offVibrateSprite);
    }

    /// <summary>
    /// Each setting has its own icon pair, while the background pair onSprite and offSprite is
    /// shared. A missing icon, button or background image is skipped.
    /// </summary>
    private void Show(bool on, Image? icon, Button? button, string? onIcon, string? offIcon)
    {
        if (icon != null) icon.Sprite = on ? onIcon : offIcon;
        if (button?.GetComponent<Image>() is { } background) background.Sprite = on ? onSprite : offSprite;
    }
}
