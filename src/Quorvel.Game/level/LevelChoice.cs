/*
 * Turns run state into a level position by plain branching, with randomness passed in as
 * pickRandom. Challenge mode takes precedence over the other inputs; otherwise isFromPlay decides
 * between working out the level from progress and taking the given index and number.
 */
namespace Quorvel.Game.level;

/// <summary>
/// Which level position the game scene loads and which number it shows (none in challenge mode), from the
/// run-wide state and the stored progress.
/// </summary>
public readonly record struct LevelChoice(int LevelIndex, int? ShownNumber, bool Challenge)
{
    public static LevelChoice For(
        bool isChallengeLevel, int challengeLevel, int challengeCount,
        bool isFromPlay, int levelToLoadIndex, int tempNumber,
        int currentLevel, int levelNumber, int totalLevels, int levelCount,
        Func<int, int, int> pickRandom)
    {
        if (isChallengeLevel)
            return new LevelChoice(Math.Clamp(challengeLevel, 0, Math.Max(challengeCount - 1, 0)), null, true);

        int index, shown;
        if (isFromPlay)
        {
            if (levelToLoadIndex == -1 && currentLevel > totalLevels)
            {
                index = pickRandom(5, totalLevels);
                shown = levelNumber;
            }
            else if (levelToLoadIndex == -1)
            {
                index = currentLevel - 1;
                shown = currentLevel;
            }
            else
            {
                index = levelToLoadIndex;
                shown = levelToLoadIndex + 1;
            }
        }
        else
        {
            index = levelToLoadIndex;
            shown = tempNumber;
        }
        // levelCount must be at least 1, or Math.Clamp throws. With 20 levels, index 25 becomes 19
        // while the shown number stays as chosen.
        return new LevelChoice(Math.Clamp(index, 0, levelCount - 1), shown, false);
    }
}
