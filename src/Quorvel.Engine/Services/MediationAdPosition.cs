namespace Quorvel.Engine.Services;

/// <summary>Where the mediation SDK places a banner or a medium rectangle on the screen.</summary>
public enum MediationAdPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Centered,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
