using System.Text.Json;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Game.telemetry;

/// <summary>The remote level order: entry i is the position, in the built-in list, of the level played i-th.</summary>
public sealed class LevelData
{
    public List<int>? Level { get; set; }

    /// <summary>
    /// Reads a level-order document ({"Level": [positions]}). An empty text is no order; so is a document
    /// that does not parse, which is reported, and the built-in order plays.
    /// </summary>
    public static LevelData? FromJson(string json, Log log)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return JsonSerializer.Deserialize(json, LevelDataJson.Default.LevelData);
        }
        catch (JsonException e)
        {
            log.Warning($"Remote level order ignored: \"json_value\" is not a level-order document ({e.Message}).");
            return null;
        }
    }
}
