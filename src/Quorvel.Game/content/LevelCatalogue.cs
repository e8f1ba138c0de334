namespace Quorvel.Game.content;

/// <summary>
/// The level files of a content folder as asset keys ("levels/…" and "challenge/…"), in file-name order.
/// The progression always has <see cref="Positions"/> positions: position i plays file i mod (number of files),
/// so a folder with fewer files repeats them in order, and an empty one gives keys that fail to load.
/// </summary>
public sealed class LevelCatalogue
{
    public const string LevelsFolder = "levels";
    public const string ChallengeFolder = "challenge";

    public LevelCatalogue(IReadOnlyList<string> levelFiles, IReadOnlyList<string> challengeFiles, int positions)
    {
        LevelFiles = levelFiles;
        ChallengeFiles = challengeFiles;
        Positions = positions;
        Levels = Enumerable.Range(0, positions)
            .Select(i => levelFiles.Count > 0 ? levelFiles[i % levelFiles.Count] : $"{LevelsFolder}/missing-{i + 1:000}.json")
            .ToArray();
    }

    public IReadOnlyList<string> LevelFiles { get; }
    public IReadOnlyList<string> ChallengeFiles { get; }
    public int Positions { get; }

    /// <summary>The asset key of every position of the progression.</summary>
    public string[] Levels { get; }

    public static LevelCatalogue Scan(string contentDirectory, int positions) =>
        new(List(contentDirectory, LevelsFolder), List(contentDirectory, ChallengeFolder), positions);

    private static string[] List(string contentDirectory, string folder)
    {
        var dir = Path.Combine(contentDirectory, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, "*.json")
            .Select(f => $"{folder}/{Path.GetFileName(f)}")
            .Order(StringComparer.Ordinal)
            .ToArray();
    }
}
