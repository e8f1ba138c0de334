using Quorvel.Engine.Audio;
using Quorvel.Game.ads;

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

    /// <summary>The mediation advert service; null shows no mediation adverts.</summary>
    public IMediationNetwork? MediationAds { get; init; }

    /// <summary>The direct advert network with its consent form; null shows none of its adverts.</summary>
    public IDirectNetwork? DirectAds { get; init; }
}
