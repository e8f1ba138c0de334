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

    [NotCloned] private LevelControl? _watched;
    [NotCloned] private List<PickTheObject> _prizes = new();

    protected override void FixedUpdate()
    {
        var gm = Singleton.Live(GameManager.instance, Runtime);
        if (gm?.levelControl is not { } control || gm.IsLevelWon || gm.isLevelFailed) return;
        // Looked up once a level: a physics step allocates nothing.
        if (control != _watched)
        {
            _watched = control;
            _prizes = control.GetComponentsInChildren<PickTheObject>(includeInactive: true);
        }
        var camera = Camera.FindMain(Runtime);
        var halfHeight = camera?.VisibleHalfHeight ?? 5f;
        var halfWidth = halfHeight * (camera?.Aspect ?? 0.5625f);
        var centre = camera?.Transform.Position ?? default;
        foreach (var prize in _prizes)
        {
            if (prize.calledOnce || !prize.IsLive || !prize.GameObject.ActiveInHierarchy) continue;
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
