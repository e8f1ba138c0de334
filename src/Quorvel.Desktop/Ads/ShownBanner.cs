namespace Quorvel.Desktop.Ads;

/// <summary>A banner or medium rectangle of either network as the stage draws it.</summary>
public sealed class ShownBanner
{
    public required string Network { get; init; }
    public required bool IsRectangle { get; init; }
    public int HouseAd { get; init; }

    public bool Loaded { get; set; }
    public bool Visible { get; set; }
    public bool Destroyed { get; set; }

    /// <summary>The player tapped it.</summary>
    public Action? Clicked { get; init; }

    public bool OnScreen => Loaded && Visible && !Destroyed;
}
