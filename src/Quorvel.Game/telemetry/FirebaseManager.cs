using Quorvel.Engine.Core;

namespace Quorvel.Game.telemetry;

/// <summary>
/// The remote configuration holder's slot and the remote flags. Until remote values arrive the texts are
/// absent (never equal to "0"), the numbers 0 and there is no level order.
/// </summary>
public abstract class FirebaseManager : Component
{
    public static FirebaseManager? Instance;

    public static string? InternetPopup;
    public static string? NoAdOnWinLose;
    public static long hintCount;
    public static bool isAppOpenNotOnFirstTime;
    public static bool isBannerNotRequired;
    public static bool isAppopenNotRequired;
    public static bool activebanOneGb;

    public LevelData? levelList;

    /// <summary>Back to the values before any remote configuration arrived (a new run).</summary>
    public static void ResetRemoteValues()
    {
        InternetPopup = null;
        NoAdOnWinLose = null;
        hintCount = 0;
        isAppOpenNotOnFirstTime = false;
        isBannerNotRequired = false;
        isAppopenNotRequired = false;
        activebanOneGb = false;
    }
}
