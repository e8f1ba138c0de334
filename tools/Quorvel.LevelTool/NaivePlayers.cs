namespace Quorvel.LevelTool;

/// <summary>
/// Players who have not looked: a straight drag to each goal in turn (all the prizes one after the other when
/// all must be taken, in every order), letting go on arrival or resting there first. A puzzle must beat every
/// one of them.
/// </summary>
public static class NaivePlayers
{
    public static IEnumerable<(string Name, DragPlan Plan)> Plans(LevelLayout layout)
    {
        var legs = layout.AllPrizes
            ? Orders(layout.Goals.ToList())
            : layout.Goals.Select(g => new List<LevelLayout.Goal> { g });
        foreach (var goals in legs)
        {
            var points = goals.Select(g => g.At).ToList();
            var target = string.Join(", then ", goals.Select(g => g.Name));
            yield return ($"straight to {target}, let go", new DragPlan(layout.HandStart, points, Rest: false));
            yield return ($"straight to {target}, rest", new DragPlan(layout.HandStart, points, Rest: true));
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
