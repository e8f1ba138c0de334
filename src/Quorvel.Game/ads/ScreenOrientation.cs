namespace Quorvel.Game.ads;

/// <summary>The screen orientation an app-open advert is asked for.</summary>
public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
