using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Game.level;

namespace Quorvel.Game.scenes;

/// <summary>Testers' shortcuts in a level: F9 wins it, F10 loses it, as a prize brought home or a hazard touched would.</summary>
public sealed class TesterKeys : Component
{
    protected override void Update()
    {
        var gm = GetComponent<GameManager>();
        if (gm?.levelControl == null) return;
        if (Runtime.Input.GetKeyDown(Key.F9)) gm.LevelCompleted();
        else if (Runtime.Input.GetKeyDown(Key.F10)) gm.LevelFailed();
    }
}
