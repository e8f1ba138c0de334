using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>One sound a level plays, and how it plays it, through the game scene's player.</summary>
public struct AudioListing
{
    public enum PlayType
    {
        PlayMusicClip = 0,
        QueuePlay = 1,
        PlaySoundOneShot = 2,
        PlaySoundOneShotRepeat = 3,
    }

    public PlayType currentPlayType;
    public string? audioClip;
    /// <summary>Music and queued play only.</summary>
    public bool isLoop;
    /// <summary>Seconds before the first repeat.</summary>
    public float startDelayTime;
    /// <summary>Seconds between repeats; 0 or less plays once.</summary>
    public float repeatTime;

    /// <summary>Plays in <paramref name="world"/>'s game scene; silent when it has no <see cref="GameAudio"/>.</summary>
    public readonly void Play(Runtime? world)
    {
        var audio = Singleton.Live(GameAudio.instance, world);
        if (audio == null) return;
        switch (currentPlayType)
        {
            case PlayType.PlayMusicClip: audio.PlayMusicClip(audioClip, isLoop); break;
            case PlayType.QueuePlay: audio.QueueSoundClip(audioClip, isLoop); break;
            case PlayType.PlaySoundOneShot: audio.PlayOneShotSoundClip(audioClip); break;
            case PlayType.PlaySoundOneShotRepeat: audio.PlaySoundOneShotRepeat(audioClip, startDelayTime, repeatTime); break;
        }
    }
}
