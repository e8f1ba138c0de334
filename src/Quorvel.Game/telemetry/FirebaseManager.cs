using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>
/// The remote configuration holder's slot and the remote flags, which live in the current run (see
/// <see cref="RemoteValues"/> for their defaults).
/// </summary>
public abstract class FirebaseManager : Component
{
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

    /// <summary>The remote level order; none until a document arrives.</summary>
    public LevelData? levelList;
}
