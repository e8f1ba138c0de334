namespace Quorvel.Game.ads;

/// <summary>Where the mediation network places a banner or a medium rectangle.</summary>
public enum MediationBannerPosition
{
    TopCenter,
    BottomCenter,
    Centered,
}
