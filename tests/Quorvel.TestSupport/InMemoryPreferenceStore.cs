/*
 * Holds int and string preferences in one dictionary whose keys are case-sensitive. Writes and
 * deletions show in the getters and in `Values` at once, without a save.
 */
using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>A preference store in memory, for tests: it starts empty (or from given values) and counts saves.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public InMemoryPreferenceStore() { }

    public InMemoryPreferenceStore(IEnumerable<KeyValuePair<string, object>> initial)
    {
        foreach (var (k, v) in initial)
        {
            // Null matches neither type, so it is refused along with values such as a long or a
            // bool; the getters only recognise int and string.
            if (v is not (int or string)) throw new ArgumentException($"Preference '{k}' must be an int or a string, not {v?.GetType().Name ?? "null"}.", nameof(initial));
            _values[k] = v;
        }
    }

    public int SaveCount { get; private set; }

    /// <summary>Every stored key and its value (int or string).</summary>
    public IReadOnlyDictionary<string, object> Values => _values;

    /// <summary>
    /// A value of the other type counts as missing and is not converted: after `SetString("a",
    /// "5")`, `GetInt("a", 3)` returns 3.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[key] = value ?? throw new ArgumentNullException(nameof(value));
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Save() => SaveCount++;
}
