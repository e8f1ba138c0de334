using System.Globalization;
using System.Text;
using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// Frame times per scene for --bench (a scene with a popup open counted apart, as "Scene+popup"), the most
/// primitives a frame of it drew, the time from process start to the first drawn frame and peak resident memory.
/// </summary>
public sealed class FrameStats
{
    private readonly Dictionary<string, List<double>> _frames = new();
    private readonly Dictionary<string, DrawCounts> _most = new();
    private readonly Dictionary<string, int> _collections = new();
    private int _collectionsSeen;
    // Bytes the main thread allocated from one frame's end to the next, per scene: play should add none that grows.
    private readonly Dictionary<string, List<long>> _allocated = new();
    private readonly Dictionary<string, string> _popupNames = new();
    private long _allocatedSeen = GC.GetAllocatedBytesForCurrentThread();

    public double? StartupMilliseconds { get; set; }

    /// <summary>
    /// Each level load of the run: milliseconds from the frame that asked to the first drawn frame holding it,
    /// which level came ("level 4", "challenge 1"), and how many pictures those frames had to paint.
    /// </summary>
    public List<(double Milliseconds, string Level, int Painted)> LevelLoads { get; } = new();

    /// <summary>Median time of an empty frame (clear and present) in the same window, for ratios.</summary>
    public double? BaselineMilliseconds { get; set; }

    public void Add(string scene, double milliseconds) => Add(scene, milliseconds, default);

    internal void Add(string scene, double milliseconds, DrawCounts drawn)
    {
        // Read on entry and again on the way out, so this bookkeeping's own allocations count against no frame.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long frameBytes = allocated - _allocatedSeen;
        if (drawn.Popup)
        {
            if (!_popupNames.TryGetValue(scene, out var popupName)) _popupNames[scene] = popupName = scene + "+popup";
            scene = popupName;
        }
        // A collection is counted against the scene whose frame it fell in: play must have none.
        var collections = GC.CollectionCount(0);
        if (collections != _collectionsSeen) _collections[scene] = _collections.GetValueOrDefault(scene) + collections - _collectionsSeen;
        _collectionsSeen = collections;
        if (!_frames.TryGetValue(scene, out var list)) _frames[scene] = list = new List<double>(1024);
        list.Add(milliseconds);
        if (!_allocated.TryGetValue(scene, out var bytes)) _allocated[scene] = bytes = new List<long>(1024);
        bytes.Add(frameBytes);
        var most = _most.GetValueOrDefault(scene);
        if (drawn.Sprites + drawn.Lines + drawn.Rects + drawn.Texts > most.Sprites + most.Lines + most.Rects + most.Texts) _most[scene] = drawn;
        _allocatedSeen = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>How this program was built: compiled ahead of time (no JIT) or the ordinary JIT build.</summary>
    public static string BuildMode => System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? "JIT build" : "ahead-of-time build";

    /// <summary>Peak resident memory of this process so far (Linux), MiB; null where the system does not say.</summary>
    public static double? PeakResidentMiB()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return null;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        return null;
    }

    /// <summary>The most picture textures the atlas held at once, and the most bytes they took.</summary>
    public (int Count, long Bytes)? Pictures { get; set; }

    public string Report(string setting)
    {
        var b = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        b.AppendLine(c, $"bench: {setting}");
        if (StartupMilliseconds is { } s) b.AppendLine(c, $"bench: start-up to first drawn frame {s:0} ms");
        foreach (var (ms, level, painted) in LevelLoads) b.AppendLine(c, $"bench: level load {ms:0.0} ms ({level}), {painted} pictures painted");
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
            if (_most.TryGetValue(scene, out var d))
                b.AppendLine(c, $"bench: scene {scene,-8} drew at most sprites {d.Sprites} lines {d.Lines} rects {d.Rects} texts {d.Texts}");
            if (_allocated.TryGetValue(scene, out var bytes))
            {
                var steadyBytes = bytes.Count > 10 ? bytes.Skip(5).ToList() : bytes.ToList();
                steadyBytes.Sort();
                b.AppendLine(c, $"bench: scene {scene,-8} bytes allocated per frame (main thread) median {steadyBytes[steadyBytes.Count / 2]} mean {steadyBytes.Average():0} max {steadyBytes[^1]}");
            }
        }
        if (Pictures is { } p) b.AppendLine(c, $"bench: picture textures at most {p.Count}, {p.Bytes / 1048576.0:0.0} MiB");
        if (PeakResidentMiB() is { } peak) b.AppendLine(c, $"bench: peak resident memory {peak:0.0} MiB");
        b.AppendLine(c, $"bench: managed objects {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, {GC.CollectionCount(0)} garbage collections");
        if (_collections.Count > 0)
            b.AppendLine(c, $"bench: garbage collections by scene: {string.Join(", ", _collections.Select(kv => $"{kv.Key} {kv.Value}"))}");
        return b.ToString().TrimEnd();
    }
}
