/*
 * Appends entries in arrival order and answers queries by scanning them for exact, whole-message
 * matches.
 */
namespace Quorvel.Engine.Diagnostics;

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries => _entries;
    /// <summary>
    /// Evaluated lazily over the live list, so each enumeration reflects later writes and clears.
    /// </summary>
    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    public void Write(in LogEntry entry) => _entries.Add(entry);
    public bool Contains(string message) => _entries.Any(e => e.Message == message);
    public int Count(string message) => _entries.Count(e => e.Message == message);
    public void Clear() => _entries.Clear();
}
