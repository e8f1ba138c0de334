/*
 * Names the screen anchor given to CreateBannerView, with Top as default.
 */
namespace Quorvel.Engine.Services;

public enum DirectAdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
