namespace Quorvel.Desktop.Hosting;

/// <summary>How big a window may open: the asked size, scaled down whole (its shape kept) to fit the work area.</summary>
public static class WindowFit
{
    /// <summary>Room kept for the window's title bar and frame, which the window manager adds around it, pixels.</summary>
    public const int FrameWidth = 16;
    public const int FrameHeight = 48;

    public static (int Width, int Height) Fit(int width, int height, (int Width, int Height)? area)
    {
        if (area is not { } a || width <= 0 || height <= 0) return (width, height);
        float roomW = Math.Max(1, a.Width - FrameWidth), roomH = Math.Max(1, a.Height - FrameHeight);
        float k = MathF.Min(1f, MathF.Min(roomW / width, roomH / height));
        return k >= 1f ? (width, height) : (Math.Max(1, (int)(width * k)), Math.Max(1, (int)(height * k)));
    }
}
