using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// The argument-table tween engine: scale, move or rotate an object to a goal (…To), or jump to it at once and
/// animate back to where the object was (…From), with the settings given as named arguments:
/// <list type="bullet">
/// <item>the goal: "scale" / "position" / "rotation" (a Vector3), or any of "x", "y", "z" (unnamed axes keep
/// their value); rotations are Euler degrees of which only z counts in this 2D world, turned the short way;</item>
/// <item>"time" (seconds, default 1), "delay" (seconds before each loop, default 0), "easetype" (a
/// <see cref="TableEase"/> or its name, default "easeOutExpo"), "looptype" ("none", "loop", "pingPong");</item>
/// <item>"islocal" (moves and rotations: local rather than world values, default false).</item>
/// </list>
/// Tweens are filed under the object and hold still while it is inactive. When one starts, a running tween of
/// the same kind on the object with other arguments is killed; if its arguments are the same, the new one is dropped.
/// </summary>
public static class TableTween
{
    private enum Kind { Scale, Move, Rotate }

    /// <summary>Builds an argument table from name, value pairs: <c>Hash("x", 2f, "time", 0.5f)</c>.</summary>
    public static Dictionary<string, object> Hash(params object[] namesAndValues)
    {
        if (namesAndValues.Length % 2 != 0)
            throw new ArgumentException($"Arguments come in name, value pairs; {namesAndValues.Length} items were given.", nameof(namesAndValues));
        var table = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < namesAndValues.Length; i += 2)
        {
            if (namesAndValues[i] is not string name)
                throw new ArgumentException($"Argument name {i / 2} is '{namesAndValues[i]}', not a text.", nameof(namesAndValues));
            table[name] = namesAndValues[i + 1];
        }
        return table;
    }

    public static Tween ScaleTo(GameObject target, IReadOnlyDictionary<string, object> args) => Scale(target, args, nameof(ScaleTo), false);
    public static Tween ScaleFrom(GameObject target, IReadOnlyDictionary<string, object> args) => Scale(target, args, nameof(ScaleFrom), true);
    public static Tween MoveTo(GameObject target, IReadOnlyDictionary<string, object> args) => Move(target, args, nameof(MoveTo), false);
    public static Tween MoveFrom(GameObject target, IReadOnlyDictionary<string, object> args) => Move(target, args, nameof(MoveFrom), true);
    public static Tween RotateTo(GameObject target, IReadOnlyDictionary<string, object> args) => Rotate(target, args, nameof(RotateTo), false);
    public static Tween RotateFrom(GameObject target, IReadOnlyDictionary<string, object> args) => Rotate(target, args, nameof(RotateFrom), true);

    private static Tween Scale(GameObject target, IReadOnlyDictionary<string, object> args, string operation, bool from)
    {
        var a = TableArgs.Read(args, operation, "scale", takesIsLocal: false);
        var tr = target.Transform;
        return Vector(target, a, Kind.Scale, from, () => tr.LocalScale, v => tr.LocalScale = v);
    }

    private static Tween Move(GameObject target, IReadOnlyDictionary<string, object> args, string operation, bool from)
    {
        var a = TableArgs.Read(args, operation, "position", takesIsLocal: true);
        var tr = target.Transform;
        return a.IsLocal
            ? Vector(target, a, Kind.Move, from, () => tr.LocalPosition, v => tr.LocalPosition = v)
            : Vector(target, a, Kind.Move, from, () => tr.Position, v => tr.Position = v);
    }

    private static Tween Rotate(GameObject target, IReadOnlyDictionary<string, object> args, string operation, bool from)
    {
        var a = TableArgs.Read(args, operation, "rotation", takesIsLocal: true);
        var tr = target.Transform;
        Func<float> get = a.IsLocal ? () => tr.LocalRotation : () => tr.Rotation;
        Action<float> set = a.IsLocal ? r => tr.LocalRotation = r : r => tr.Rotation = r;
        float? goal = a.Vector?.Z ?? a.Z;
        TweenValue value;
        if (from)
        {
            float original = get();
            if (goal is float g) set(g);
            value = TweenValue.Of(get, set, start => start + Angles.DeltaAngle(start, original));
        }
        else value = TweenValue.Of(get, set, start => goal is float g ? start + Angles.DeltaAngle(start, g) : start);
        return Launch(target, a, Kind.Rotate, value);
    }

    private static Tween Vector(GameObject target, TableArgs a, Kind kind, bool from, Func<Vector3> get, Action<Vector3> set)
    {
        TweenValue value;
        if (from)
        {
            var original = get();
            set(a.Goal(original));
            value = TweenValue.Of(get, set, _ => original);
        }
        else value = TweenValue.Of(get, set, a.Goal);
        return Launch(target, a, kind, value);
    }

    private static Tween Launch(GameObject target, TableArgs a, Kind kind, TweenValue value)
    {
        var engine = target.Runtime?.Tweens
            ?? throw new ArgumentException($"'{target.Name}' is not an object in a world, so no tween engine runs it.", nameof(target));
        var tween = engine.Add(value, a.Time, target)
            .SetCurve(t => TableEases.Evaluate(a.Ease, t))
            .SetDelay(a.Delay);
        if (a.LoopType != TableLoopType.None)
            tween.SetLoops(-1, a.LoopType == TableLoopType.PingPong ? LoopType.Yoyo : LoopType.Restart);
        tween.DelayEveryLoop = true;
        tween.FreezeWhileInactive = true;
        tween.TableKind = kind.ToString();
        tween.TableArgs = a.Raw;
        tween.Starting = self => ResolveConflicts(engine, self);
        return tween;
    }

    private static void ResolveConflicts(TweenEngine engine, Tween started)
    {
        foreach (var other in engine.Running(started.Target!).ToList())
        {
            if (other == started || !other.Started || other.TableKind != started.TableKind) continue;
            if (SameArgs(other.TableArgs!, started.TableArgs!)) { started.Kill(); return; }
            other.Kill();
        }
    }

    private static bool SameArgs(IReadOnlyDictionary<string, object> a, IReadOnlyDictionary<string, object> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && Equals(kv.Value, v));
}
