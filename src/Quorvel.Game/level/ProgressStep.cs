namespace Quorvel.Game.level;

/// <summary>
/// What completing a level does to the stored progress. A null <see cref="LevelToLoadIndex"/> or
/// <see cref="TempNumber"/> leaves the value as it was; a null <see cref="LogPrefix"/> logs no row line.
/// </summary>
public readonly record struct ProgressStep(int? LevelToLoadIndex, int LevelNumberDelta, int LevelDelta, int? TempNumber, string? LogPrefix)
{
    /// <summary>
    /// The progress table: <paramref name="currentLevel"/> is the stored frontier "Level", <paramref name="played"/>
    /// the number of the level just played (at least 1), <paramref name="pickRandom"/> draws in [min, max).
    /// </summary>
    public static ProgressStep For(int currentLevel, int totalLevels, int played, Func<int, int, int> pickRandom)
    {
        int cl = currentLevel, total = totalLevels, t = played;
        if (cl > total)
            return t < total
                ? new ProgressStep(t, 0, 0, t + 1, "1 >> : ")
                : new ProgressStep(pickRandom(5, total), 1, 0, t + 1, "2 >> : ");
        if (cl == total)
        {
            if (t < cl) return new ProgressStep(t, 0, 0, t + 1, "3 >> : ");
            if (t == cl) return new ProgressStep(pickRandom(5, total), 1, 1, t + 1, "4 >> : ");
            return new ProgressStep(null, 0, 0, null, null);
        }
        if (t < cl) return new ProgressStep(t, 0, 0, t + 1, "5 >> : ");
        if (t == cl) return new ProgressStep(cl, 1, 1, t + 1, "6 >> : ");
        return new ProgressStep(null, 0, 0, null, "7 >> : ");
    }
}
