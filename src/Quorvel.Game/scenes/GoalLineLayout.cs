using Quorvel.Engine.UI;

namespace Quorvel.Game.scenes;

/// <summary>
/// Sets a goal line into a box by its measured width: one line at the full size when it fits, one line set
/// smaller down to <see cref="SmallestOneLine"/>, else two lines broken at the word that balances them,
/// at most <see cref="TwoLineSize"/> and smaller still if the longer line needs it.
/// </summary>
public static class GoalLineLayout
{
    public const float SmallestOneLine = 32, TwoLineSize = 31;

    /// <summary>The text to show (a line break where it splits), its size, and how many lines it takes.</summary>
    public readonly record struct Laid(string Text, float FontSize, int Lines);

    public static Laid Lay(string goal, float fullSize, float width, ITextMetrics metrics, bool bold = false)
    {
        float full = metrics.Width(goal, fullSize, bold);
        if (full <= width) return new Laid(goal, fullSize, 1);
        float one = SizeToFit(goal, fullSize, width, metrics, bold);
        if (one >= SmallestOneLine) return new Laid(goal, one, 1);
        var words = goal.Split(' ');
        if (words.Length < 2) return new Laid(goal, one, 1);
        string first = "", second = "";
        float longest = float.MaxValue;
        for (int i = 1; i < words.Length; i++)
        {
            var (a, b) = (string.Join(' ', words[..i]), string.Join(' ', words[i..]));
            float w = MathF.Max(metrics.Width(a, TwoLineSize, bold), metrics.Width(b, TwoLineSize, bold));
            if (w < longest) (first, second, longest) = (a, b, w);
        }
        string longer = metrics.Width(first, TwoLineSize, bold) >= metrics.Width(second, TwoLineSize, bold) ? first : second;
        return new Laid(first + "\n" + second, SizeToFit(longer, TwoLineSize, width, metrics, bold), 2);
    }

    // The largest size up to the given one, in quarter pixels, at which the line fits the width.
    private static float SizeToFit(string line, float size, float width, ITextMetrics metrics, bool bold)
    {
        float w = metrics.Width(line, size, bold);
        if (w <= width) return size;
        float s = MathF.Floor(size * width / w * 4) / 4;
        while (s > 1 && metrics.Width(line, s, bold) > width) s -= 0.25f;
        return s;
    }
}
