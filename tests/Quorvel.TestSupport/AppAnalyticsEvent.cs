using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>An app-analytics event as sent: its name and its parameters in order.</summary>
public sealed record AppAnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public override string ToString() => Parameters.Count == 0 ? Name : $"{Name}({string.Join(", ", Parameters)})";
}
