using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>An app-metrics event as reported: its name and its parameter map (empty without one).</summary>
public sealed record AppMetricsEvent(string Name, IReadOnlyDictionary<string, object?> Parameters)
{
    public override string ToString() =>
        Parameters.Count == 0 ? Name : $"{Name}({string.Join(", ", Parameters.Select(p => $"{p.Key}={p.Value}"))})";
}
