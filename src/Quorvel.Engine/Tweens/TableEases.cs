namespace Quorvel.Engine.Tweens;

/// <summary>The argument-table curves as pure functions, and their names.</summary>
public static class TableEases
{
    // The Penner curve behind each "ease…" name, worked out once rather than parsed every frame.
    private static readonly Ease[] Penner = Enum.GetValues<TableEase>()
        .Select(e => e.ToString() is var name && name.StartsWith("Ease", StringComparison.Ordinal) ? Enum.Parse<Ease>(name["Ease".Length..]) : Ease.Linear)
        .ToArray();

    /// <summary>Eased progress for <paramref name="t"/> in 0..1 (clamped); exactly 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(TableEase ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            TableEase.Linear => t,
            TableEase.Spring => Spring(t),
            // A kick past the goal that rings out.
            TableEase.Punch => Eases.Evaluate(Ease.OutElastic, t),
            _ => Eases.Evaluate(Penner[(int)ease], t),
        };
    }

    /// <summary>Reads a curve name such as "easeOutBounce" or "linear", case ignored.</summary>
    public static bool TryParse(string name, out TableEase ease)
    {
        foreach (var e in Enum.GetValues<TableEase>())
            if (string.Equals(e.ToString(), name, StringComparison.OrdinalIgnoreCase)) { ease = e; return true; }
        ease = default;
        return false;
    }

    // Overshoots a little, wobbles and settles: sin(t·π·(0.2 + 2.5t³))·(1 − t)^2.2 + t, stretched towards the start.
    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
}
