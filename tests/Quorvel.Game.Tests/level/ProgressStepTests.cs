/*
 * Checks ProgressStep.For as a pure table: given the stored level, the level count, the level just
 * played and a random picker, it returns the changes to apply and saves nothing itself. Pick also
 * guards the range it is asked for by throwing on any other.
 */
using Quorvel.Game.level;

namespace Quorvel.Game.Tests.level;

public class ProgressStepTests
{
    // The random pick answers 77 so a random row is told apart from every ordered one.
    private static int Pick(int min, int max) => min == 5 && max == 140 ? 77 : throw new InvalidOperationException($"unexpected range [{min}, {max})");

    /// <summary>
    /// Playing 37 of 140 gives index 37, which is level 38 counted from 0, and TempNumber 38. From
    /// level 140 on there is no next level, so the index is picked at random.
    /// </summary>
    [Theory]
    // CL, t, LevelToLoadIndex (-99 unchanged), LevelNumber +, Level +, TempNumber (-99 unchanged), log prefix
    [InlineData(141, 37, 37, 0, 0, 38, "1 >> : ")]
    [InlineData(141, 139, 139, 0, 0, 140, "1 >> : ")]
    [InlineData(141, 140, 77, 1, 0, 141, "2 >> : ")]
    [InlineData(141, 150, 77, 1, 0, 151, "2 >> : ")]
    [InlineData(140, 12, 12, 0, 0, 13, "3 >> : ")]
    [InlineData(140, 140, 77, 1, 1, 141, "4 >> : ")]
    [InlineData(140, 141, -99, 0, 0, -99, null)]
    [InlineData(12, 6, 6, 0, 0, 7, "5 >> : ")]
    [InlineData(1, 1, 1, 1, 1, 2, "6 >> : ")]
    [InlineData(12, 12, 12, 1, 1, 13, "6 >> : ")]
    [InlineData(12, 13, -99, 0, 0, -99, "7 >> : ")]
    public void Every_row_of_the_progress_table(int cl, int t, int index, int numberDelta, int levelDelta, int temp, string? prefix)
    {
        var step = ProgressStep.For(cl, 140, t, Pick);

        // Null means leave the value alone, which differs from 0, a valid index.
        Assert.Equal(index == -99 ? null : index, step.LevelToLoadIndex);
        Assert.Equal(numberDelta, step.LevelNumberDelta);
        Assert.Equal(levelDelta, step.LevelDelta);
        Assert.Equal(temp == -99 ? null : temp, step.TempNumber);
        Assert.Equal(prefix, step.LogPrefix);
    }
}
