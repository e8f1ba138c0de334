using Quorvel.Game.ads;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>The game scene's audio player and its named effects. Callers play through it and carry on when it is absent.</summary>
public sealed class GameAudio : AudioManager
{
    public static GameAudio? instance => Singleton.Get<GameAudio>();

    public string? sfx_buttonClick;
    public string? sfx_carCrossing;
    public string? sfx_levelComplete;
    public string? sfx_levelFailed;
    public string? sfx_stretchStart;
    public string? sfx_stretchBack;
    public string? sfx_Confeti;
    public string? sfx_explosion;

    protected override void Awake()
    {
        if (!Singleton.TryRegister(this)) Destroy(GameObject);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    /// <summary>Every button click in play also takes the big banner down.</summary>
    public void PlayButtonClick()
    {
        Singleton.Live(BigBanner.instance, Runtime)?.bannerBigBannerHide();
        PlayOneShotSoundClip(sfx_buttonClick);
    }

    public void PlayCarCrossing() => PlayOneShotSoundClip(sfx_carCrossing);
    public void PlayLevelComplete() => PlayOneShotSoundClip(sfx_levelComplete);
    public void PlayLevelFailed() => PlayOneShotSoundClip(sfx_levelFailed);
    public void PlayStretchStart() => PlayOneShotSoundClip(sfx_stretchStart);
    public void PlayStretchBack() => PlayOneShotSoundClip(sfx_stretchBack);
    public void ConfettiSound() => PlayOneShotSoundClip(sfx_Confeti);
    public void PlayExplosionSound() => PlayOneShotSoundClip(sfx_explosion);
}
