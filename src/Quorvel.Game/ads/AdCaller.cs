using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.ads;

/// <summary>The current interstitial pacer's slot; the level flow asks it for a paced interstitial.</summary>
public abstract class AdCaller : Component
{
    public static AdCaller? inst => Singleton.Get<AdCaller>();

    public abstract void callads();
}
