/*
 * Adds up analytics lines into per-level rows, per-player play time and advert totals. Call Add
 * once for each player, then Render to get the text report. Add parses each line with TryRead and
 * dispatches on the service name; game-analytics lines go through GameAnalytics, which keeps the
 * play clock and passes design events to Design. Game-analytics lines must arrive in the order
 * they were written, because an Initialize line closes the previous run's clock. Level rows and
 * advert totals are shared by all players, and Row creates a level's row the first time an event
 * mentions it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorvel.LevelTool;

/// <summary>
/// The level funnel of one or more players, read from the analytics lines the desktop writes (one data
/// directory a player): per level how many players reached it, the starts, completions, skips and hints, and
/// the median first-completion time; the advert counts; and each player's first hour at a glance. A player's
/// play time is the game's own clock summed over runs (each run starts the game-analytics service once), so
/// an hour is an hour of play, however it was spread over days.
/// </summary>
public sealed class LevelFunnel
{
    /// <summary>How much play time the "first hour" summary covers.</summary>
    public static readonly TimeSpan FirstHour = TimeSpan.FromHours(1);

    public sealed class LevelRow
    {
        /// <summary>
        /// A set of names, so a player who replays a level counts once. Players therefore need
        /// distinct names to be counted apart.
        /// </summary>
        public readonly HashSet<string> Players = new();
        public int Starts, Completions, Skips, Hints;
        public readonly List<int> CompletionSeconds = new();

        /// <summary>
        /// Null when no time was recorded, which Render prints as a dash. An odd count gives the
        /// middle value; an even count averages the middle two, and dividing by 2.0 keeps the half:
        /// 41 and 44 give 42.5.
        /// </summary>
        public double? MedianSeconds
        {
            get
            {
                if (CompletionSeconds.Count == 0) return null;
                var sorted = CompletionSeconds.Order().ToArray();
                int mid = sorted.Length / 2;
                return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
            }
        }
    }

    public sealed class Player
    {
        public required string Name { get; init; }
        public int Runs;
        /// <summary>
        /// Always RunsBefore + RunTime, refreshed on each game-analytics line.
        /// </summary>
        public double PlayedSeconds;
        // Play time so far: the runs before this one, then this run's own clock.
        internal double RunsBefore, RunTime;
        /// <summary>
        /// Highest level named in any progression event, whether or not it was completed.
        /// </summary>
        public int Furthest;
        /// <summary>
        /// A set, so completing a level again adds nothing, and sorted, so Render prints the levels
        /// in ascending order.
        /// </summary>
        public readonly SortedSet<int> CompletedInFirstHour = new();
    }

    public SortedDictionary<int, LevelRow> Levels { get; } = new();
    public List<Player> Players { get; } = new();
    public int Interstitials, RewardedShown, SkipRewards, HintRewards, HandRewards, Impressions;
    public double Revenue;

    /// <summary>Lines that were not one JSON object with an "op": counted, not fatal.</summary>
    public int UnreadLines { get; private set; }

    /// <summary>
    /// Levels holds only those that some event mentioned, so the table may skip numbers, and a
    /// level known only from a skip, hint or time event still gets a row.
    /// </summary>
    private LevelRow Row(int level) => Levels.TryGetValue(level, out var r) ? r : Levels[level] = new LevelRow();

    /// <summary>Adds one player's lines, service by service (file name without ".jsonl" to its lines).</summary>
    public void Add(string player, IReadOnlyDictionary<string, IEnumerable<string>> services)
    {
        var p = new Player { Name = player };
        Players.Add(p);
        // Each completion is held with the play time at which it happened, earlier runs included,
        // and checked against the first hour once all lines are read.
        var completions = new List<(double At, int Level)>();
        foreach (var (service, lines) in services)
        {
            foreach (var line in lines)
            {
                if (string.IsNullOrWhiteSpace(line)) continue;
                if (!TryRead(line, out var op, out var args, out var time))
                {
                    UnreadLines++;
                    continue;
                }
                // Lines of other services or operations parse correctly but match no case, so they
                // are passed over without raising UnreadLines.
                switch (service)
                {
                    case "game-analytics":
                        GameAnalytics(p, op, args, time, completions);
                        break;
                    case "app-analytics" when op == "LogEvent" && Text(args, "name") == "ad_impression":
                        Impressions++;
                        break;
                    case "attribution" when op == "TrackAdRevenue" && args.TryGetProperty("revenue", out var revenue) && revenue.ValueKind == JsonValueKind.Number:
                        Revenue += revenue.GetDouble();
                        break;
                }
            }
        }
        // The limit is inclusive: a completion at exactly 3600 s of play still counts.
        foreach (var (at, level) in completions)
            if (at <= FirstHour.TotalSeconds) p.CompletedInFirstHour.Add(level);
    }

    private void GameAnalytics(Player p, string op, JsonElement args, double time, List<(double, int)> completions)
    {
        // A new run restarts the clock, so the finished run's time is banked first. If the first
        // run reached 300 s, an event at 120 s in the second has 420 s played.
        if (op == "Initialize")
        {
            p.RunsBefore += p.RunTime;
            p.RunTime = 0;
            p.Runs++;
        }
        // Taking the maximum keeps a line with an earlier time, or none (read as 0), from turning
        // the run's clock back.
        p.RunTime = Math.Max(p.RunTime, time);
        p.PlayedSeconds = p.RunsBefore + p.RunTime;
        // Uses this line's own time rather than the run's maximum, so a completion is dated by its
        // own stamp.
        double played = p.RunsBefore + time;
        switch (op)
        {
            case "NewProgressionEvent" when LevelNumber(Text(args, "progression02"), "Level") is { } level:
                var row = Row(level);
                // Added before the status is looked at, so any progression event marks the level
                // as reached, not just a start.
                row.Players.Add(p.Name);
                p.Furthest = Math.Max(p.Furthest, level);
                if (Text(args, "status") == "Start") row.Starts++;
                else if (Text(args, "status") == "Complete")
                {
                    row.Completions++;
                    completions.Add((played, level));
                }
                break;
            case "NewDesignEvent":
                Design(Text(args, "eventId") ?? "");
                break;
        }
    }

    /// <summary>
    /// Exact ids are tested first, then the prefixes that carry a level number. An id that fits
    /// none of them changes nothing.
    /// </summary>
    private void Design(string id)
    {
        if (id == "Interstitial_Seen:MaxSDK") Interstitials++;
        else if (id == "Rewarded_Seen:MaxSDK") RewardedShown++;
        else if (id == "TakeReward:HandFromShop") HandRewards++;
        else if (LevelNumber(id, "TakeReward:Skip:Level") is { } skipped)
        {
            Row(skipped).Skips++;
            SkipRewards++;
        }
        else if (LevelNumber(id, "TakeReward:Hint:Level") is { } hinted)
        {
            Row(hinted).Hints++;
            HintRewards++;
        }
        else if (id.StartsWith("LevelCompleteTime:Level", StringComparison.Ordinal))
        {
            // "LevelCompleteTime:Level12:48" leaves "12:48", which splits into level 12 and 48
            // seconds. Anything but two whole numbers is ignored.
            var parts = id["LevelCompleteTime:Level".Length..].Split(':');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
                Row(level).CompletionSeconds.Add(seconds);
        }
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so the whole rest of the text must be the number:
    /// "TakeReward:Skip:Level7" gives 7, while a sign, a space or a further ":" part gives null.
    /// </summary>
    private static int? LevelNumber(string? text, string prefix) =>
        text != null && text.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(text.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Gives null for a missing or non-string value, and also when the line had no args, since the
    /// default JsonElement is not an object. Callers can then compare or match without checking
    /// first.
    /// </summary>
    private static string? Text(JsonElement args, string name) =>
        args.ValueKind == JsonValueKind.Object && args.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// False means the line is not valid JSON, not an object, or has no string "op". Missing args
    /// or time are accepted and keep their defaults.
    /// </summary>
    private static bool TryRead(string line, out string op, out JsonElement args, out double time)
    {
        op = "";
        args = default;
        time = 0;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("op", out var o) || o.ValueKind != JsonValueKind.String) return false;
            op = o.GetString()!;
            // The document is disposed when this method returns, and the element would become
            // unusable with it; the clone outlives it.
            if (root.TryGetProperty("args", out var a)) args = a.Clone();
            if (root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number) time = t.GetDouble();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Only reads the totals, so it can be called again after further Add calls. Numbers are
    /// formatted with the invariant culture, so the report does not change with the machine's
    /// locale.
    /// </summary>
    public string Render()
    {
        var s = new StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"{Players.Count} player(s)");
        foreach (var p in Players)
        {
            // Shows the count, then the levels, such as "3 (1 2 4)".
            var firstHour = p.CompletedInFirstHour.Count == 0 ? "none" : $"{p.CompletedInFirstHour.Count} ({string.Join(" ", p.CompletedInFirstHour)})";
            s.AppendLine(CultureInfo.InvariantCulture,
                $"  {p.Name}: {p.Runs} run(s), {(p.PlayedSeconds / 60).ToString("0.#", CultureInfo.InvariantCulture)} min played, furthest level {p.Furthest}, levels completed in the first hour of play: {firstHour}");
        }
        s.AppendLine();
        s.AppendLine("level  players  starts  completed  skips  hints  median s");
        foreach (var (level, r) in Levels)
        {
            var median = r.MedianSeconds is { } m ? m.ToString("0.#", CultureInfo.InvariantCulture) : "-";
            // The widths match the header's words (5 for "level", 7 for "players", 8 for "median
            // s"), so a renamed column needs its width changed too.
            s.AppendLine(CultureInfo.InvariantCulture, $"{level,5}  {r.Players.Count,7}  {r.Starts,6}  {r.Completions,9}  {r.Skips,5}  {r.Hints,5}  {median,8}");
        }
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture,
            $"adverts: {Interstitials} interstitial(s), {RewardedShown} rewarded shown, rewards {SkipRewards} skip / {HintRewards} hint / {HandRewards} hand, " +
            $"{Impressions} paid impression(s), revenue {Revenue.ToString("0.####", CultureInfo.InvariantCulture)} USD (simulated on the desktop)");
        if (UnreadLines > 0) s.AppendLine(CultureInfo.InvariantCulture, $"{UnreadLines} line(s) not understood and left out");
        return s.ToString();
    }
}
