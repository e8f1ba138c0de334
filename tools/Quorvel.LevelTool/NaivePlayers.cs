using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;

namespace Quorvel.LevelTool;

/// <summary>
/// Players who have not looked: a straight drag to each goal in turn (all the prizes one after the other when
/// all must be taken, in every order), at the speeds a finger swipes at, letting go on arrival or resting
/// there first (briefly, or calmly). A puzzle must beat every one of them. The first is the calm drag that
/// lets go on arrival. Where the level has a line to draw, also a player who draws none: <see cref="NoStroke"/>.
/// </summary>
public static class NaivePlayers
{
    /// <summary>Swipe speeds, world units per second: a calm drag up to a flick across the picture in half a second.</summary>
    public static readonly float[] Speeds = { DragPlan.DefaultSpeed, 4, 6, 9, 12 };

    /// <summary>Seconds resting on the goal before letting go: none, a brief stop, the calm rest.</summary>
    public static readonly double?[] Rests = { null, 0.4, DragPlan.DefaultPause + DragPlan.RestSeconds };

    /// <summary>How far the no-line player nudges the hand, world units: enough to set held prizes going.</summary>
    public const float Nudge = 0.1f;
    /// <summary>The solver's best paths the no-line player tries to where the prizes came to rest.</summary>
    public const int NoStrokePaths = 6;
    /// <summary>How far above a settled prize the no-line player comes down onto it from.</summary>
    public const float Above = 1f;
    /// <summary>Seconds the no-line player leaves a level to settle: twice a stroke's, as a prize with no line to stop it rolls on for longer.</summary>
    public const double NoStrokeSettle = 2 * DragPlan.SettleSeconds;

    public static IEnumerable<(string Name, DragPlan Plan)> Plans(LevelLayout layout)
    {
        var legs = layout.AllPrizes
            ? Orders(layout.Goals.ToList())
            : layout.Goals.Select(g => new List<LevelLayout.Goal> { g });
        foreach (var goals in legs)
        {
            var points = goals.Select(g => g.At).ToList();
            var target = string.Join(", then ", goals.Select(g => g.Name));
            foreach (var speed in Speeds)
                foreach (var rest in Rests)
                {
                    var how = string.Create(CultureInfo.InvariantCulture, $"at {speed:0.#} u/s, {(rest is { } r ? $"rest {r:0.0#} s" : "let go")}");
                    yield return ($"straight to {target} {how}", new DragPlan(layout.HandStart, points, Speed: speed, Rest: rest != null, Hold: rest));
                }
        }
    }

    /// <summary>
    /// On a level with a drawing area, a player who draws nothing: a nudge of the hand sets the held prizes
    /// going, everything is left to settle (longer than after a stroke), and then the hand goes for where the
    /// prizes came to rest, straight and along the solver's best few paths. A line level must beat them all,
    /// or its line is not needed.
    /// </summary>
    public static IEnumerable<(string Name, DragPlan Plan)> NoStroke(GameObject template, LevelLayout layout)
    {
        if (layout.DrawingAreas.Count == 0) yield break;
        var nudge = new[] { layout.HandStart, layout.HandStart + new Vector2(Nudge, 0) };
        var settle = new DragPlan(layout.HandStart, Array.Empty<Vector2>(), Stroke: nudge, Settle: NoStrokeSettle).ToScript();
        var session = LevelSession.Start(template, new ScriptInputSource(settle));
        session.RunUntilOutcome(settle.Samples[^1].Time);
        if (session.Result != LevelSession.Outcome.None) yield break;
        var after = LevelLayout.Of(session);
        foreach (var (name, plan) in Plans(after))
            yield return ($"no line: nudge the hand, wait, then {name}", plan with { Stroke = nudge, Settle = NoStrokeSettle });
        bool rest = after.Goals.Any(g => g.Kind == LevelLayout.GoalKind.RestPrize);
        // A prize that has rolled into a cup is taken from above, over the cup's rim.
        var fromAbove = after.Goals.Select(g => (IReadOnlyList<Vector2>)new[] { g.At + new Vector2(0, Above), g.At });
        foreach (var path in fromAbove.Concat(LevelSolver.CandidatePaths(after, LevelSolver.StrokeExpansions).Take(NoStrokePaths)))
        {
            var plan = new DragPlan(after.HandStart, path, Rest: rest, Stroke: nudge, Settle: NoStrokeSettle);
            var via = string.Join(" ", path.Select(p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X:0.00},{p.Y:0.00})")));
            yield return ($"no line: nudge the hand, wait, then drag {via}", plan);
        }
    }

    private static IEnumerable<List<LevelLayout.Goal>> Orders(List<LevelLayout.Goal> goals)
    {
        if (goals.Count <= 1)
        {
            yield return goals;
            yield break;
        }
        for (int i = 0; i < goals.Count; i++)
            foreach (var rest in Orders(goals.Where((_, j) => j != i).ToList()))
                yield return rest.Prepend(goals[i]).ToList();
    }
}
