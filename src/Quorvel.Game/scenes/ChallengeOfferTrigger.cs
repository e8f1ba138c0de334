using Quorvel.Engine.Core;
using Quorvel.Game.level;

namespace Quorvel.Game.scenes;

/// <summary>Asks the game manager once per attempt, as soon as the level is in play, whether a challenge is due.</summary>
public sealed class ChallengeOfferTrigger : Component
{
    [NotCloned] private bool _asked;

    protected override void Update()
    {
        if (_asked) return;
        var gm = GetComponent<GameManager>();
        if (gm?.levelControl == null) return;
        _asked = true;
        gm.CheckForChallengeLevel();
    }
}
