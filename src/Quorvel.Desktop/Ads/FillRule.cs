namespace Quorvel.Desktop.Ads;

/// <summary>
/// Whether each load of a unit fills: always, never, with a probability drawn from a seeded generator, or
/// by a fixed sequence of outcomes that starts again at its first after its last.
/// </summary>
public sealed class FillRule
{
    private readonly Func<bool> _next;

    private FillRule(string text, Func<bool> next)
    {
        Text = text;
        _next = next;
    }

    /// <summary>How the rule was written, for the log.</summary>
    public string Text { get; }

    public bool Next() => _next();

    public static FillRule Always { get; } = new("always", () => true);
    public static FillRule Never { get; } = new("never", () => false);

    public static FillRule Probability(double p, int seed)
    {
        var random = new Random(seed);
        return new FillRule($"{p:0.###} (seed {seed})", () => random.NextDouble() < p);
    }

    public static FillRule Sequence(IReadOnlyList<bool> outcomes)
    {
        var i = 0;
        return new FillRule("[" + string.Join(",", outcomes.Select(o => o ? "fill" : "fail")) + "]", () => outcomes[i++ % outcomes.Count]);
    }
}
