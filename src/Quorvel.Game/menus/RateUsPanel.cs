using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>The rating prompt's slot: the win flow offers it and tests whether it came up.</summary>
public abstract class RateUsPanel : Component
{
    public static RateUsPanel? inst => Singleton.Get<RateUsPanel>();

    /// <summary>The prompt object; its visibility tells the win flow the prompt is up.</summary>
    public GameObject? rateusPanel;

    public abstract void CheckRateusPanel();
}
