namespace Quorvel.Game.state;

/// <summary>
/// Run-wide state that crosses scene loads and is never stored: a fresh run of the program starts from the
/// initial values below.
/// </summary>
public static class Static
{
    public const int AdLevel = 4;
    public const int TotalLevels = 140;
    public const int TotalChallengeLevels = 10;

    /// <summary>0-based position of the normal level the game scene loads next; -1 takes the frontier level.</summary>
    public static int LevelToLoadIndex = -1;
    public static bool OpenLevelList;
    public static bool IsFromPlay;
    /// <summary>1-based number of the level on show.</summary>
    public static int TempNumber = -1;
    public static bool IsChallengeLevel;
    public static bool askForChallenge = true;
    public static bool firstTimeLevelLoad = true;

    /// <summary>Back to the values of a freshly started program (the host and test harnesses call this per run).</summary>
    public static void ResetForNewRun()
    {
        LevelToLoadIndex = -1;
        OpenLevelList = false;
        IsFromPlay = false;
        TempNumber = -1;
        IsChallengeLevel = false;
        askForChallenge = true;
        firstTimeLevelLoad = true;
        motion.iTweenMoveHelper.playTweenForOnce = true;
    }
}
