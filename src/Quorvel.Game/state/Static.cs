namespace Quorvel.Game.state;

/// <summary>
/// Run-wide state that crosses scene loads and is never stored, read and written through the current run:
/// a fresh run of the program starts from the initial values of <see cref="GameRun"/>.
/// </summary>
public static class Static
{
    public const int AdLevel = 4;
    public const int TotalLevels = 140;
    public const int TotalChallengeLevels = 10;

    private static GameRun Run => GameRun.Current;

    /// <summary>0-based position of the normal level the game scene loads next; -1 takes the frontier level.</summary>
    public static int LevelToLoadIndex { get => Run.LevelToLoadIndex; set => Run.LevelToLoadIndex = value; }
    public static bool OpenLevelList { get => Run.OpenLevelList; set => Run.OpenLevelList = value; }
    public static bool IsFromPlay { get => Run.IsFromPlay; set => Run.IsFromPlay = value; }
    /// <summary>1-based number of the level on show.</summary>
    public static int TempNumber { get => Run.TempNumber; set => Run.TempNumber = value; }
    public static bool IsChallengeLevel { get => Run.IsChallengeLevel; set => Run.IsChallengeLevel = value; }
    public static bool askForChallenge { get => Run.askForChallenge; set => Run.askForChallenge = value; }
    public static bool firstTimeLevelLoad { get => Run.firstTimeLevelLoad; set => Run.firstTimeLevelLoad = value; }
}
