namespace Quorvel.Game.level;

/// <summary>Reordering the level list by the remote order.</summary>
public static class RemoteLevelOrder
{
    /// <summary>
    /// Copies <paramref name="remote"/> over the first entries of <paramref name="orderArray"/> and returns the
    /// reordered list, or null when the scene's order stands. An order naming a position outside the list is
    /// ignored whole, before anything is copied: playing a wrong level, or none, is worse than the built-in order.
    /// </summary>
    public static T[]? Apply<T>(IReadOnlyList<int>? remote, int[] orderArray, T[] levels)
    {
        if (remote == null || remote.Count > orderArray.Length || NamesMissingPosition(remote, levels.Length)) return null;
        for (int i = 0; i < remote.Count; i++) orderArray[i] = remote[i];
        if (levels.Length != orderArray.Length) return null;
        var sorted = new T[levels.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            // Entries the scene set beyond the remote list must be valid too.
            if (orderArray[i] < 0 || orderArray[i] >= levels.Length) return null;
            sorted[i] = levels[orderArray[i]];
        }
        return sorted;
    }

    /// <summary>An entry of <paramref name="order"/> lies outside positions 0 … <paramref name="count"/> − 1.</summary>
    public static bool NamesMissingPosition(IReadOnlyList<int> order, int count)
    {
        foreach (var position in order)
            if (position < 0 || position >= count) return true;
        return false;
    }
}
