using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Desktop.Services;

/// <summary>
/// The saved game: prefs.json in the data directory, a flat JSON object of key to integer or text.
/// Writes are kept in memory and <see cref="Flush"/> (called by the host at the end of every frame)
/// replaces the file durably, so a write is on disk by the end of the frame it was made in.
/// A file we cannot read is moved aside as prefs.json.corrupt-TIME and the game starts from defaults.
/// </summary>
public sealed class PreferenceFile : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _dirty;
    private bool _keepOffDisk;

    public PreferenceFile(string directory, Log log)
    {
        _log = log;
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public string FilePath { get; }

    public IReadOnlyDictionary<string, object> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public void Save() => Flush();

    /// <summary>Writes the file if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (!_dirty || _keepOffDisk) return;
        DurableFile.WriteAllBytes(FilePath, Serialize(_values));
        _dirty = false;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        // A temporary file left by a write that never finished renaming holds nothing we promised to keep.
        var temporary = DurableFile.TemporaryPathFor(FilePath);
        if (File.Exists(temporary)) File.Delete(temporary);
        if (!File.Exists(FilePath)) return;

        string reason;
        try
        {
            var parsed = Parse(File.ReadAllBytes(FilePath));
            foreach (var (k, v) in parsed) _values[k] = v;
            return;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }

        _values.Clear();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        // Two bad starts within a second must not overwrite the first bad file.
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _log.Warning($"Preferences file {FilePath} could not be read ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy of the player's progress, so this run keeps its changes in memory.
            _keepOffDisk = true;
            _log.Error($"Preferences file {FilePath} could not be read ({reason}) nor moved aside ({moveError.Message}); started from defaults and will not save this run.");
        }
    }

    internal static Dictionary<string, object> Parse(ReadOnlyMemory<byte> json)
    {
        // Broken UTF-8 is a damaged file, not text to be quietly repaired.
        try
        {
            _strictUtf8.GetCharCount(json.Span);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("the file is not valid UTF-8");
        }
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not a JSON object");
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            result[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                _ => throw new InvalidDataException($"key '{p.Name}' holds {p.Value.ValueKind}, not an integer or a text"),
            };
        }
        return result;
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
