/*
 * Feeds FrameStats frames with known allocations and reads the per-scene figures back from its
 * text report.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests;

public class FrameStatsTests
{
    private static (long Median, long Max) Bytes(string report, string scene)
    {
        var m = Regex.Match(report, $@"scene {scene}\s+bytes allocated per frame \(main thread\) median (\d+) mean \d+ max (\d+)");
        Assert.True(m.Success, report);
        return (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Bytes_per_frame_count_what_each_frame_allocated_and_not_the_bookkeeping()
    {
        var stats = new FrameStats();
        var kept = new List<byte[]>();
        for (int i = 0; i < 40; i++)
        {
            // The list itself also grows, but only in 5 of the 40 frames, so the median stays at
            // one array plus its small header.
            kept.Add(new byte[64 * 1024]);
            stats.Add("Busy", 1);
        }
        kept.Clear();
        // The stats' own lists and names grow here: none of it may show as the frames' garbage.
        for (int i = 0; i < 2000; i++) stats.Add("Still", 1);

        var report = stats.Report("test");
        Assert.InRange(Bytes(report, "Busy").Median, 64 * 1024, 64 * 1024 + 512);
        // The maximum must be 0 too, so not even one of the 2000 frames may be charged for the
        // stats' own growth.
        Assert.Equal((0, 0), Bytes(report, "Still"));
    }
}
