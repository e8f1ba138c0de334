using System.Reflection;
using Quorvel.Engine.Core;

namespace Quorvel.Game.content;

/// <summary>
/// The component types a level file may name: every concrete component of the engine and the game, by its
/// class name (or, where two share a name, by the full name). The reader makes the level's links to its scene
/// itself, from "@" references.
/// </summary>
public sealed class ComponentTypeCatalogue
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _names = new();

    public static readonly ComponentTypeCatalogue Default =
        new(typeof(Component).Assembly, typeof(ComponentTypeCatalogue).Assembly);

    public ComponentTypeCatalogue(params Assembly[] assemblies)
    {
        var types = assemblies.Distinct()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t != typeof(Transform)
                        && t != typeof(SceneLinks)
                        && !t.IsGenericTypeDefinition && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            .ToArray();
        foreach (var group in types.GroupBy(t => t.Name))
        {
            bool unique = group.Count() == 1;
            foreach (var t in group)
            {
                var name = unique ? t.Name : t.FullName!;
                _byName[name] = t;
                _names[t] = name;
                _byName.TryAdd(t.FullName!, t);
            }
        }
    }

    public Type? Find(string name) => _byName.GetValueOrDefault(name);

    public string NameOf(Type type) =>
        _names.TryGetValue(type, out var n) ? n : throw new ArgumentException($"{type.FullName} is not a component type a level can hold.", nameof(type));

    public IEnumerable<string> Names => _names.Values;
}
