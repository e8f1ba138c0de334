namespace Quorvel.Game.telemetry;

/// <summary>The remote level order: entry i is the position, in the built-in list, of the level played i-th.</summary>
public sealed class LevelData
{
    public List<int>? Level { get; set; }
}
