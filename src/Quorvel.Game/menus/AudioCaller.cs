using Quorvel.Engine.Core;

namespace Quorvel.Game.menus;

/// <summary>A level's own sound lists, on the level's root; played when the attempt is won or lost.</summary>
public abstract class AudioCaller : Component
{
    public abstract void PlayAfterWinAudioList();
    public abstract void PlayAfterLoseAudioList();
}
