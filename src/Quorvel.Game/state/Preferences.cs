using Quorvel.Engine.Diagnostics;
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

    /// <summary>Highest "LevelNumber" kept; far beyond any real play, and far enough below int overflow.</summary>
    public const int MaxLevelNumber = 1_000_000_000;

    /// <summary>
    /// A save edited or damaged outside the game can hold a "Level" that never advances (0, negative) or
    /// lies past the end; both are brought back into range, with a warning, before anything reads them.
    /// </summary>
    public static void BringIntoRange(Log log)
    {
        Clamp(LevelKey, 1, Static.TotalLevels + 1, log);
        Clamp(LevelNumberKey, 1, MaxLevelNumber, log);
    }

    private static void Clamp(string key, int min, int max, Log log)
    {
        if (!Store.HasKey(key)) return;
        var stored = Store.GetInt(key, min);
        var kept = Math.Clamp(stored, min, max);
        if (kept == stored) return;
        Store.SetInt(key, kept);
        log.Warning($"Preferences: \"{key}\" was {stored}, outside {min}..{max}; set it to {kept}.");
    }

    public static int GetChallengeCompleteLevel(int level) => Store.GetInt(ChallengeCompleteLevelKey + level, 0);

    public static void SetChallengeCompleteLevel(int level) => Store.SetInt(ChallengeCompleteLevelKey + level, 1);
}
