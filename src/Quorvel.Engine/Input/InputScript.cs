using System.Globalization;
using System.Text;
using Quorvel.Engine.Files;

namespace Quorvel.Engine.Input;

/// <summary>
/// A recorded input script: text, one sample a line, "TIME X Y HELD [KEY...]". Times in seconds of unscaled
/// game time, non-decreasing; X and Y as fractions of the picture (x right, y down); HELD 0 or 1; keys by
/// their <see cref="Key"/> name. Blank lines and lines starting with # are ignored.
/// </summary>
public sealed class InputScript
{
    public InputScript(IReadOnlyList<ScriptSample> samples) => Samples = samples;

    public IReadOnlyList<ScriptSample> Samples { get; }

    /// <summary>The time of the last sample.</summary>
    public double Duration => Samples.Count == 0 ? 0 : Samples[^1].Time;

    public static InputScript Load(string path) => Parse(BoundedFile.ReadAllText(path, BoundedFile.ScriptLimit), path);

    public static InputScript Parse(string text, string source = "script")
    {
        var samples = new List<ScriptSample>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source} line {lineNumber}";
            if (f.Length < 4) throw new InvalidDataException($"{Where()}: expected TIME X Y HELD [KEY...], got '{line}'");
            var time = Number(f[0], Where, "TIME");
            var x = Number(f[1], Where, "X");
            var y = Number(f[2], Where, "Y");
            if (time < 0) throw new InvalidDataException($"{Where()}: TIME {f[0]} is negative");
            if (samples.Count > 0 && time < samples[^1].Time)
                throw new InvalidDataException($"{Where()}: TIME {f[0]} goes back before {samples[^1].Time.ToString(CultureInfo.InvariantCulture)}");
            if (x is < 0 or > 1 || y is < 0 or > 1) throw new InvalidDataException($"{Where()}: X and Y must lie in 0..1");
            var held = f[3] switch
            {
                "1" => true,
                "0" => false,
                _ => throw new InvalidDataException($"{Where()}: HELD must be 0 or 1, not '{f[3]}'"),
            };
            var keys = new HashSet<Key>();
            foreach (var k in f.Skip(4))
            {
                if (!Enum.TryParse<Key>(k, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key))
                    throw new InvalidDataException($"{Where()}: unknown key '{k}'");
                keys.Add(key);
            }
            samples.Add(new ScriptSample(time, (float)x, (float)y, held, keys));
        }
        return new InputScript(samples);
    }

    /// <summary>The whole script as text, with an optional comment line first.</summary>
    public string ToText(string? comment = null)
    {
        var b = new StringBuilder();
        if (comment != null) b.Append("# ").Append(comment).Append('\n');
        foreach (var s in Samples) b.Append(Format(s)).Append('\n');
        return b.ToString();
    }

    public static string Format(ScriptSample s)
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"{s.Time:0.000000} {s.X:0.00000} {s.Y:0.00000} {(s.Held ? 1 : 0)}");
        foreach (var k in s.Keys.OrderBy(k => k)) b.Append(' ').Append(k);
        return b.ToString();
    }

    private static double Number(string text, Func<string> where, string what) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new InvalidDataException($"{where()}: {what} '{text}' is not a number");
}
