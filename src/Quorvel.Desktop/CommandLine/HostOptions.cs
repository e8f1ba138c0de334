namespace Quorvel.Desktop.CommandLine;

/// <summary>Everything the command line can set. Paths are as given (relative to the working directory).</summary>
public sealed record HostOptions
{
    public bool ShowHelp { get; init; }
    public string? DataDirectory { get; init; }
    public string? ContentDirectory { get; init; }
    /// <summary>Level number (1-based) to start in, skipping the splash and home screens.</summary>
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public string? ScriptFile { get; init; }
    public string? RecordFile { get; init; }
    public int? Frames { get; init; }
    /// <summary>Most frames a second the window may draw, below what the display allows.</summary>
    public int? FrameRateCap { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? MemoryMb { get; init; }
    public bool Offline { get; init; }
    public string? RemoteConfig { get; init; }
    public string? AdsFile { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Bench { get; init; }
    public bool Gallery { get; init; }
    /// <summary>Draw the routes of moving level objects over the game, for level designers.</summary>
    public bool ShowRoutes { get; init; }
    public bool Mute { get; init; }
    public string? SoundsOutDirectory { get; init; }
    public string? AudioOutFile { get; init; }
    public string? ApplicationId { get; init; }
    public int? PrefsStress { get; init; }
}
