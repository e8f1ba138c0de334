using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Desktop.Platform;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Files;

namespace Quorvel.Desktop.Services;

/// <summary>
/// The saved game: prefs.json in the data directory, a flat JSON object of key to integer or text.
/// Writes are kept in memory and <see cref="Flush"/> (called by the host at the end of every frame)
/// replaces the file durably, so a write is on disk by the end of the frame it was made in.
/// Nothing the player earned is thrown away: a key of the wrong kind is dropped alone and the original file
/// is copied aside (prefs.json.salvaged-TIME) before it is first rewritten; a file we cannot read at all is
/// moved aside (prefs.json.corrupt-TIME). A save that fails never stops the game: the progress stays in
/// memory, <see cref="Problem"/> says why, and the next change tries again.
/// </summary>
public sealed class PreferenceFile : IPreferenceStore
{
    public const string FileName = "prefs.json";

    // Enough to show what went wrong without letting a file of a million bad keys flood the log.
    private const int MaxKeysLogged = 20;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private bool _dirty;
    private long _changes;
    private long _failedAtChange = -1;
    // The original file, still to be kept aside before our first write may replace it.
    private Func<string>? _keepAside;

    public PreferenceFile(string directory, Log log)
    {
        _log = log;
        FilePath = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"cannot create the data folder {directory}: {e.Message}");
        }
        Load();
    }

    public string FilePath { get; }

    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>Why the progress is not on disk right now, in one line naming the file and read or write; null while saving works.</summary>
    public string? Problem { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    public void Save() => Flush();

    /// <summary>
    /// Writes the file if anything changed since the last flush. After a failed write it waits for the next
    /// change before trying again, so a full disk costs one attempt per change, not one per frame.
    /// </summary>
    public void Flush()
    {
        if ((!_dirty && _keepAside == null) || _failedAtChange == _changes) return;
        try
        {
            if (_keepAside != null)
            {
                var aside = _keepAside();
                _keepAside = null;
                _log.Info($"Preferences file {FilePath}: the original is kept as {aside}.");
            }
            if (_dirty) DurableFile.WriteAllBytes(FilePath, Serialize(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failedAtChange = _changes;
            Report(_keepAside != null
                ? $"cannot write a copy of {FilePath} aside, so it is not replaced yet: {e.Message}"
                : e.Message);
            return;
        }
        _dirty = false;
        _failedAtChange = -1;
        if (Problem == null) return;
        Problem = null;
        _log.Info($"Saving works again: progress written to {FilePath}.");
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        _changes++;
    }

    // Said once per spell of trouble; the notice on screen stays until a save works.
    private void Report(string problem)
    {
        if (Problem == null)
            _log.Warning($"Saving is not working ({problem}); playing on with the progress kept in memory, trying again at the next change.");
        Problem = problem;
    }

    private void Load()
    {
        // A temporary file left by a write that never finished renaming holds nothing we promised to keep.
        var temporary = DurableFile.TemporaryPathFor(FilePath);
        try
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences: cannot remove the unfinished write {temporary}: {e.Message}");
        }
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, BoundedFile.PreferencesLimit);
        }
        catch (BoundedReadException e) when (Directory.Exists(FilePath))
        {
            // Nothing to salvage and nothing a write could clobber: saves fail until the folder is gone.
            Report($"cannot read {FilePath}: {e.Problem}");
            return;
        }
        catch (BoundedReadException e)
        {
            SetAside(e.Problem);
            return;
        }

        Salvage parsed;
        try
        {
            parsed = Parse(bytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(e.Message);
            return;
        }
        foreach (var (k, v) in parsed.Values) _values[k] = v;
        if (parsed.Notes.Count == 0) return;

        foreach (var note in parsed.Notes.Take(MaxKeysLogged)) _log.Warning($"Preferences file {FilePath}: {note}.");
        if (parsed.Notes.Count > MaxKeysLogged)
            _log.Warning($"Preferences file {FilePath}: {parsed.Notes.Count - MaxKeysLogged} more keys salvaged the same way.");
        _keepAside = () =>
        {
            var aside = FreeName("salvaged");
            using (var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write)) copy.Write(bytes);
            return aside;
        };
        // Keep the copy now, so it is there even if this run never changes anything; a failure retries at the first write.
        Flush();
    }

    private void SetAside(string reason)
    {
        var aside = FreeName("corrupt");
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            _log.Warning($"Preferences file {FilePath} could not be read ({reason}); moved it to {aside} and started from defaults.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy of the player's progress, so the move comes first on every save.
            _keepAside = () =>
            {
                var later = FreeName("corrupt");
                File.Move(FilePath, later, overwrite: false);
                return later;
            };
            _log.Error($"Preferences file {FilePath} could not be read ({reason}) nor moved aside ({moveError.Message}); started from defaults and will not save over it until it can be moved.");
            Problem = $"cannot read {FilePath}: {reason}";
            _failedAtChange = _changes;
        }
    }

    private string FreeName(string kind)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.{kind}-{stamp}";
        // Two bad starts within a second must not overwrite the first bad file.
        for (var n = 2; File.Exists(aside); n++) aside = $"{FilePath}.{kind}-{stamp}-{n}";
        return aside;
    }

    /// <summary>The keys that could be kept, and one note for every key that was dropped or converted.</summary>
    internal sealed record Salvage(Dictionary<string, object> Values, List<string> Notes);

    /// <summary>
    /// Reads what can be kept. Only a file that is not a UTF-8 JSON object fails whole; a key of the wrong kind
    /// is dropped alone (reading as its default), and a whole number held as text or as 5.0 / 5e0 is kept as the number.
    /// </summary>
    internal static Salvage Parse(ReadOnlyMemory<byte> json)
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
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the top level is not a JSON object");
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            var notes = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var value = p.Value;
                if (value.ValueKind == JsonValueKind.String)
                {
                    var text = value.GetString()!;
                    if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var fromText))
                    {
                        values[p.Name] = fromText;
                        notes.Add($"key \"{p.Name}\" held the text \"{text}\"; read it as the number {fromText}");
                    }
                    else values[p.Name] = text;
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) values[p.Name] = i;
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d)
                         && double.IsFinite(d) && Math.Floor(d) == d && d is >= int.MinValue and <= int.MaxValue)
                {
                    values[p.Name] = (int)d;
                    notes.Add($"key \"{p.Name}\" held {value.GetRawText()}; read it as {(int)d}");
                }
                else notes.Add($"key \"{p.Name}\" held {Describe(value)}, not an integer or a text; dropped it, so it reads as its default");
            }
            return new Salvage(values, notes);
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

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
