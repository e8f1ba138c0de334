using Quorvel.Engine.Audio;

namespace Quorvel.Game.platform;

/// <summary>
/// Everything the game asks of its host, handed to the game when a run starts. The preference store and the
/// device are always there; a service left null is one the host does not offer, and its callers skip it.
/// </summary>
public sealed record GamePlatform(IPreferenceStore Preferences, IDevice Device)
{
    /// <summary>The sound back end; null plays nothing.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>The clips the sound back end can play, with their lengths.</summary>
    public AudioClips? Clips { get; init; }

    /// <summary>Level assets; null reads them from the content folder the run is started with.</summary>
    public IAssetLoader? Assets { get; init; }

    public IRemoteConfig? RemoteConfig { get; init; }
    public IAppAnalytics? AppAnalytics { get; init; }
    public IGameAnalytics? GameAnalytics { get; init; }
    public IAppMetrics? AppMetrics { get; init; }
    public IAttribution? Attribution { get; init; }
}
