namespace Quorvel.Game.state;

/// <summary>The game's one source of random level picks: the current run's, seeded when the run starts.</summary>
public static class GameRandom
{
    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => GameRun.Current.Random.Next(minInclusive, maxExclusive);
}
