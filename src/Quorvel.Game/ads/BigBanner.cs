using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.ads;

/// <summary>The medium-rectangle banner's slot, shown on the result screens.</summary>
public abstract class BigBanner : Component
{
    public static BigBanner? instance => Singleton.Get<BigBanner>();

    public abstract void bannerBigBannerShow();
    public abstract void bannerBigBannerHide();
}
