namespace Quorvel.Game.content;

/// <summary>A level file that does not fit the level format, with the file and the JSON path of the fault.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Problem { get; }
}
