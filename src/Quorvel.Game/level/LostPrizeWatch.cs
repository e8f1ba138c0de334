using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.state;

namespace Quorvel.Game.level;

/// <summary>
/// In the game scene: a prize that has fallen out of the picture can never be taken home, so the attempt is
/// lost then, instead of leaving the player in a level that cannot end.
/// </summary>
public sealed class LostPrizeWatch : Component
{
    /// <summary>World units beyond the picture's edge a prize may go before it counts as lost.</summary>
    public const float Margin = 1f;

    protected override void FixedUpdate()
    {
        var gm = Singleton.Live(GameManager.instance, Runtime);
        if (gm?.levelControl is not { } control || gm.IsLevelWon || gm.isLevelFailed) return;
        var camera = Camera.FindMain(Runtime);
        var halfHeight = camera?.VisibleHalfHeight ?? 5f;
        var halfWidth = halfHeight * (camera?.Aspect ?? 0.5625f);
        var centre = camera?.Transform.Position ?? default;
        foreach (var prize in control.GetComponentsInChildren<PickTheObject>())
        {
            if (prize.calledOnce) continue;
            var p = prize.Transform.Position - centre;
            if (p.Y < -halfHeight - Margin || MathF.Abs(p.X) > halfWidth + Margin)
            {
                Log.Info($"The prize '{prize.Name}' fell out of the level");
                gm.LevelFailed();
                return;
            }
        }
    }
}
