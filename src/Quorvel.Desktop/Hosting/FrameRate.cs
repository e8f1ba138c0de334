namespace Quorvel.Desktop.Hosting;

/// <summary>The frames per second the window asks for: the engine's target, capped by the display as vsync would.</summary>
public static class FrameRate
{
    /// <summary>A display that does not say its rate is taken as 60 Hz; a target of 0 or less means "as the display".</summary>
    public static int Capped(int target, int displayRefresh)
    {
        var refresh = displayRefresh > 0 ? displayRefresh : 60;
        return target <= 0 ? refresh : Math.Min(target, refresh);
    }
}
