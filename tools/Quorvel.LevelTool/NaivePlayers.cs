namespace Quorvel.LevelTool;

/// <summary>
/// Players who have not looked: a straight drag to each goal in turn (all the prizes one after the other when
/// all must be taken), letting go on arrival or resting there first. A puzzle must beat every one of them.
/// </summary>
public static class NaivePlayers
{
    public static IEnumerable<(string Name, DragPlan Plan)> Plans(LevelLayout layout)
    {
        var legs = layout.AllPrizes
            ? new[] { layout.Goals.Select(g => g.At).ToList() }
            : layout.Goals.Select(g => new[] { g.At }.ToList()).ToArray();
        foreach (var points in legs)
        {
            var target = layout.AllPrizes ? "every prize" : layout.Goals.First(g => g.At == points[0]).Name;
            yield return ($"straight to {target}, let go", new DragPlan(layout.HandStart, points, Rest: false));
            yield return ($"straight to {target}, rest", new DragPlan(layout.HandStart, points, Rest: true));
        }
    }
}
