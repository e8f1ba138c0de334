using Quorvel.Engine.Core;
using Quorvel.Game.platform;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>
/// A second, simpler remote-configuration reader: it reads four values into its own fields, once as soon as
/// the service is ready and again after a successful fetch. It never touches <see cref="FirebaseManager"/>'s
/// flags; of the game, only the interstitial pacing interval follows it.
/// </summary>
public class FirebaseHandler : Component
{
    private static readonly IReadOnlyDictionary<string, string> NoDefaults = new Dictionary<string, string>();

    public static FirebaseHandler? instance => Singleton.Get<FirebaseHandler>();

    public string FirebaseRemoteKey = "";
    public string InternetPopup = "";
    public string NonActivity = "";
    public string TakeAdTimer = "";
    public LevelData? levelList;

    private static GamePlatform Platform => GameRun.Current.Platform;

    protected override void Start()
    {
        Singleton.TryRegister<FirebaseHandler>(this);
        Platform.RemoteConfig?.CheckAndFixDependencies(OnDependencies);
    }

    protected override void OnDestroy() => Singleton.Release<FirebaseHandler>(this);

    private void OnDependencies(DependencyStatus status)
    {
        if (!IsLive) return;
        if (status != DependencyStatus.Available)
        {
            Log.Error(RemoteFetch.DependencyErrorPrefix + status);
            return;
        }
        Log.Info("Enabling data collection.");
        Platform.AppAnalytics?.SetAnalyticsCollectionEnabled(true);
        Log.Info("Set user properties.");
        Platform.AppAnalytics?.SetUserProperty(IAppAnalytics.UserPropertySignUpMethod, "Google");
        if (Platform.RemoteConfig is not { } remote) return;
        remote.SetDefaults(NoDefaults, _ =>
        {
            if (!IsLive) return;
            Log.Info("RemoteConfig configured and ready!");
            RemoteFetch.Run(remote, Log, () => { if (IsLive) ReadValues(remote); });
        });
        ReadValues(remote);
    }

    private void ReadValues(IRemoteConfig remote)
    {
        FirebaseRemoteKey = remote.GetValue("json_value").StringValue;
        InternetPopup = remote.GetValue("Inter_PopUp").StringValue;
        NonActivity = remote.GetValue("Non_Activity").StringValue;
        TakeAdTimer = remote.GetValue("timer").StringValue;
        levelList = LevelData.FromJson(FirebaseRemoteKey, Log);
        RemoteFetch.ApplyInterval(TakeAdTimer);
    }
}
