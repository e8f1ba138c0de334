using System.Buffers;
using System.Collections;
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
        var line = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(line))
        {
            json.WriteStartObject();
            json.WriteString("utc", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("time", Math.Round(_clock(), 3));
            json.WriteString("op", operation);
            if (arguments != null)
            {
                json.WritePropertyName("args");
                json.WriteStartObject();
                foreach (var (key, value) in arguments)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        try
        {
            _writer.WriteLine(System.Text.Encoding.UTF8.GetString(line.WrittenSpan));
        }
        catch (IOException e)
        {
            // A full disk loses the report, not the game.
            Problem ??= $"cannot write: {e.Message}";
        }
    }

    // The kinds of value the services are sent, written as the serializer would write them, without the
    // serializer's reflection (which costs start-up and needs runtime code generation).
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f: json.WriteNumberValue(f); break;
            case double d: json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case IDictionary map:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    json.WritePropertyName((string)entry.Key);
                    WriteValue(json, entry.Value);
                }
                json.WriteEndObject();
                break;
            default: throw new ArgumentException($"an analytics value of type {value.GetType().Name} has no JSON form");
        }
    }

    public void Dispose() => _writer?.Dispose();
}
