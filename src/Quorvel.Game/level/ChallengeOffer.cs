namespace Quorvel.Game.level;

/// <summary>When the game offers a challenge level: on shown numbers 11, 21, 31, … until the last level is done.</summary>
public static class ChallengeOffer
{
    public static bool IsDue(int shownNumber, bool offerDoneHere, int currentLevel, int totalLevels, bool isChallengeLevel, bool askForChallenge)
    {
        if (shownNumber == 1) return false;
        if (offerDoneHere) return false;
        if ((shownNumber - 1) % 10 != 0) return false;
        if (currentLevel > totalLevels) return false;
        return !isChallengeLevel && askForChallenge;
    }
}
