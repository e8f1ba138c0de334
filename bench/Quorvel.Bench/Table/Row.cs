namespace Quorvel.Bench.Table;

/// <summary>One line of the printed table: what was measured, the figures, and whether the goal holds.</summary>
public sealed record Row(string Measure, string Ours, string Baseline, string Ratio, string Goal, bool? Met);
