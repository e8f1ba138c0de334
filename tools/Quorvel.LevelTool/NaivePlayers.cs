using System.Globalization;

namespace Quorvel.LevelTool;

/// <summary>
/// Players who have not looked: a straight drag to each goal in turn (all the prizes one after the other when
/// all must be taken, in every order), at the speeds a finger swipes at, letting go on arrival or resting
/// there first (briefly, or calmly). A puzzle must beat every one of them. The first is the calm drag that
/// lets go on arrival.
/// </summary>
public static class NaivePlayers
{
    /// <summary>Swipe speeds, world units per second: a calm drag up to a flick across the picture in half a second.</summary>
    public static readonly float[] Speeds = { DragPlan.DefaultSpeed, 4, 6, 9, 12 };

    /// <summary>Seconds resting on the goal before letting go: none, a brief stop, the calm rest.</summary>
    public static readonly double?[] Rests = { null, 0.4, DragPlan.DefaultPause + DragPlan.RestSeconds };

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
