using System.Collections.Concurrent;
using System.Reflection;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Which trigger callbacks a component type overrides, worked out once per type, so a report skips the
/// components that would ignore it (most of them, every step a pair stays).
/// </summary>
internal static class TriggerHooks
{
    [Flags]
    public enum Hook { None = 0, Enter = 1, Stay = 2, Exit = 4, Known = 8 }

    private static readonly ConcurrentDictionary<Type, Hook> Known = new();

    // Counts changes of any object's components (in any world: tests run worlds side by side), so a cached
    // answer of "nobody listens" is worked out again after a component came or went.
    private static int _epoch;

    public static int Epoch => Volatile.Read(ref _epoch);

    public static void ObjectsChanged() => Interlocked.Increment(ref _epoch);

    public static bool Has(Component c, Hook hook)
    {
        if (c.TriggerHooks == 0) c.TriggerHooks = (int)(Known.GetOrAdd(c.GetType(), Find) | Hook.Known);
        return (c.TriggerHooks & (int)hook) != 0;
    }

    /// <summary>Whether any component of the object overrides the callback: most objects in a pair have none.</summary>
    public static bool AnyOn(GameObject go, Hook hook)
    {
        if (go.TriggerHookMask == 0)
        {
            int mask = (int)Hook.Known;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Has(components[i], Hook.None);
                mask |= components[i].TriggerHooks;
            }
            go.TriggerHookMask = mask;
        }
        return (go.TriggerHookMask & (int)hook) != 0;
    }

    private static Hook Find(Type type)
    {
        var hooks = Hook.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter2D))) hooks |= Hook.Enter;
        if (Overrides(type, nameof(Component.OnTriggerStay2D))) hooks |= Hook.Stay;
        if (Overrides(type, nameof(Component.OnTriggerExit2D))) hooks |= Hook.Exit;
        return hooks;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(Collider2D) }, null)?.DeclaringType != typeof(Component);
}
