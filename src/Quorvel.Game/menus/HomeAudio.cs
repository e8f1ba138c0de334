using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>The home scene's music and click.</summary>
public sealed class HomeAudio : AudioManager
{
    public string? homeBGM;
    public string? sfx_click;
    public string? sfx_locked;

    protected override void Start()
    {
        base.Start();
        PlayHomeBGM();
    }

    public void PlayHomeBGM() => PlayMusicClip(homeBGM, true);

    /// <summary>Gated by the sound setting, but rides on the music source, so music off silences it too.</summary>
    public void PlayClick()
    {
        if (Preferences.SoundState == 1) PlayOneShotMusicClip(sfx_click);
    }

    /// <summary>A tap on a locked level; gated and carried like the click.</summary>
    public void PlayLocked()
    {
        if (Preferences.SoundState == 1) PlayOneShotMusicClip(sfx_locked);
    }
}
