using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>A device for tests: its answers are set by the test; vibrations and opened addresses are recorded.</summary>
public sealed class InMemoryDevice : IDevice
{
    private readonly List<int> _vibrations = new();
    private readonly List<string> _openedUrls = new();

    public int SystemMemoryMB { get; set; } = 4096;
    public bool InternetReachable { get; set; } = true;
    public string ApplicationId { get; set; } = "com.quorvel.game";

    public IReadOnlyList<int> Vibrations => _vibrations;
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public event Action<bool>? ApplicationPaused;

    public void Vibrate(int milliseconds) => _vibrations.Add(milliseconds);
    public void OpenUrl(string url) => _openedUrls.Add(url);

    /// <summary>Sends the application to the background (true) or back (false).</summary>
    public void RaiseApplicationPaused(bool paused) => ApplicationPaused?.Invoke(paused);
}
