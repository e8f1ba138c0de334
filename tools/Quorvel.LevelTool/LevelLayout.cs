using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.lines;
using Quorvel.Game.motion;

namespace Quorvel.LevelTool;

/// <summary>
/// What a player sees of a level at its start, read from a live attempt after its first frame: where the hand
/// is, the boxes the arm wraps around, the boxes that lose, and the goals in the order a naive player would
/// try them. World units.
/// </summary>
public sealed record LevelLayout
{
    public enum GoalKind { RestPrize, TouchPrize, Device }

    public sealed record Goal(string Name, Vector2 At, GoalKind Kind);

    public required Vector2 HandStart { get; init; }
    public required IReadOnlyList<Outline> Blocks { get; init; }
    /// <summary>Every hazard at the largest it grows to while the level is left alone.</summary>
    public required IReadOnlyList<Outline> Hazards { get; init; }
    /// <summary>
    /// The hazards that stay put, as they are at the start: where a growing, moving or fading hazard closes
    /// every way, the way is a race against it, or a wait for it.
    /// </summary>
    public required IReadOnlyList<Outline> HazardsAtStart { get; init; }
    public required IReadOnlyList<Goal> Goals { get; init; }

    /// <summary>Where a line may be drawn; empty in a level without one.</summary>
    public IReadOnlyList<Bounds2D> DrawingAreas { get; init; } = Array.Empty<Bounds2D>();

    /// <summary>Laser guns in the level: each touch of the screen fires them, so what they hit is gone once the drag starts.</summary>
    public int Guns { get; init; }

    /// <summary>The prizes must all be taken, in some order, before the trip back.</summary>
    public required bool AllPrizes { get; init; }

    /// <summary>Something in the level changes with time on its own, so when the hand moves matters.</summary>
    public required bool Timed { get; init; }

    /// <summary>Seconds the level is watched, untouched, for hazards that grow; every <see cref="WatchStep"/>.</summary>
    public const double WatchSeconds = 4, WatchStep = 0.25;

    /// <summary>How far a drawn line may bend between two of the straight pieces it is surveyed as.</summary>
    public const float LineTolerance = 0.05f;

    public static LevelLayout Of(GameObject template)
    {
        var session = LevelSession.Start(template);
        session.Step();
        return Of(session);
    }

    /// <summary>The layout of the attempt as it is now; hazards that grow by themselves are watched on to their full size.</summary>
    public static LevelLayout Of(LevelSession session)
    {
        var level = session.Level;
        var wrapLayer = session.Runtime.Physics.Layers.NameToLayer(RopeWrapController.WRAPLAYERNAME);
        var objects = level.SelfAndDescendants().Where(o => o.ActiveInHierarchy).ToList();
        var blocks = new List<Outline>();
        var hazards = new List<Outline>();
        var steady = new List<Outline>();
        foreach (var o in objects)
        {
            foreach (var c in o.GetComponents<Collider2D>())
            {
                if (!c.IsActiveAndEnabled) continue;
                if (o.Layer == wrapLayer && !c.IsTrigger) blocks.Add(Outline.Of(c));
                else if (IsDanger(o))
                {
                    var outline = Outline.Of(c);
                    hazards.Add(outline);
                    if (!Moving(o)) steady.Add(outline);
                }
            }
        }
        // A drawn line stops the hand: the way after a stroke goes round it, piece by straight piece.
        foreach (var line in objects.Select(o => o.GetComponent<MLine>()).OfType<MLine>())
        {
            if (line.mpoints is not { Count: > 1 } points || line.polygonCollider2D is not { IsActiveAndEnabled: true, IsTrigger: false }) continue;
            var world = PathGeometry.Simplify(points.Select(p => Flat(line.Transform.TransformPoint(new Vector3(p, 0)))).ToList(), LineTolerance);
            for (int i = 1; i < world.Count; i++) blocks.Add(Outline.Band(world[i - 1], world[i], MLine.halfWidth + LineTolerance));
        }
        var goals = new List<Goal>();
        foreach (var o in objects)
        {
            var at = Flat(o.Transform.Position);
            if (o.GetComponent<PickTheObject>() is { } p)
                goals.Add(new Goal(o.Name, at, p.isTouchOnly ? GoalKind.TouchPrize : GoalKind.RestPrize));
            else if (o.GetComponent<BalloonTrigger>() != null || o.GetComponent<FloorHoleTrig>() != null
                     || (o.GetComponent<PrisonLevelLockerTrigger>() != null && o.Name == PrisonLevelLockerTrigger.LockerName))
                goals.Add(new Goal(o.Name, at, GoalKind.Device));
        }
        var hand = level.SelfAndDescendants().First(o => o.Name == "Hand");
        var link = hand.GetComponent<MoveOnCurvedLine2>();
        return new LevelLayout
        {
            HandStart = Flat(hand.Transform.Position),
            Blocks = blocks,
            Hazards = Grown(session, hazards, objects),
            HazardsAtStart = steady,
            Goals = goals,
            AllPrizes = link is { areMultiplePickObjects: true },
            Guns = objects.Count(o => o.GetComponent<RaycastGun>() != null),
            Timed = objects.Any(o => o.GetComponent<ObstacleScaler>() != null || MovesByItself(o)),
            DrawingAreas = objects.Select(o => o.GetComponent<DrawingArea>()).OfType<DrawingArea>()
                .Select(a => new Bounds2D(Flat(a.Transform.Position) - a.size / 2, Flat(a.Transform.Position) + a.size / 2)).ToList(),
        };
    }

    /// <summary>
    /// Each hazard as large as it gets while nobody touches the level (a growing laser's whole reach): one that
    /// changes is its bounding box over the watch, one that stays put keeps its outline.
    /// </summary>
    private static List<Outline> Grown(LevelSession session, List<Outline> now, List<GameObject> objects)
    {
        if (!objects.Any(o => o.GetComponent<ObstacleScaler>() != null)) return now;
        var colliders = objects.Where(IsDanger).SelectMany(o => o.GetComponents<Collider2D>()).Where(c => c.IsActiveAndEnabled).ToList();
        var grown = colliders.Select(c => c.Bounds).ToList();
        if (grown.Count != now.Count) return now;
        double end = session.Runtime.Time.Time + WatchSeconds, next = session.Runtime.Time.Time;
        while (session.Runtime.Time.Time < end && session.Result == LevelSession.Outcome.None)
        {
            session.Step();
            if (session.Runtime.Time.Time < next) continue;
            next += WatchStep;
            for (int i = 0; i < colliders.Count; i++)
                if (colliders[i].IsActiveAndEnabled)
                    grown[i] = new Bounds2D(Vector2.Min(grown[i].Min, colliders[i].Bounds.Min), Vector2.Max(grown[i].Max, colliders[i].Bounds.Max));
        }
        return now.Select((outline, i) => grown[i] == outline.Bounds ? outline : Outline.Of(grown[i])).ToList();
    }

    /// <summary>A piece that travels or fades on its own, so when the finger goes matters.</summary>
    /// <summary>Whether the object, or one it hangs from, moves or fades on its own.</summary>
    private static bool Moving(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (MovesByItself(t.GameObject)) return true;
        return false;
    }

    private static bool MovesByItself(GameObject o) =>
        o.GetComponent<Follower>() != null || o.GetComponent<TweenMoveAndReturn>() != null || o.GetComponent<TweenPathMoveDefault>() != null
        || o.GetComponent<TweenAlphaLoop>() != null || o.GetComponent<AnimationActions>() != null;

    /// <summary>A collider that loses the level on touch, or swells into one.</summary>
    public static bool IsDanger(GameObject o) =>
        o.GetComponent<Obstacle>() != null || o.GetComponent<ObstacleTrigger>() is { isBomb: true } or { isWater: true };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
