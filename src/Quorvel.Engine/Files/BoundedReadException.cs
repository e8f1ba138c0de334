namespace Quorvel.Engine.Files;

/// <summary>A file that is not a regular file, is too large, or cannot be opened; the message is one line naming it.</summary>
public sealed class BoundedReadException(string path, string problem, Exception? inner = null)
    : IOException($"cannot read '{path}': {problem}", inner)
{
    public string FilePath { get; } = path;
    public string Problem { get; } = problem;
}
