using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>
/// On a result panel: plays the game's level-complete (or level-failed) sound each time the panel appears,
/// so a win and a loss are heard with their screen. Silent without a game audio player.
/// </summary>
public sealed class ResultScreenSound : Component
{
    public bool levelComplete;

    protected override void OnEnable()
    {
        var audio = Singleton.Live(GameAudio.instance, Runtime);
        if (levelComplete) audio?.PlayLevelComplete();
        else audio?.PlayLevelFailed();
    }
}
