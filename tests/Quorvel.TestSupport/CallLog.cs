
namespace Quorvel.TestSupport;

/// <summary>
/// The calls an in-memory service received, one text per call ("Service.Operation arg, arg"), in order.
/// Give several services the same log to check the order of calls across them.
/// </summary>
public sealed class CallLog
{
    private readonly List<string> _entries = new();

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);
    public void Clear() => _entries.Clear();

    /// <summary>The entries that start with <paramref name="prefix"/>.</summary>
    public List<string> StartingWith(string prefix) => _entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public override string ToString() => string.Join("\n", _entries);
}
