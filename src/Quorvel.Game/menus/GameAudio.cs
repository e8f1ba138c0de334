using Quorvel.Engine.Core;

namespace Quorvel.Game.menus;

/// <summary>The game scene's audio player slot. Callers play one-shots through it and carry on when it is absent.</summary>
public abstract class GameAudio : Component
{
    public static GameAudio? instance;

    /// <summary>Sound name of the win confetti.</summary>
    public string? sfx_Confeti;

    public abstract void PlayOneShotSoundClip(string? clip);
}
