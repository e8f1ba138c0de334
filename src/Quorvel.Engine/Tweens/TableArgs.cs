/*
 * Turns a loosely typed argument table into the settings of one tween, throwing on the first bad
 * entry it meets. TableTween calls Read, then takes the goal, timing, ease and loop from the
 * result. Raw is handed on to the tween, where it serves to tell whether two tweens were given the
 * same arguments.
 */
using System.Globalization;
using System.Numerics;

namespace Quorvel.Engine.Tweens;

/// <summary>One argument table, read and checked. Names are case-blind; unknown names and wrong types are errors.</summary>
internal sealed class TableArgs
{
    /// <summary>
    /// Must be lower case, as Read lowers each key before looking it up; the same holds for
    /// vectorName.
    /// </summary>
    private static readonly string[] Common = ["x", "y", "z", "time", "delay", "easetype", "looptype"];

    /// <summary>
    /// Holds values as given, before conversion, so an int 1 and a float 1 count as different
    /// arguments when tweens are compared.
    /// </summary>
    public Dictionary<string, object> Raw { get; } = new();
    public Vector3? Vector { get; private set; }
    /// <summary>
    /// Null means the axis was not given and keeps its current value; 0 is a real goal.
    /// </summary>
    public float? X { get; private set; }
    public float? Y { get; private set; }
    public float? Z { get; private set; }
    public float Time { get; private set; } = 1f;
    public float Delay { get; private set; }
    public TableEase Ease { get; private set; } = TableEase.EaseOutExpo;
    public TableLoopType LoopType { get; private set; }
    public bool IsLocal { get; private set; }

    /// <summary>The goal: the whole vector if given, else <paramref name="current"/> with the given axes replaced.</summary>
    public Vector3 Goal(Vector3 current) =>
        Vector ?? new Vector3(X ?? current.X, Y ?? current.Y, Z ?? current.Z);

    public static TableArgs Read(IReadOnlyDictionary<string, object> args, string operation, string vectorName, bool takesIsLocal)
    {
        ArgumentNullException.ThrowIfNull(args);
        var a = new TableArgs();
        foreach (var (rawKey, value) in args)
        {
            var key = rawKey.ToLowerInvariant();
            if (key != vectorName && !Common.Contains(key) && !(takesIsLocal && key == "islocal"))
                throw new ArgumentException($"{operation} takes no argument '{rawKey}'.", nameof(args));
            // Reached when a case-sensitive table holds both "X" and "x", which become one key
            // after lowering.
            if (!a.Raw.TryAdd(key, value))
                throw new ArgumentException($"{operation} was given '{key}' twice.", nameof(args));
            switch (key)
            {
                case "x": a.X = Number(operation, key, value); break;
                case "y": a.Y = Number(operation, key, value); break;
                case "z": a.Z = Number(operation, key, value); break;
                // Negative times become 0, which makes the tween finish on its first step.
                case "time": a.Time = Math.Max(0f, Number(operation, key, value)); break;
                case "delay": a.Delay = Math.Max(0f, Number(operation, key, value)); break;
                case "easetype": a.Ease = EaseOf(operation, value); break;
                case "looptype": a.LoopType = LoopOf(operation, value); break;
                case "islocal": a.IsLocal = value is bool b ? b : throw Wrong(operation, key, value, "true or false"); break;
                default:
                    // Only vectorName gets here, as the check above refuses other names. A Vector2
                    // sets z to 0 rather than keeping the current z.
                    a.Vector = value switch
                    {
                        Vector3 v => v,
                        Vector2 v => new Vector3(v, 0),
                        _ => throw Wrong(operation, key, value, "a Vector3"),
                    };
                    break;
            }
        }
        // Checked after the loop, since the entries may come in any order.
        if (a.Vector != null && (a.X != null || a.Y != null || a.Z != null))
            throw new ArgumentException($"{operation} takes either '{vectorName}' or 'x'/'y'/'z', not both.", nameof(args));
        return a;
    }

    /// <summary>
    /// Numeric text such as "2" is refused; a double or decimal is narrowed to float.
    /// </summary>
    private static float Number(string operation, string key, object value) => value switch
    {
        float or double or int or long or short or byte or decimal => Convert.ToSingle(value, CultureInfo.InvariantCulture),
        _ => throw Wrong(operation, key, value, "a number"),
    };

    private static TableEase EaseOf(string operation, object value) => value switch
    {
        TableEase e => e,
        string s when TableEases.TryParse(s, out var e) => e,
        _ => throw Wrong(operation, "easetype", value, "an ease such as \"linear\" or \"easeOutBounce\""),
    };

    private static TableLoopType LoopOf(string operation, object value)
    {
        if (value is TableLoopType l) return l;
        // Comparing names accepts "pingpong" but refuses a number in text such as "2", which
        // Enum.Parse would take.
        if (value is string s)
            foreach (var e in Enum.GetValues<TableLoopType>())
                if (string.Equals(e.ToString(), s, StringComparison.OrdinalIgnoreCase)) return e;
        throw Wrong(operation, "looptype", value, "\"none\", \"loop\" or \"pingPong\"");
    }

    /// <summary>
    /// Builds the exception without throwing it, so switch arms can use it in a throw expression. A
    /// text for x gives "ScaleTo: 'x' must be a number, not 'abc' (String)."
    /// </summary>
    private static ArgumentException Wrong(string operation, string key, object? value, string expected) =>
        new($"{operation}: '{key}' must be {expected}, not '{value}' ({value?.GetType().Name ?? "null"}).", "args");
}
