using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;

namespace Quorvel.LevelTool;

/// <summary>
/// Finds a winning drag by playing the real level: candidate paths run from the hand through points just
/// off the corners of blocks and hazards to the goals, shortest and least bent first; each is played from
/// the level's start, with a few timings when the level changes on its own, until one wins.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>How far off a block's corner the hand passes: its radius and a little room.</summary>
    public static readonly float[] CornerOffsets = { 0.45f, 0.8f };
    public const float HazardOffset = 0.55f;
    /// <summary>The hand's radius with a hair less room, so a path along a block's side at a corner offset stays clear.</summary>
    public const float BlockClearance = 0.3f;
    public const float HazardClearance = 0.33f;
    /// <summary>A bend costs as much as this much more path, in world units.</summary>
    public const float BendCost = 1.2f;
    public const int MaxBendsPerLeg = 9;
    public const int TimingRank = 6;
    /// <summary>The part of the view the hand can reach.</summary>
    public static readonly Bounds2D Reach = new(new Vector2(-2.6f, -4.6f), new Vector2(2.6f, 4.6f));

    public static readonly (double Delay, float Speed)[] Timings =
        { (0, DragPlan.DefaultSpeed), (0, 4.5f), (0, 6f), (1, DragPlan.DefaultSpeed), (2, DragPlan.DefaultSpeed), (3, DragPlan.DefaultSpeed), (4.5, DragPlan.DefaultSpeed), (1.5, 4.5f), (3, 4.5f) };

    public sealed record Result(DragPlan? Plan, int Attempts, int Paths, double GameSeconds, double WallSeconds);

    public int MaxAttempts { get; init; } = 1500;
    /// <summary>Wall-clock seconds one level may take before the search gives up.</summary>
    public double MaxSeconds { get; init; } = 60;
    public int MaxPaths { get; init; } = 400;

    public Result Solve(GameObject template)
    {
        var watch = Stopwatch.StartNew();
        var layout = LevelLayout.Of(template);
        int attempts = 0, paths = 0;
        double game = 0;
        foreach (var (stroke, taps, path, delay, speed) in Tries(template, layout))
        {
            if (attempts >= MaxAttempts || watch.Elapsed.TotalSeconds > MaxSeconds) break;
            if (delay == 0 && speed == DragPlan.DefaultSpeed) paths++;
            var plan = new DragPlan(layout.HandStart, path, delay, speed, Rest: layout.Goals.Any(g => g.Kind == LevelLayout.GoalKind.RestPrize), Stroke: stroke, Taps: taps);
            attempts++;
            var (outcome, time) = Play(template, plan.ToScript());
            game += time;
            if (outcome == LevelSession.Outcome.Won) return new Result(plan, attempts, paths, game, watch.Elapsed.TotalSeconds);
        }
        return new Result(null, attempts, paths, game, watch.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// What to play, best first. Without a drawing area: the candidate paths, each with the level's timings (a
    /// later timing of a short path is worth a few longer paths: variant k of path p comes at rank
    /// p + k * TimingRank). With one: first no stroke, then each stroke, surveying the level after the stroke
    /// has settled (a prize may have rolled) and trying its best few paths.
    /// </summary>
    private IEnumerable<(IReadOnlyList<Vector2>? Stroke, int Taps, IReadOnlyList<Vector2> Path, double Delay, float Speed)> Tries(GameObject template, LevelLayout layout)
    {
        if (layout.Guns > 0)
        {
            foreach (var t in ShotTries(template, layout)) yield return t;
            yield break;
        }
        var timings = layout.Timed ? Timings : Timings[..1];
        var candidates = CandidatePaths(layout).Take(MaxPaths).ToList();
        if (layout.Timed && candidates.Count < MaxPaths)
            candidates.AddRange(CandidatePaths(layout with { Hazards = layout.HazardsAtStart }).Take(MaxPaths - candidates.Count));
        var timed = candidates.SelectMany((path, p) => timings.Select((t, k) => (Rank: p + k * TimingRank, Path: path, Timing: t)))
            .OrderBy(t => t.Rank);
        int first = layout.DrawingAreas.Count == 0 ? int.MaxValue : PathsPerStroke;
        foreach (var (_, path, (delay, speed)) in timed.Take(first))
            yield return (null, 0, path, delay, speed);
        if (layout.DrawingAreas.Count == 0) yield break;
        foreach (var stroke in Strokes(layout))
        {
            var drawn = new DragPlan(layout.HandStart, Array.Empty<Vector2>(), Stroke: stroke).ToScript();
            var session = LevelSession.Start(template, new ScriptInputSource(drawn));
            session.RunUntilOutcome(drawn.Samples[^1].Time);
            if (session.Result != LevelSession.Outcome.None) continue;
            var after = LevelLayout.Of(session);
            foreach (var path in CandidatePaths(after, StrokeExpansions).Take(PathsPerStroke))
                yield return (stroke, 0, path, 0, DragPlan.DefaultSpeed);
        }
    }

    /// <summary>
    /// A laser gun fires at every touch, the drag's press too, and each shot takes away what lies under the
    /// middle of the view: the level is surveyed as it is once the drag has fired (after no taps, then after
    /// one, ...), and the paths of each survey are tried with that many taps first.
    /// </summary>
    private IEnumerable<(IReadOnlyList<Vector2>? Stroke, int Taps, IReadOnlyList<Vector2> Path, double Delay, float Speed)> ShotTries(GameObject template, LevelLayout layout)
    {
        for (int taps = 0; taps < MaxShots; taps++)
        {
            var b = new ScriptBuilder();
            for (int i = 0; i < taps; i++) b.Press(layout.HandStart).Wait(DragPlan.TapSeconds).Release().Wait(DragPlan.TapGap);
            var shot = b.Press(layout.HandStart).Wait(DragPlan.TapSeconds).Build();
            var session = LevelSession.Start(template, new ScriptInputSource(shot));
            session.RunUntilOutcome(shot.Duration);
            if (session.Result != LevelSession.Outcome.None) continue;
            var after = LevelLayout.Of(session);
            var timings = after.Timed ? Timings : Timings[..1];
            var paths = CandidatePaths(after).Take(PathsPerShots).ToList();
            foreach (var (_, path, (delay, speed)) in paths.SelectMany((path, p) => timings.Select((t, k) => (Rank: p + k * TimingRank, Path: path, Timing: t))).OrderBy(t => t.Rank))
                yield return (null, taps, path, delay, speed);
        }
    }

    /// <summary>Shots worth firing before the drag reaches its way, the drag's own included.</summary>
    public const int MaxShots = 4;
    public const int PathsPerShots = 60;

    /// <summary>
    /// Straight strokes, first short ones dropped onto each prize (a prize tucked in a pocket has no room for
    /// the long strokes, and it is the prize that such a line is meant to move), then strokes across each
    /// drawing area: rows of level and slanted lines of a few lengths, those nearest a goal or hazard first.
    /// </summary>
    public static IEnumerable<IReadOnlyList<Vector2>> Strokes(LevelLayout layout)
    {
        var strokes = new List<Vector2[]>();
        var areas = layout.DrawingAreas.Select(area => new Bounds2D(Vector2.Max(area.Min, Reach.Min), Vector2.Min(area.Max, Reach.Max))).ToList();
        bool Free(Vector2 p) => areas.Any(a => a.Contains(p))
            && layout.Blocks.All(b => !b.Contains(p)) && layout.Hazards.All(h => !h.Contains(p));
        var dropped = new List<Vector2[]>();
        foreach (var goal in layout.Goals.Where(g => g.Kind == LevelLayout.GoalKind.RestPrize))
            foreach (var height in DropHeights)
                foreach (var dx in DropShifts)
                    foreach (var length in DropLengths)
                        foreach (var slope in StrokeSlopes)
                        {
                            var mid = goal.At + new Vector2(dx, height);
                            var half = new Vector2(length, slope * length) / 2;
                            if (Free(mid - half) && Free(mid + half)) dropped.Add(new[] { mid - half, mid + half });
                        }
        foreach (var s in dropped) yield return s;
        // A line laid from one support to another: over the tops of two blocks in a drawing area, straight or
        // sagging in the middle (a sling that holds what falls into it).
        var tops = layout.Blocks.Select(b => new Vector2(b.Center.X, b.Bounds.Max.Y + SupportLift)).Where(Free).ToList();
        foreach (var from in tops)
            foreach (var to in tops)
                if (from.X < to.X && Vector2.Distance(from, to) > StrokeLengths[0] && areas.Any(a => a.Contains(from) && a.Contains(to)))
                    foreach (var sag in SupportSags)
                    {
                        var mid = (from + to) / 2 - new Vector2(0, sag);
                        if (sag == 0) yield return new[] { from, to };
                        else if (Free(mid))
                            foreach (var (left, right) in SlingLifts)
                                if (Free(from + left) && Free(to + right)) yield return new[] { from + left, mid, to + right };
                    }
        foreach (var a in areas)
        {
            for (float y = a.Min.Y + 0.3f; y <= a.Max.Y - 0.3f; y += StrokeStep)
                for (float x = a.Min.X + 0.3f; x <= a.Max.X - 0.3f; x += StrokeStep)
                    foreach (var length in StrokeLengths)
                        foreach (var slope in StrokeSlopes)
                        {
                            var from = new Vector2(x, y);
                            var to = from + new Vector2(length, slope * length);
                            if (a.Contains(to)) strokes.Add(new[] { from, to });
                        }
        }
        var marks = layout.Goals.Select(g => g.At).Concat(layout.Hazards.Select(h => h.Center)).ToList();
        float Near(Vector2[] s) => marks.Count == 0 ? 0 : marks.Min(m => Vector2.Distance(m, (s[0] + s[1]) / 2));
        foreach (var s in strokes.OrderBy(Near)) yield return s;
    }

    /// <summary>A stroke dropped onto a prize: how far above its centre, how far to either side, how long.</summary>
    public static readonly float[] DropHeights = { 0.45f, 0.65f };
    public static readonly float[] DropShifts = { 0, -0.25f, 0.25f, -0.5f, 0.5f };
    public static readonly float[] DropLengths = { 0.5f, 0.8f };

    /// <summary>How far above a support's top a line laid over it starts, and how deep it may sag between two.</summary>
    public const float SupportLift = 0.25f;
    public static readonly float[] SupportSags = { 0, 0.3f };
    /// <summary>A sling's ends raised above its supports: level, or one end up to stop what rolls in from the other side.</summary>
    public static readonly (Vector2 Left, Vector2 Right)[] SlingLifts = { (Vector2.Zero, Vector2.Zero), (Vector2.Zero, new Vector2(0, 0.5f)), (new Vector2(0, 0.5f), Vector2.Zero) };

    public const float StrokeStep = 0.6f;
    public static readonly float[] StrokeLengths = { 1.2f, 2.4f };
    public static readonly float[] StrokeSlopes = { 0, 0.4f, -0.4f };
    public const int PathsPerStroke = 6;
    /// <summary>Search steps for the paths after one stroke: a stroke that leaves no short way is not worth a long search.</summary>
    public const int StrokeExpansions = 20_000;

    public static (LevelSession.Outcome Outcome, double GameTime) Play(GameObject template, InputScript script)
    {
        var session = LevelSession.Start(template, new ScriptInputSource(script));
        session.RunUntilOutcome(script.Duration + LevelVerifier.Grace);
        return (session.Result, session.Runtime.Time.Time);
    }

    /// <summary>Points the hand may pass through on its way: off every corner, inside the reach, clear of everything.</summary>
    public static List<Vector2> Waypoints(LevelLayout layout)
    {
        var points = new List<Vector2>();
        bool Free(Vector2 p) => Reach.Contains(p)
            && layout.Blocks.All(b => b.Distance(p) > BlockClearance) && layout.Hazards.All(h => h.Distance(p) > HazardClearance);
        // The point nearer the corner only where the mitre has no room: a way through a narrow gap, not more
        // points everywhere.
        void Corners(Outline piece, float by)
        {
            foreach (var (mitre, near) in piece.CornersOff(by)) points.Add(Free(mitre) ? mitre : near);
        }
        foreach (var block in layout.Blocks)
            foreach (var by in CornerOffsets) Corners(block, by);
        foreach (var h in layout.Hazards) Corners(h, HazardOffset);
        return points
            .Where(Free)
            .Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)))
            .Distinct()
            .ToList();
    }

    /// <summary>Whether the hand can glide straight from a to b; the last leg onto a goal may brush closer to hazards.</summary>
    public static bool Clear(LevelLayout layout, Vector2 a, Vector2 b, bool ontoGoal)
    {
        float k = ontoGoal ? 0.05f : BlockClearance - 0.02f;
        foreach (var block in layout.Blocks)
            if (block.SegmentHits(a, b, k)) return false;
        float h = ontoGoal ? 0.15f : HazardClearance - 0.02f;
        foreach (var hazard in layout.Hazards)
            if (hazard.SegmentHits(a, b, h)) return false;
        return true;
    }

    /// <summary>
    /// Paths from the hand through every goal (all the prizes in each order when all must be taken, else each
    /// goal alone), best first by length plus a cost per bend.
    /// </summary>
    public static IEnumerable<IReadOnlyList<Vector2>> CandidatePaths(LevelLayout layout, int maxExpansions = 200_000)
    {
        var waypoints = Waypoints(layout);
        var orders = layout.AllPrizes
            ? Permutations(layout.Goals.Select(g => g.At).ToList())
            : layout.Goals.Select(g => new List<Vector2> { g.At }).ToList();
        var queue = new PriorityQueue<Node, float>();
        foreach (var order in orders)
            queue.Enqueue(new Node(layout.HandStart, order, 0, 0, 0, null), Remaining(layout.HandStart, order, 0));
        int expansions = 0;
        while (queue.TryDequeue(out var n, out _) && expansions++ < maxExpansions)
        {
            if (n.Reached == n.Order.Count)
            {
                yield return n.Points();
                continue;
            }
            var goal = n.Order[n.Reached];
            if (Clear(layout, n.At, goal, ontoGoal: true))
                Push(queue, n, goal, reached: true);
            if (n.LegBends >= MaxBendsPerLeg) continue;
            foreach (var w in waypoints)
                if (w != n.At && !n.Visits(w) && Clear(layout, n.At, w, ontoGoal: false))
                    Push(queue, n, w, reached: false);
        }
    }

    private static void Push(PriorityQueue<Node, float> queue, Node from, Vector2 to, bool reached)
    {
        float cost = from.Cost + Vector2.Distance(from.At, to) + (reached ? 0 : BendCost);
        var next = new Node(to, from.Order, from.Reached + (reached ? 1 : 0), reached ? 0 : from.LegBends + 1, cost, from);
        queue.Enqueue(next, cost + Remaining(to, from.Order, next.Reached));
    }

    private static float Remaining(Vector2 at, List<Vector2> order, int reached)
    {
        float d = 0;
        for (int i = reached; i < order.Count; i++)
        {
            d += Vector2.Distance(at, order[i]);
            at = order[i];
        }
        return d;
    }

    private static List<List<Vector2>> Permutations(List<Vector2> items)
    {
        if (items.Count <= 1) return new() { items };
        var all = new List<List<Vector2>>();
        for (int i = 0; i < items.Count; i++)
        {
            var rest = items.Where((_, j) => j != i).ToList();
            foreach (var p in Permutations(rest)) all.Add(p.Prepend(items[i]).ToList());
        }
        return all;
    }

    private sealed record Node(Vector2 At, List<Vector2> Order, int Reached, int LegBends, float Cost, Node? From)
    {
        public bool Visits(Vector2 p)
        {
            for (var n = this; n != null; n = n.From)
                if (n.At == p) return true;
            return false;
        }

        public IReadOnlyList<Vector2> Points()
        {
            var list = new List<Vector2>();
            for (var n = this; n.From != null; n = n.From) list.Add(n.At);
            list.Reverse();
            return list;
        }
    }
}
