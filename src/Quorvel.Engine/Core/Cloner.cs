using System.Collections;
using System.Reflection;

namespace Quorvel.Engine.Core;

/// <summary>
/// Deep copy of an object tree. References to objects and components inside the tree point at their copies;
/// references to anything outside it stay as they are.
/// </summary>
internal static class Cloner
{
    // Per component type, the fields a copy must touch, worked out once: a field kept out of copies is reset,
    // a field that can refer to an object, a component or a list is copied over. Value fields, texts and
    // callbacks were already copied with the component and are left alone.
    private readonly record struct FieldPlan(FieldInfo Field, bool Reset, object? Default);
    private static readonly Dictionary<Type, FieldPlan[]> FieldCache = new();

    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        object? Remap(object? o) => o != null && map.TryGetValue(o, out var m) ? m : o;
        var pairs = map.Where(kv => kv.Key is Component and not Transform).ToArray();
        foreach (var (src, dst) in pairs) RemapFields((Component)dst, Remap);
        foreach (var (src, dst) in pairs) ((Component)dst).OnCloned((Component)src);
        return copy;
    }

    /// <summary>Works out the field plans of every component type in a template's tree; safe on any thread.</summary>
    public static void Prepare(GameObject template)
    {
        foreach (var c in template.Components)
            if (c is not Transform)
                Fields(c.GetType());
        foreach (var child in template.Transform.Children) Prepare(child.GameObject);
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.CopyPoseFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = c.CloneRaw();
            clone.ResetForClone();
            map[c] = clone;
            dst.AddComponent(clone);
        }
        foreach (var child in src.Transform.Children)
            dst.Transform.AttachChildRaw(CopyTree(child.GameObject, map).Transform);
        return dst;
    }

    private static void RemapFields(Component c, Func<object?, object?> remap)
    {
        foreach (var (f, reset, blank) in Fields(c.GetType()))
        {
            if (reset)
            {
                f.SetValue(c, blank);
                continue;
            }
            var v = f.GetValue(c);
            var nv = CopyValue(v, remap);
            if (!ReferenceEquals(v, nv)) f.SetValue(c, nv);
        }
    }

    internal static object? CopyValue(object? v, Func<object?, object?> remap)
    {
        switch (v)
        {
            case null or string or Delegate: return v;
            case GameObject or Component: return remap(v);
            case IDeepCopy d: return d.DeepCopy(remap);
            case Array a:
            {
                var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), remap), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, remap));
                return copy;
            }
            default: return v;
        }
    }

    private static FieldPlan[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldPlan>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                    if (f.IsDefined(typeof(NotClonedAttribute)))
                        list.Add(new FieldPlan(f, true, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null));
                    else if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                        list.Add(new FieldPlan(f, false, null));
                }
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
