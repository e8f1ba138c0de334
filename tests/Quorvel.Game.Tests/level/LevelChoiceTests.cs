using Quorvel.Game.level;

namespace Quorvel.Game.Tests.level;

public class LevelChoiceTests
{
    private static int Pick(int min, int max) => min == 5 && max == 140 ? 99 : throw new InvalidOperationException();

    [Theory]
    // fromPlay, LevelToLoadIndex, TempNumber, CurrentLevel, LevelNumber -> position, shown number
    [InlineData(true, -1, -1, 1, 1, 0, 1)]        // first launch
    [InlineData(true, -1, 5, 12, 12, 11, 12)]     // Play at the frontier
    [InlineData(true, -1, -1, 141, 163, 99, 163)] // all done: a random position, the running count shown
    [InlineData(true, 36, -1, 40, 40, 36, 37)]    // chosen from the level list
    [InlineData(true, 150, -1, 141, 141, 139, 151)] // beyond the list: clamped
    [InlineData(false, 7, 8, 12, 12, 7, 8)]       // next / replay reload
    [InlineData(false, -1, 1, 1, 1, 0, 1)]        // a reload before any choice was made: clamped to 0
    [InlineData(false, 200, 201, 141, 170, 139, 201)]
    public void Normal_levels(bool fromPlay, int toLoad, int temp, int cl, int number, int position, int shown)
    {
        var choice = LevelChoice.For(false, 0, 10, fromPlay, toLoad, temp, cl, number, 140, 140, Pick);

        Assert.Equal(new LevelChoice(position, shown, false), choice);
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(7, 3, 2)]
    [InlineData(-4, 3, 0)]
    public void Challenge_levels_take_the_clamped_challenge_index(int challengeLevel, int count, int position)
    {
        var choice = LevelChoice.For(true, challengeLevel, count, true, 36, 37, 40, 40, 140, 140, Pick);

        Assert.Equal(new LevelChoice(position, null, true), choice);
    }
}
