using System.Text.Json;

namespace Quorvel.Desktop.Services.Analytics;

/// <summary>
/// One analytics service's events as JSON lines in its own file, so a tester can read exactly what was sent:
/// {"time": seconds of game time, "event": name, "parameters": {...}}. Each line is flushed as it is written.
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
    public string? Problem { get; }

    public void Write(string eventName, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        if (_writer == null) return;
        var line = new Dictionary<string, object?>
        {
            ["time"] = Math.Round(_clock(), 3),
            ["event"] = eventName,
        };
        if (parameters != null) line["parameters"] = parameters.ToDictionary(p => p.Key, p => p.Value);
        _writer.WriteLine(JsonSerializer.Serialize(line));
    }

    public void Dispose() => _writer?.Dispose();
}
