using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.level;

namespace Quorvel.LevelTool;

/// <summary>
/// A level's hint is the way of its recorded solution: the held finger's path, straightened into legs, drawn
/// as dots about every <see cref="Spacing"/> units. The level tool writes them into the level's file and
/// <c>check</c> compares them with the solution beside it, so a hint always belongs to its level.
/// </summary>
public static class HintDots
{
    public const float Spacing = 0.45f;
    public const float DotScale = 0.45f;
    /// <summary>How far a sample may stray from a straight leg and still belong to it, world units.</summary>
    public const float Straightness = 0.03f;
    /// <summary>How far a written dot may lie from where the solution puts it, world units.</summary>
    public const float Tolerance = 0.02f;
    public static readonly Color DotColor = new(1f, 1f, 1f, 0.75f);

    public static Vector2 ToWorld(ScriptSample s) =>
        new(s.X * 2 * ScriptBuilder.HalfWidth - ScriptBuilder.HalfWidth, ScriptBuilder.HalfHeight - s.Y * 2 * ScriptBuilder.HalfHeight);

    /// <summary>The corners of the finger's path the first time it moves while held (taps before it show no way).</summary>
    public static List<Vector2> Corners(InputScript script)
    {
        var held = new List<Vector2>();
        foreach (var (p, _) in FirstStretch(script))
            if (held.Count == 0 || Vector2.Distance(held[^1], p) > 1e-4f) held.Add(p);
        if (held.Count < 2) return held;
        var keep = new bool[held.Count];
        keep[0] = keep[^1] = true;
        Simplify(held, 0, held.Count - 1, keep);
        return held.Where((_, i) => keep[i]).ToList();
    }

    /// <summary>How far below where a drag of the hand began a corner may lie and still be part of its way.</summary>
    public const float BelowStart = 0.05f;
    /// <summary>How near the hand's start a held stretch must begin to be a drag of the hand (not a drawn stroke).</summary>
    public const float AtHand = 0.15f;

    /// <summary>
    /// The way the hint shows: the corners of the first held stretch, less the waiting moves of a drag of the
    /// hand (at <paramref name="hand"/>). The hand starts on its base at the floor, so a corner below where the
    /// drag began leads nowhere: a solution dips there only to spend time (and the dots would run into the
    /// floor, under the goal card). A drawn stroke is shown as drawn.
    /// </summary>
    public static List<Vector2> Way(InputScript script, Vector2? hand)
    {
        var corners = Corners(script);
        if (hand is not { } at || corners.Count < 3 || Vector2.Distance(corners[0], at) > AtHand) return corners;
        float floor = corners[0].Y - BelowStart;
        return corners.Where((c, i) => i == 0 || i == corners.Count - 1 || c.Y >= floor).ToList();
    }

    /// <summary>A drag of the hand that holds still this long before it moves waits, seconds.</summary>
    public const double WaitSeconds = 0.5;
    /// <summary>The pause mark's name among the hint's dots, and where it sits from the drag's start: beside the hand.</summary>
    public const string WaitMarkName = "Wait";
    public static readonly Vector2 WaitMarkOffset = new(0.6f, 0.35f);

    /// <summary>
    /// Whether the solution's drag of the hand waits before it goes its way: it holds still at first, or it
    /// spends time on moves the hint leaves out. Such a hint carries a pause mark beside the hand.
    /// </summary>
    public static bool Waits(InputScript script, Vector2? hand)
    {
        var stretch = FirstStretch(script);
        if (hand is not { } at || stretch.Count < 2 || Vector2.Distance(stretch[0].At, at) > AtHand) return false;
        if (Way(script, hand).Count < Corners(script).Count) return true;
        var moved = stretch.FirstOrDefault(s => Vector2.Distance(s.At, stretch[0].At) > 0.02f);
        return moved != default && moved.Time - stretch[0].Time >= WaitSeconds;
    }

    // The samples of the first stretch in which the finger moves while held (taps before it show no way).
    private static List<(Vector2 At, double Time)> FirstStretch(InputScript script)
    {
        var held = new List<(Vector2 At, double Time)>();
        var samples = script.Samples;
        for (int i = 0; i < samples.Count && !Moves(held); i++)
        {
            held.Clear();
            for (; i < samples.Count && !samples[i].Held; i++) { }
            for (; i < samples.Count && samples[i].Held; i++) held.Add((ToWorld(samples[i]), samples[i].Time));
        }
        return held;
    }

    private static bool Moves(List<(Vector2 At, double Time)> held) => held.Any(h => Vector2.Distance(h.At, held[0].At) > 1e-4f);

    /// <summary>Where the hand of the level starts, if it has one.</summary>
    public static Vector2? HandOf(GameObject root) =>
        root.SelfAndDescendants().FirstOrDefault(o => o.Name == "Hand" && o.GetComponent<Quorvel.Game.hand.BasicDrag>() != null) is { } hand
            ? new Vector2(hand.Transform.Position.X, hand.Transform.Position.Y)
            : null;

    public static List<Vector2> Dots(InputScript script, Vector2? hand = null)
    {
        var corners = Way(script, hand);
        var dots = new List<Vector2>();
        for (int i = 1; i < corners.Count; i++)
        {
            var (from, to) = (corners[i - 1], corners[i]);
            int n = Math.Max(1, (int)(Vector2.Distance(from, to) / Spacing));
            for (int k = 1; k <= n; k++) dots.Add(Vector2.Lerp(from, to, k / (float)n));
        }
        return dots;
    }

    /// <summary>Replaces the dots of the level's hint (made, inactive, when it has none) with the solution's.</summary>
    public static void Apply(GameObject root, InputScript script)
    {
        var control = root.GetComponent<LevelControl>() ?? throw new InvalidOperationException($"'{root.Name}' has no LevelControl");
        var hint = control.hint;
        if (hint == null)
        {
            hint = new GameObject("Hint");
            hint.Transform.SetParent(root.Transform, false);
            hint.SetActive(false);
            control.hint = hint;
        }
        foreach (var child in hint.Transform.Children.ToList()) child.SetParent(null, false);
        int n = 0;
        foreach (var at in Dots(script, HandOf(root)))
        {
            var dot = new GameObject($"Dot{n++}");
            dot.Transform.SetParent(hint.Transform, false);
            dot.Transform.LocalPosition = new Vector3(at, 0);
            dot.Transform.LocalScale = new Vector3(DotScale, DotScale, 1);
            var sprite = dot.AddComponent<SpriteRenderer>();
            sprite.Sprite = SpriteCatalogue.Circle;
            sprite.SortingOrder = 9;
            sprite.Color = DotColor;
        }
        var hand = HandOf(root);
        if (!Waits(script, hand)) return;
        // Two bars, the sign for "pause", beside where the drag starts.
        var mark = new GameObject(WaitMarkName);
        mark.Transform.SetParent(hint.Transform, false);
        mark.Transform.LocalPosition = new Vector3(Corners(script)[0] + WaitMarkOffset, 0);
        for (int side = -1; side <= 1; side += 2)
        {
            var bar = new GameObject(side < 0 ? "BarLeft" : "BarRight");
            bar.Transform.SetParent(mark.Transform, false);
            bar.Transform.LocalPosition = new Vector3(side * 0.1f, 0, 0);
            bar.Transform.LocalScale = new Vector3(0.1f, 0.36f, 1);
            var sprite = bar.AddComponent<SpriteRenderer>();
            sprite.Sprite = SpriteCatalogue.Square;
            sprite.SortingOrder = 9;
            sprite.Color = DotColor;
        }
    }

    /// <summary>Why the level's hint is not its solution's, or null when it is.</summary>
    public static string? Mismatch(GameObject root, InputScript script)
    {
        var hint = root.GetComponent<LevelControl>()?.hint;
        if (hint == null) return "no hint";
        var want = Dots(script, HandOf(root));
        bool waits = Waits(script, HandOf(root)), marked = hint.Transform.Children.Any(c => c.GameObject.Name == WaitMarkName);
        if (waits != marked) return waits ? "the solution waits and the hint has no pause mark" : "the hint has a pause mark and the solution does not wait";
        var have = hint.Transform.Children.Where(c => c.GameObject.Name != WaitMarkName).Select(c => c.Position).Select(p => new Vector2(p.X, p.Y)).ToList();
        if (have.Count != want.Count) return $"hint has {have.Count} dots, the solution makes {want.Count}";
        for (int i = 0; i < want.Count; i++)
            if (Vector2.Distance(have[i], want[i]) > Tolerance) return $"hint dot {i} is at ({have[i].X:0.00},{have[i].Y:0.00}), the solution puts it at ({want[i].X:0.00},{want[i].Y:0.00})";
        return null;
    }

    private static void Simplify(List<Vector2> p, int first, int last, bool[] keep)
    {
        float worst = 0;
        int at = -1;
        var (a, b) = (p[first], p[last]);
        for (int i = first + 1; i < last; i++)
        {
            float d = DistanceToSegment(p[i], a, b);
            if (d > worst) (worst, at) = (d, i);
        }
        if (at < 0 || worst <= Straightness) return;
        keep[at] = true;
        Simplify(p, first, at, keep);
        Simplify(p, at, last, keep);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }
}
