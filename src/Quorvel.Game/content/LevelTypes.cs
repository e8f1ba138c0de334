using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Game.content;

/// <summary>
/// How the level format holds values that are not plain fields: types given by a name (materials), types
/// with their own JSON shape (gradients), and members that only exist as get / set operations (a line's
/// points). A type with a public constructor taking its name and a public <c>Name</c> text is held by name
/// without registering.
/// </summary>
public static class LevelTypes
{
    private static readonly Dictionary<Type, (Func<string, object> FromName, Func<object, string> ToName)> Named = new();
    private static readonly Dictionary<Type, (Func<JsonNode, object> Read, Func<object, JsonNode> Write)> Shaped = new();
    private static readonly List<(Type Owner, string Name)> Hidden = new();
    private static readonly Dictionary<Type, List<(string Name, Type ValueType, Func<object, object?> Get, Action<object, object?> Set)>> Extra = new();

    static LevelTypes()
    {
        RegisterValue(ReadGradient, WriteGradient);
        RegisterMember<LineRenderer, Vector3[]>("Positions", lr => lr.GetPositions(), (lr, v) =>
        {
            lr.PositionCount = v.Length;
            lr.SetPositions(v);
        });
        RegisterMember<PolygonCollider2D, Vector2[][]>("Paths",
            pc => Enumerable.Range(0, pc.PathCount).Select(pc.GetPath).ToArray(),
            (pc, paths) =>
            {
                pc.PathCount = paths.Length;
                for (int i = 0; i < paths.Length; i++) pc.SetPath(i, paths[i]);
            });
        HideMembers<PolygonCollider2D>(nameof(PolygonCollider2D.Points), nameof(PolygonCollider2D.PathCount));
        // The anchored position is the object's own local position, held once already.
        HideMembers<UIRect>(nameof(UIRect.AnchoredPosition));
        // Both are views of the gradient; the gradient itself is the one value to hold.
        HideMembers<LineRenderer>(nameof(LineRenderer.StartColor), nameof(LineRenderer.EndColor));
    }

    public static void RegisterNamed<T>(Func<string, T> fromName, Func<T, string> toName) where T : class
    {
        lock (Named) Named[typeof(T)] = (n => fromName(n), o => toName((T)o));
    }

    /// <summary>A type read from and written to its own JSON shape; the reader throws <see cref="FormatException"/> on a bad one.</summary>
    public static void RegisterValue<T>(Func<JsonNode, T> read, Func<T, JsonNode> write) where T : class
    {
        lock (Shaped) Shaped[typeof(T)] = (n => read(n), o => write((T)o));
    }

    /// <summary>A member of a component that the file sets and reads through operations.</summary>
    public static void RegisterMember<TOwner, TValue>(string name, Func<TOwner, TValue> get, Action<TOwner, TValue> set)
    {
        lock (Extra)
        {
            if (!Extra.TryGetValue(typeof(TOwner), out var list)) Extra[typeof(TOwner)] = list = new();
            list.Add((name, typeof(TValue), o => get((TOwner)o), (o, v) => set((TOwner)o, (TValue)v!)));
        }
    }

    /// <summary>Members that are views of other members: the format neither reads nor writes them.</summary>
    public static void HideMembers<TOwner>(params string[] names)
    {
        lock (Hidden) Hidden.AddRange(names.Select(n => (typeof(TOwner), n)));
    }

    internal static bool IsHidden(Type owner, string name)
    {
        lock (Hidden) return Hidden.Any(h => h.Name == name && h.Owner.IsAssignableFrom(owner));
    }

    internal static bool TryNamed(Type type, out Func<string, object> fromName, out Func<object, string> toName)
    {
        lock (Named)
        {
            if (Named.TryGetValue(type, out var r))
            {
                (fromName, toName) = r;
                return true;
            }
        }
        var ctor = type.IsClass && !type.IsAbstract ? type.GetConstructor(new[] { typeof(string) }) : null;
        var name = type.GetProperty("Name", BindingFlags.Instance | BindingFlags.Public);
        if (ctor != null && name?.PropertyType == typeof(string) && name.GetMethod != null)
        {
            fromName = n => ctor.Invoke(new object[] { n });
            toName = o => (string)name.GetValue(o)!;
            return true;
        }
        fromName = null!;
        toName = null!;
        return false;
    }

    internal static bool TryShaped(Type type, out Func<JsonNode, object> read, out Func<object, JsonNode> write)
    {
        lock (Shaped)
        {
            if (Shaped.TryGetValue(type, out var r))
            {
                (read, write) = r;
                return true;
            }
        }
        read = null!;
        write = null!;
        return false;
    }

    internal static IEnumerable<(string Name, Type ValueType, Func<object, object?> Get, Action<object, object?> Set)> ExtraMembers(Type type)
    {
        lock (Extra)
            return Extra.Where(kv => kv.Key.IsAssignableFrom(type)).SelectMany(kv => kv.Value).ToArray();
    }

    // { "mode": "Blend", "colorKeys": [["#RRGGBB", time], …], "alphaKeys": [[alpha, time], …] }
    private static Gradient ReadGradient(JsonNode node)
    {
        var obj = node as JsonObject ?? throw new FormatException("a gradient is an object with \"colorKeys\", \"alphaKeys\" and optionally \"mode\"");
        foreach (var (key, _) in obj)
            if (key is not ("mode" or "colorKeys" or "alphaKeys")) throw new FormatException($"a gradient has no \"{key}\"");
        var g = new Gradient();
        if (obj["mode"] is { } mode)
            g.Mode = Enum.TryParse<GradientMode>(mode.GetValue<string>(), false, out var m) && Enum.IsDefined(m)
                ? m : throw new FormatException($"\"{mode}\" is not a gradient mode");
        var colors = Pairs(obj["colorKeys"], "colorKeys").Select(p => new GradientColorKey(Color.FromHex(p.Item1.GetValue<string>()), p.Item2)).ToArray();
        var alphas = Pairs(obj["alphaKeys"], "alphaKeys").Select(p => new GradientAlphaKey(p.Item1.GetValue<float>(), p.Item2)).ToArray();
        try { g.SetKeys(colors, alphas); }
        catch (ArgumentException e) { throw new FormatException(e.Message); }
        return g;
    }

    private static IEnumerable<(JsonNode, float)> Pairs(JsonNode? node, string name)
    {
        var arr = node as JsonArray ?? throw new FormatException($"a gradient needs \"{name}\": an array of [value, time] pairs");
        foreach (var item in arr)
        {
            if (item is not JsonArray { Count: 2 } pair || pair[0] is null || pair[1] is null)
                throw new FormatException($"each of \"{name}\" is a [value, time] pair");
            yield return (pair[0]!, pair[1]!.GetValue<float>());
        }
    }

    private static JsonNode WriteGradient(Gradient g) => new JsonObject
    {
        ["mode"] = g.Mode.ToString(),
        ["colorKeys"] = new JsonArray(g.ColorKeys.Select(k => (JsonNode)new JsonArray(k.Color.ToHex(), k.Time)).ToArray()),
        ["alphaKeys"] = new JsonArray(g.AlphaKeys.Select(k => (JsonNode)new JsonArray(k.Alpha, k.Time)).ToArray()),
    };
}
