/*
 * Keeps the figures of repeated runs in the order added; with none, the statistics are NaN, so a
 * less-than goal check on them is false.
 */
namespace Quorvel.Bench.Table;

/// <summary>Repeated measurements of one figure; the median is what the table quotes.</summary>
public sealed class Sample
{
    private readonly List<double> _values = new();

    public void Add(double value) => _values.Add(value);

    public int Count => _values.Count;

    public IReadOnlyList<double> Values => _values;

    public double Median
    {
        get
        {
            if (_values.Count == 0) return double.NaN;
            // Sorting a copy leaves _values in insertion order for Last; 4, 1, 3, 2 gives (2 + 3)
            // / 2 = 2.5.
            var sorted = _values.Order().ToList();
            int n = sorted.Count;
            return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        }
    }

    public double Max => _values.Count == 0 ? double.NaN : _values.Max();

    public double Last => _values.Count == 0 ? double.NaN : _values[^1];
}
