using System.Collections;
using Quorvel.Engine.Core;
using Quorvel.Game.platform;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>
/// Reads the remote configuration once per run, 4 s after the service reports itself ready, and publishes
/// it as the static flags below (kept in the current run, see <see cref="RemoteValues"/> for their defaults).
/// It also switches the app-analytics collection on. Kept across scene loads; a second copy stays inert.
/// </summary>
public class FirebaseManager : Component
{
    /// <summary>Seconds between the dependency check and the first fetch.</summary>
    public const float StartDelay = 4f;

    private static readonly IReadOnlyDictionary<string, string> NoDefaults = new Dictionary<string, string>();

    private static RemoteValues Remote => GameRun.Current.Remote;

    public static FirebaseManager? Instance => Singleton.Get<FirebaseManager>();

    public static string FirebaseRemoteKey { get => Remote.FirebaseRemoteKey; set => Remote.FirebaseRemoteKey = value; }
    public static string InternetPopup { get => Remote.InternetPopup; set => Remote.InternetPopup = value; }
    public static string NonActivity { get => Remote.NonActivity; set => Remote.NonActivity = value; }
    public static string TakeAdTimer { get => Remote.TakeAdTimer; set => Remote.TakeAdTimer = value; }
    public static string NoAdOnWinLose { get => Remote.NoAdOnWinLose; set => Remote.NoAdOnWinLose = value; }
    public static bool isAppOpenNotOnFirstTime { get => Remote.isAppOpenNotOnFirstTime; set => Remote.isAppOpenNotOnFirstTime = value; }
    public static bool isBannerNotRequired { get => Remote.isBannerNotRequired; set => Remote.isBannerNotRequired = value; }
    public static bool isAppopenNotRequired { get => Remote.isAppopenNotRequired; set => Remote.isAppopenNotRequired = value; }
    public static long hintCount { get => Remote.hintCount; set => Remote.hintCount = value; }
    public static bool activebanOneGb { get => Remote.activebanOneGb; set => Remote.activebanOneGb = value; }

    /// <summary>The remote level order: an empty record until a document arrives, none when the document is empty.</summary>
    public LevelData? levelList = new();
    public DependencyStatus _dependencyStatus;
    public bool _firebaseInitialized;

    private static GamePlatform Platform => GameRun.Current.Platform;

    protected override void Awake()
    {
        if (Instance != null) return;
        Runtime.DontDestroyOnLoad(GameObject);
        Singleton.TryRegister<FirebaseManager>(this);
        Platform.RemoteConfig?.CheckAndFixDependencies(OnDependencies);
    }

    protected override void OnDestroy() => Singleton.Release<FirebaseManager>(this);

    private void OnDependencies(DependencyStatus status)
    {
        if (!IsLive) return;
        _dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            Log.Error(RemoteFetch.DependencyErrorPrefix + status);
            return;
        }
        StartCoroutine(InitializeAfterDelay());
    }

    private IEnumerator InitializeAfterDelay()
    {
        yield return new WaitForSeconds(StartDelay);
        Log.Info("Enabling data collection.");
        Platform.AppAnalytics?.SetAnalyticsCollectionEnabled(true);
        Log.Info("Set user properties.");
        Platform.AppAnalytics?.SetUserProperty(IAppAnalytics.UserPropertySignUpMethod, "Google");
        _firebaseInitialized = true;
        if (Platform.RemoteConfig is { } remote)
            remote.SetDefaults(NoDefaults, _ => RemoteFetch.Run(remote, Log, GetRemoteData));
    }

    /// <summary>
    /// Reads the ten values into the flags in a fixed order. A value that does not convert ends the reading
    /// there: the flags read before it keep their new values, the rest their old ones.
    /// </summary>
    public static void GetRemoteData()
    {
        if (!GameRun.HasCurrent || Platform.RemoteConfig is not { } remote) return;
        var log = GameRun.Current.Runtime.Log;
        try
        {
            FirebaseRemoteKey = remote.GetValue("json_value").StringValue;
            Instance?.takeStrFun(FirebaseRemoteKey);
            InternetPopup = remote.GetValue("Inter_PopUp").StringValue;
            NonActivity = remote.GetValue("Non_Activity").StringValue;
            TakeAdTimer = remote.GetValue("timer").StringValue;
            NoAdOnWinLose = remote.GetValue("AdOnBtn").StringValue;
            isAppopenNotRequired = remote.GetValue("IsAppOpenNotReq").BooleanValue;
            isAppOpenNotOnFirstTime = remote.GetValue("IsAppOpenNotReqFT").BooleanValue;
            isBannerNotRequired = remote.GetValue("IsBannerNotReq").BooleanValue;
            hintCount = remote.GetValue("hintcount").LongValue;
            activebanOneGb = remote.GetValue("onegbbaner").BooleanValue;
        }
        catch (FormatException)
        {
            return;
        }
        if (!RemoteFetch.ApplyInterval(TakeAdTimer)) return;
        log.Info("Firebase 1=" + FirebaseRemoteKey);
        log.Info("Firebase 2=" + InternetPopup);
        log.Info("Firebase 3=" + NonActivity);
        log.Info("Firebase 4=" + TakeAdTimer);
        log.Info("Firebase 5=" + NoAdOnWinLose);
        log.Info("Firebase 6=" + isAppopenNotRequired);
        log.Info("Firebase 7=" + isAppOpenNotOnFirstTime);
        log.Info("Firebase 8=" + isBannerNotRequired);
        log.Info("Firebase 9=" + hintCount);
        log.Info("Firebase 11=" + activebanOneGb);
    }

    /// <summary>Reads the level-order document into <see cref="levelList"/>; see <see cref="LevelData.FromJson"/>.</summary>
    public void takeStrFun(string jsonString) => levelList = LevelData.FromJson(jsonString, Log);

    public void ReportEvent(string eventName)
    {
        Log.Info(_firebaseInitialized + " " + eventName);
        if (_firebaseInitialized) Platform.AppAnalytics?.LogEvent(eventName);
    }

    public void ReportEvent(string eventName, string parameterName, string parameterValue)
    {
        if (_firebaseInitialized) Platform.AppAnalytics?.LogEvent(eventName, parameterName, parameterValue);
    }
}
