namespace Quorvel.Game.ads;

/// <summary>Where the direct network places a banner view.</summary>
public enum DirectAdPosition
{
    Top,
    Bottom,
    Center,
}
