namespace Quorvel.Engine.Core;

/// <summary>Size in pixels of the picture the game draws into (the letterboxed 9:16 view on desktop).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}
