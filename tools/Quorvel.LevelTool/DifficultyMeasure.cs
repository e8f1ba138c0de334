using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.LevelTool;

/// <summary>
/// How hard a level is, measured by playing its recorded solution: the bends the arm needs, the narrowest
/// gap between the hand or arm and a hazard before the pick, and, where the level changes on its own, how
/// many seconds earlier or later the same drag still wins. <see cref="Score"/> folds them into one number.
/// </summary>
public sealed record DifficultyMeasure(LevelSession.Outcome Outcome, int Bends, float Clearance, double? Window, int Goals)
{
    /// <summary>The hazard the narrowest gap is to; null when no hazard came near.</summary>
    public string? Nearest { get; init; }

    /// <summary>Start shifts tried for the timing window, seconds, every <see cref="WindowStep"/>.</summary>
    public const double WindowReach = 3, WindowStep = 0.25;
    /// <summary>A gap wider than this, world units, costs nothing.</summary>
    public const float EasyClearance = 0.6f;
    /// <summary>A timing window wider than this, seconds, costs nothing.</summary>
    public const double EasyWindow = 2;

    /// <summary>
    /// One point a bend, half a point an extra goal, up to 1.5 for a tight gap (0.15 units closer than easy
    /// each half point) and up to 2 for a tight timing window (half a second narrower each half point).
    /// </summary>
    public double Score =>
        Bends + 0.5 * Math.Max(0, Goals - 1)
        + (float.IsFinite(Clearance) ? 0.5 * Math.Clamp((EasyClearance - Clearance) / 0.15, 0, 3) : 0)
        + (Window is { } w ? 0.5 * Math.Clamp((EasyWindow - w) / 0.5, 0, 4) : 0);

    public static DifficultyMeasure Of(GameObject template, InputScript solution)
    {
        var layout = LevelLayout.Of(template);
        var (outcome, bends, clearance, nearest) = Track(template, solution);
        double? window = null;
        if (layout.Timed && outcome == LevelSession.Outcome.Won) window = TimingWindow(template, solution);
        return new DifficultyMeasure(outcome, bends, clearance, window, layout.AllPrizes ? layout.Goals.Count : 1) { Nearest = nearest };
    }

    /// <summary>Plays the script, watching the arm's bends and its distance and the hand's to every live hazard until the pick.</summary>
    public static (LevelSession.Outcome Outcome, int Bends, float Clearance, string? Nearest) Track(GameObject template, InputScript script)
    {
        var session = LevelSession.Start(template, new ScriptInputSource(script));
        var line = session.Find<LineRenderer>("Arm");
        var handShape = session.Find<CircleCollider2D>("Hand");
        var hazards = session.Level.SelfAndDescendants().Where(LevelLayout.IsDanger).SelectMany(o => o.GetComponents<Collider2D>()).ToList();
        int bends = 0;
        float clearance = float.PositiveInfinity;
        string? nearest = null;
        double end = script.Duration + LevelVerifier.Grace;
        while (session.Result == LevelSession.Outcome.None && session.Runtime.Time.Time < end)
        {
            session.Step();
            if (!handShape.IsActiveAndEnabled) continue;
            var arm = line.GetPositions().Select(p => new Vector2(p.X, p.Y)).ToList();
            bends = Math.Max(bends, arm.Count - 2);
            var hand = session.Object("Hand").Transform.Position;
            foreach (var h in hazards)
            {
                if (!h.IsActiveAndEnabled) continue;
                var (local, box) = Frame(h);
                float gap = PathGeometry.DistanceToBox(local(new Vector2(hand.X, hand.Y)), box) - handShape.Radius;
                for (int i = 1; i < arm.Count; i++)
                    gap = MathF.Min(gap, PathGeometry.DistanceSegmentToBox(local(arm[i - 1]), local(arm[i]), box) - line.StartWidth / 2);
                if (MathF.Max(0, gap) >= clearance) continue;
                clearance = MathF.Max(0, gap);
                nearest = h.GameObject.Name;
            }
        }
        return (session.Result, bends, clearance, nearest);
    }

    /// <summary>
    /// Where to measure a hazard's gap: a tilted box in its own frame (its bounding box would reach well past
    /// its sides), anything else by its bounding box. Turning the points keeps their distances.
    /// </summary>
    private static (Func<Vector2, Vector2> ToLocal, Bounds2D Box) Frame(Collider2D h)
    {
        float degrees = h.Transform.Rotation;
        if (h is not BoxCollider2D b || MathF.Abs(MathF.IEEERemainder(degrees, 90)) < 0.01f) return (p => p, h.Bounds);
        var scale = b.Transform.LossyScale;
        var half = new Vector2(MathF.Abs(b.Size.X * scale.X), MathF.Abs(b.Size.Y * scale.Y)) / 2;
        float a = degrees * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var at = b.Transform.Position;
        var offset = b.Offset * new Vector2(scale.X, scale.Y);
        var centre = new Vector2(at.X, at.Y) + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        return (p => new Vector2((p.X - centre.X) * cos + (p.Y - centre.Y) * sin, -(p.X - centre.X) * sin + (p.Y - centre.Y) * cos), new Bounds2D(-half, half));
    }

    /// <summary>Seconds of start shift, around the recorded start, over which the same drag keeps winning.</summary>
    public static double TimingWindow(GameObject template, InputScript solution)
    {
        double first = solution.Samples.Count > 0 ? solution.Samples[0].Time : 0;
        bool Wins(double shift) =>
            LevelSolver.Play(template, Shift(solution, shift)).Outcome == LevelSession.Outcome.Won;
        double late = 0, early = 0;
        while (late < WindowReach && Wins(late + WindowStep)) late += WindowStep;
        while (early < WindowReach && first - (early + WindowStep) > 0.05 && Wins(-(early + WindowStep))) early += WindowStep;
        return late + early;
    }

    public static InputScript Shift(InputScript script, double by) =>
        new(script.Samples.Select(s => s with { Time = Math.Round(s.Time + by, 6) }).ToArray());
}
