using Quorvel.Game.platform;

namespace Quorvel.Game.state;

/// <summary>
/// Named accessors for the player's progress and settings over the current run's preference store.
/// </summary>
public static class Preferences
{
    public const string LevelKey = "Level";
    public const string ChallengeLevelKey = "ChallengeLevel";
    public const string ChallengeCompleteLevelKey = "ChallengeCompleteLevel";
    public const string LevelNumberKey = "LevelNumber";
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string VibrateKey = "Vibration";

    public static IPreferenceStore Store => GameRun.Current.Platform.Preferences;

    public static int CurrentLevel
    {
        get => Store.GetInt(LevelKey, 1);
        set => Store.SetInt(LevelKey, value);
    }

    public static int LevelNumber
    {
        get => Store.GetInt(LevelNumberKey, 1);
        set => Store.SetInt(LevelNumberKey, value);
    }

    public static int MusicState
    {
        get => Store.GetInt(MusicKey, 1);
        set => Store.SetInt(MusicKey, value);
    }

    public static int SoundState
    {
        get => Store.GetInt(SoundKey, 1);
        set => Store.SetInt(SoundKey, value);
    }

    public static int VibrateState
    {
        get => Store.GetInt(VibrateKey, 1);
        set => Store.SetInt(VibrateKey, value);
    }

    public static int ChallengeLevel
    {
        get => Store.GetInt(ChallengeLevelKey, 0);
        set => Store.SetInt(ChallengeLevelKey, value);
    }

    public static int GetChallengeCompleteLevel(int level) => Store.GetInt(ChallengeCompleteLevelKey + level, 0);

    public static void SetChallengeCompleteLevel(int level) => Store.SetInt(ChallengeCompleteLevelKey + level, 1);
}
