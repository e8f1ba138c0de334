using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Colour along a line, from colour keys and separate alpha keys, each sorted by time in 0..1.
/// A new gradient is opaque white.
/// </summary>
public sealed class Gradient : IDeepCopy
{
    private GradientColorKey[] _colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces the keys. Each list needs at least one key; keys are sorted by time and times clamped to 0..1.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        var c = colorKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time).ToArray();
        var a = alphaKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time).ToArray();
        if (c.Length == 0) throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        if (a.Length == 0) throw new ArgumentException("A gradient needs at least one alpha key.", nameof(alphaKeys));
        _colorKeys = c;
        _alphaKeys = a;
    }

    /// <summary>A gradient of one solid colour (alpha included).</summary>
    public static Gradient Solid(Color color, GradientMode mode = GradientMode.Fixed)
    {
        var g = new Gradient { Mode = mode };
        g.SetKeys(new[] { new GradientColorKey(color, 1f) }, new[] { new GradientAlphaKey(color.A, 1f) });
        return g;
    }

    /// <summary>A two-key blend from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient Between(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
                  new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });
        return g;
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        var rgb = Sample(_colorKeys, time, k => k.Time, k => k.Color, Color.Lerp);
        var alpha = Sample(_alphaKeys, time, k => k.Time, k => k.Alpha, (x, y, t) => x + (y - x) * t);
        return rgb with { A = alpha };
    }

    public Gradient Clone()
    {
        var g = new Gradient { Mode = Mode };
        g._colorKeys = (GradientColorKey[])_colorKeys.Clone();
        g._alphaKeys = (GradientAlphaKey[])_alphaKeys.Clone();
        return g;
    }

    object IDeepCopy.DeepCopy(Func<object?, object?> remap) => Clone();

    private T Sample<TKey, T>(TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, T> valueOf, Func<T, T, float, T> lerp)
    {
        // Fixed mode takes the first key after the time; past the last key the last value holds in both modes.
        int next = 0;
        if (Mode == GradientMode.Fixed)
        {
            while (next < keys.Length && timeOf(keys[next]) <= time) next++;
            return valueOf(keys[Math.Min(next, keys.Length - 1)]);
        }
        while (next < keys.Length && timeOf(keys[next]) < time) next++;
        if (next == keys.Length) return valueOf(keys[^1]);
        if (next == 0) return valueOf(keys[0]);
        var before = keys[next - 1];
        var after = keys[next];
        float span = timeOf(after) - timeOf(before);
        float t = span <= 0 ? 1f : (time - timeOf(before)) / span;
        return lerp(valueOf(before), valueOf(after), t);
    }
}
