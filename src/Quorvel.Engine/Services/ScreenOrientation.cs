/*
 * Four fixed screen orientations and an automatic one, defaulting to Portrait.
 */
namespace Quorvel.Engine.Services;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
