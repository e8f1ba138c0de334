using System.Globalization;
using System.Text;

namespace Quorvel.Desktop.Hosting;

/// <summary>Frame times per scene for --bench, and the time from process start to the first drawn frame.</summary>
public sealed class FrameStats
{
    private readonly Dictionary<string, List<double>> _frames = new();

    public double? StartupMilliseconds { get; set; }

    /// <summary>Median time of an empty frame (clear and present) in the same window, for ratios.</summary>
    public double? BaselineMilliseconds { get; set; }

    public void Add(string scene, double milliseconds)
    {
        if (!_frames.TryGetValue(scene, out var list)) _frames[scene] = list = new List<double>();
        list.Add(milliseconds);
    }

    public string Report(string setting)
    {
        var b = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        b.AppendLine(c, $"bench: {setting}");
        if (StartupMilliseconds is { } s) b.AppendLine(c, $"bench: start-up to first drawn frame {s:0} ms");
        if (BaselineMilliseconds is { } e) b.AppendLine(c, $"bench: empty frame (clear and present) median {e:0.00} ms");
        foreach (var (scene, list) in _frames)
        {
            // The first frames of a scene build it; they are the load, not the steady frame.
            var steady = list.Count > 10 ? list.Skip(5).ToList() : list;
            steady.Sort();
            var mean = steady.Average();
            var median = steady[steady.Count / 2];
            var p95 = steady[Math.Min(steady.Count - 1, (int)(steady.Count * 0.95))];
            var ratio = BaselineMilliseconds is > 0 and { } baseline ? string.Create(c, $"  = {median / baseline:0.0} x empty frame") : "";
            b.AppendLine(c, $"bench: scene {scene,-8} frames {list.Count,5}  mean {mean,7:0.00} ms  median {median,7:0.00} ms  p95 {p95,7:0.00} ms  max {steady[^1],7:0.00} ms{ratio}");
        }
        return b.ToString().TrimEnd();
    }
}
