namespace Quorvel.Game.ads;

/// <summary>A banner size in density-independent pixels.</summary>
public readonly record struct DirectAdSize(int Width, int Height)
{
    public static readonly DirectAdSize Banner = new(320, 50);
    public static readonly DirectAdSize MediumRectangle = new(300, 250);
}
