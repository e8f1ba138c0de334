namespace Quorvel.Game.platform;

/// <summary>What the game asks of the phone it runs on.</summary>
public interface IDevice
{
    /// <summary>System memory in megabytes; the game treats 1024 and 2048 MB devices as low-memory classes.</summary>
    int SystemMemoryMB { get; }

    /// <summary>Whether the internet can be reached at the moment of asking.</summary>
    bool InternetReachable { get; }

    string ApplicationId { get; }

    void Vibrate(int milliseconds);

    /// <summary>Opens an address in the system browser.</summary>
    void OpenUrl(string url);

    /// <summary>Raised with true when the application goes to the background, false when it returns.</summary>
    event Action<bool>? ApplicationPaused;
}
