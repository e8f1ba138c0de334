namespace Quorvel.Game.platform;

/// <summary>
/// The remote-configuration service. Every callback runs on the main thread, in a later frame or at once.
/// Values read before a successful fetch and activation are the defaults, or absent.
/// </summary>
public interface IRemoteConfig
{
    void CheckAndFixDependencies(Action<DependencyStatus> onResult);
    void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action<TaskOutcome> onDone);

    /// <summary>Fetches the server's values; a zero <paramref name="cacheExpiration"/> always asks the server.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<TaskOutcome> onDone);

    RemoteConfigFetchInfo Info { get; }

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> reads; the callback says whether anything changed.</summary>
    void Activate(Action<bool> onDone);

    ConfigValue GetValue(string key);
}
