using System.Text.Json;

namespace Quorvel.Desktop.Services.Analytics;

/// <summary>
/// One analytics service's calls as JSON lines in its own file, so a tester can read exactly what was sent:
/// {"utc": wall-clock time, "time": seconds since the program started, "op": the service operation, "args": {...}}.
/// Each line is flushed as it is written.
/// A file that cannot be opened (a read-only data folder) drops the events and says why in <see cref="Problem"/>;
/// reports are never worth stopping the game for.
/// </summary>
public sealed class EventFile : IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly Func<double> _clock;

    public EventFile(string path, Func<double> clock)
    {
        _clock = clock;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"cannot write {path}: {e.Message}";
        }
    }

    /// <summary>Why events are not being written, or null.</summary>
    public string? Problem { get; private set; }

    public void Write(string operation, IEnumerable<KeyValuePair<string, object?>>? arguments = null)
    {
        if (_writer == null) return;
        var line = new Dictionary<string, object?>
        {
            ["utc"] = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture),
            ["time"] = Math.Round(_clock(), 3),
            ["op"] = operation,
        };
        if (arguments != null) line["args"] = arguments.ToDictionary(p => p.Key, p => p.Value);
        try
        {
            _writer.WriteLine(JsonSerializer.Serialize(line));
        }
        catch (IOException e)
        {
            // A full disk loses the report, not the game.
            Problem ??= $"cannot write: {e.Message}";
        }
    }

    public void Dispose() => _writer?.Dispose();
}
