using System.Reflection;

namespace Quorvel.Game.content;

/// <summary>
/// Values a level file gives by name (sprites, sounds, materials). A type either is registered here, or has a
/// public constructor taking its name and a public <c>Name</c> text property.
/// </summary>
public static class NamedAssetTypes
{
    private static readonly Dictionary<Type, (Func<string, object> FromName, Func<object, string> ToName)> Registered = new();

    public static void Register<T>(Func<string, T> fromName, Func<T, string> toName) where T : class
    {
        lock (Registered) Registered[typeof(T)] = (n => fromName(n), o => toName((T)o));
    }

    internal static bool TryGet(Type type, out Func<string, object> fromName, out Func<object, string> toName)
    {
        lock (Registered)
        {
            if (Registered.TryGetValue(type, out var r))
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
}
