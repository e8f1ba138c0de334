using System.Globalization;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.lines;
using Quorvel.Game.motion;

namespace Quorvel.LevelTool;

/// <summary>
/// "check": measures every level from play and prints a table (with the solver's tries to a win, as a
/// measure of effort that the score leaves out); fails on a level its recorded solution does
/// not win, a puzzle a naive player wins (on a line level, also one who draws no line), a hint that is not its solution's, a title another level has,
/// or a level off the difficulty curve by more than the tolerances below.
/// </summary>
public static class CheckCommand
{
    /// <summary>A level may be at most this much harder than the hardest level before it.</summary>
    public const double MaxJump = 2;
    /// <summary>Levels come in stretches of this many; a stretch's mean may fall at most <see cref="MaxDip"/> below the one before.</summary>
    public const int Stretch = 10;
    public const double MaxDip = 0.5;

    /// <summary>
    /// The narrowest gap, world units, a level's recorded way may leave between the hand or arm and a hazard:
    /// about 2 mm on a phone-sized picture, what a finger can hold along a drag.
    /// </summary>
    public const float MinClearance = 0.15f;

    /// <summary>The solver's budget for the effort column: a level it does not solve within it shows as more.</summary>
    public const int EffortTries = 25;
    public const double EffortSeconds = 1;

    /// <summary>A level's row; <paramref name="Effort"/> is the solver's tries to a win, null when over its budget.</summary>
    public sealed record Row(string File, string Title, DifficultyMeasure? Measure, string? NaiveWin, bool Tutorial, List<string> Faults, int? Effort = null)
    {
        /// <summary>The kinds of hazard, device, line and motion the level holds (component type names).</summary>
        public IReadOnlySet<string> Mechanics { get; init; } = new HashSet<string>();
    }

    /// <summary>The game's folders whose components are what a level asks the player to deal with.</summary>
    private static readonly string[] MechanicNamespaces = { typeof(Obstacle).Namespace!, typeof(DrawingArea).Namespace!, typeof(Follower).Namespace! };

    public static IReadOnlySet<string> MechanicsOf(GameObject template) =>
        template.SelfAndDescendants().SelectMany(o => o.Components)
            .Select(c => c.GetType()).Where(t => MechanicNamespaces.Contains(t.Namespace)).Select(t => t.Name).ToHashSet();

    public static int Run(string content, TextWriter output, TextWriter errors)
    {
        var levels = LevelVerifier.LevelFiles(content).ToList();
        if (levels.Count == 0)
        {
            errors.WriteLine($"no levels in {Path.Combine(content, LevelCatalogue.LevelsFolder)}");
            return 1;
        }
        var bar = TopBar.Measure(content);
        var rows = levels.Select(l => CheckFile(l, bar)).ToList();
        CurveFaults(rows);
        var challenges = LevelVerifier.ChallengeFiles(content).Select(l => CheckFile(l, bar)).ToList();
        TitleFaults(rows.Concat(challenges).ToList());
        output.WriteLine($"{"level",-18} {"title",-26} {"bends",5} {"gap",5} {"window",6} {"goals",5} {"score",5} {"tries",5}  naive");
        foreach (var r in rows.Concat(challenges)) output.WriteLine(Format(r));
        int bad = rows.Concat(challenges).Count(r => r.Faults.Count > 0);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"top bar: {bar} (at {string.Join(" and ", TopBar.Screens.Select(s => $"{s.Width}x{s.Height}"))})"));
        output.WriteLine($"{rows.Count + challenges.Count - bad}/{rows.Count + challenges.Count} levels pass (curve: a level at most {MaxJump} above the hardest before it, a stretch of {Stretch} at most {MaxDip} below the one before, or below levels 1-{Stretch} where it brings in a new mechanic)");
        return bad == 0 ? 0 : 1;
    }

    /// <summary>Checks one level; with <paramref name="topBar"/> (what the bar and the hint button cover) also that nothing of it is drawn under them.</summary>
    public static Row CheckFile(string path) => CheckFile(path, null);

    public static Row CheckFile(string path, TopBar.Cover? topBar)
    {
        var file = Path.GetFileName(path);
        var faults = new List<string>();
        GameObject template;
        InputScript solution;
        try
        {
            template = new LevelReader().ReadFile(path);
            solution = InputScript.Load(LevelVerifier.SolutionPathFor(path));
        }
        catch (Exception e) when (e is LevelFormatException or InvalidDataException or IOException)
        {
            faults.Add(e.Message);
            return new Row(file, "", null, null, false, faults);
        }
        var card = template.GetComponent<LevelCard>();
        if (card == null || card.title.Length == 0 || card.goal.Length == 0) faults.Add("no title and goal card");
        bool tutorial = card?.tutorial ?? false;
        var measure = DifficultyMeasure.Of(template, solution);
        if (measure.Outcome != LevelSession.Outcome.Won) faults.Add($"its solution {(measure.Outcome == LevelSession.Outcome.Lost ? "loses" : "does not finish")}");
        if (measure.Outcome == LevelSession.Outcome.Won && float.IsFinite(measure.Clearance) && measure.Clearance < MinClearance - 0.005f)
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"its way passes {measure.Clearance:0.00} from {measure.Nearest}, closer than the {MinClearance:0.00} a finger can hold"));
        if (HintDots.Mismatch(template, solution) is { } hint) faults.Add(hint);
        string? naiveWin = null;
        var layout = LevelLayout.Of(template);
        foreach (var (name, plan) in NaivePlayers.Plans(layout).Concat(NaivePlayers.NoStroke(template, layout)))
        {
            if (LevelSolver.Play(template, plan.ToScript()).Outcome != LevelSession.Outcome.Won) continue;
            naiveWin = name;
            if (!tutorial) faults.Add($"a naive player wins it ({name}) and it is not marked as a tutorial");
            break;
        }
        if (topBar is { } cover && TopBar.PiecesUnder(template, cover) is { Count: > 0 } under)
            faults.Add($"drawn under the top bar ({cover}): {string.Join(", ", under)}");
        var effort = new LevelSolver { MaxAttempts = EffortTries, MaxSeconds = EffortSeconds }.Solve(template);
        return new Row(file, card?.title ?? template.Name, measure, naiveWin, tutorial, faults, effort.Plan == null ? null : effort.Attempts)
            { Mechanics = MechanicsOf(template) };
    }

    /// <summary>
    /// Adds a fault to each level that jumps too far above those before it, and to each stretch that dips. A
    /// stretch where a mechanic first appears starts that mechanic on easy levels of its own: it is held
    /// to the book's opening stretch instead of the one before (a breather after a hard stretch, no easier
    /// than the game's start), and the stretch after it climbs from it.
    /// </summary>
    public static void CurveFaults(IReadOnlyList<Row> rows)
    {
        double hardest = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Measure is not { } m) continue;
            if (i > 0 && m.Score > hardest + MaxJump)
                rows[i].Faults.Add($"score {m.Score:0.0} is more than {MaxJump} above the hardest before it ({hardest:0.0})");
            hardest = Math.Max(hardest, m.Score);
        }
        double? previous = null, opening = null;
        var seen = new HashSet<string>();
        for (int start = 0; start + Stretch <= rows.Count; start += Stretch)
        {
            var stretch = rows.Skip(start).Take(Stretch).ToList();
            double mean = stretch.Average(r => r.Measure?.Score ?? 0);
            var introduced = stretch.SelectMany(r => r.Mechanics).Where(m => !seen.Contains(m)).Distinct().Order().ToList();
            var last = rows[start + Stretch - 1];
            if (previous is { } p)
            {
                if (introduced.Count > 0)
                {
                    if (mean < opening!.Value - MaxDip)
                        last.Faults.Add($"levels {start + 1}-{start + Stretch} average {mean:0.0}, more than {MaxDip} below the {opening:0.0} of levels 1-{Stretch} (they bring in {string.Join(", ", introduced)}, so they may fall back as far as the book's start, no further)");
                }
                else if (mean < p - MaxDip)
                    last.Faults.Add($"levels {start + 1}-{start + Stretch} average {mean:0.0}, more than {MaxDip} below the {p:0.0} of the ten before");
            }
            opening ??= mean;
            previous = mean;
            seen.UnionWith(stretch.SelectMany(r => r.Mechanics));
        }
    }

    /// <summary>Adds a fault to each level whose title another level already has: the player would see the same name twice.</summary>
    public static void TitleFaults(IReadOnlyList<Row> rows)
    {
        var seen = new Dictionary<string, string>();
        foreach (var r in rows)
        {
            if (r.Title.Length == 0) continue;
            if (seen.TryGetValue(r.Title, out var first)) r.Faults.Add($"its title is also {first}'s");
            else seen[r.Title] = r.File;
        }
    }

    private static string Format(Row r)
    {
        var m = r.Measure;
        string gap = m == null || !float.IsFinite(m.Clearance) ? "-" : $"{m.Clearance:0.00}";
        string window = m?.Window is { } w ? $"{w:0.00}" : "-";
        string naive = r.NaiveWin == null ? "lose" : r.Tutorial ? "win (tutorial)" : "WIN";
        string title = r.Title.Length > 26 ? r.Title[..26] : r.Title;
        string tries = r.Effort is { } e ? $"{e}" : $">{EffortTries}";
        var line = $"{r.File,-18} {title,-26} {m?.Bends,5} {gap,5} {window,6} {m?.Goals,5} {m?.Score,5:0.0} {tries,5}  {naive}";
        return r.Faults.Count == 0 ? line : line + "  FAIL: " + string.Join("; ", r.Faults);
    }
}
