/*
 * Maps the keys of a level file to typed getters and setters, found by reflection once per type
 * and cached. Of builds the map: public members from the base class down, then designer events
 * recast as lists of calls, then the extras of LevelTypes, and last the removal of hidden names.
 * The order matters, since a later step replaces or removes what an earlier one put under the same
 * name. The reader looks up a key, reads a value of the member's Type and hands it to Set.
 */
using System.Collections;
using System.Reflection;
using Quorvel.Engine.Core;

namespace Quorvel.Game.content;

/// <summary>
/// One value of a component or a nested record that a level file can set: a public field or a public
/// settable property, found by its exact name. A get-only list property is filled in place.
/// </summary>
internal sealed class LevelMember
{
    /// <summary>
    /// Shared by all readers, which may run on several worker threads at once, so it is touched
    /// under the lock in Of.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, LevelMember>> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private readonly Func<object, object?>? _get;
    private readonly Action<object, object?>? _set;

    private LevelMember(FieldInfo field, NullabilityInfoContext nullability)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        FillInPlace = field.IsInitOnly;
        // A read-only list has to stay in place, so null is refused for it; a value type passes
        // here and is judged by the reader, which takes null for int? but not for int.
        TakesNull = !FillInPlace && (Type.IsValueType || nullability.Create(field).WriteState != NullabilityState.NotNull);
    }

    private LevelMember(PropertyInfo property, NullabilityInfoContext nullability)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        FillInPlace = property.SetMethod is not { IsPublic: true };
        TakesNull = !FillInPlace && (Type.IsValueType || nullability.Create(property).WriteState != NullabilityState.NotNull);
    }

    /// <summary>
    /// Used where there is no field or property to set directly; FillInPlace and TakesNull stay
    /// false, so the setter gets a whole value and the reader refuses null.
    /// </summary>
    private LevelMember(string name, Type type, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        _get = get;
        _set = set;
    }

    public string Name { get; }
    public Type Type { get; }
    /// <summary>The member holds a list that is filled rather than replaced.</summary>
    public bool FillInPlace { get; }
    /// <summary>A file may set it to null: a value type (whose reader decides) or a reference declared nullable.</summary>
    public bool TakesNull { get; }

    public object? Get(object owner) => _get != null ? _get(owner) : _field != null ? _field.GetValue(owner) : _property!.GetValue(owner);

    public void Set(object owner, object? value)
    {
        if (_set != null)
        {
            _set(owner, value);
            return;
        }
        if (FillInPlace)
        {
            // The owner's own list object survives; its old entries, such as defaults from a
            // constructor, are replaced.
            var list = (IList?)Get(owner) ?? throw new InvalidOperationException($"{Name} holds no list to fill.");
            list.Clear();
            foreach (var item in (IEnumerable)value!) list.Add(item);
            return;
        }
        if (_field != null) _field.SetValue(owner, value);
        else _property!.SetValue(owner, value);
    }

    /// <summary>The members of a type in declaration order, base class members first.</summary>
    public static IReadOnlyDictionary<string, LevelMember> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var known)) return known;
            var members = new Dictionary<string, LevelMember>(StringComparer.Ordinal);
            var nullability = new NullabilityInfoContext();
            var chain = new List<Type>();
            // Inserting at the front puts the base class first; the walk stops at Component, whose
            // members stay out of reach of a file apart from Enabled below.
            for (var t = type; t != null && t != typeof(object) && t != typeof(Component) && t != typeof(ValueType); t = t.BaseType)
                chain.Insert(0, t);
            if (type.IsSubclassOf(typeof(Component)))
                members["Enabled"] = new LevelMember(typeof(Component).GetProperty(nameof(Component.Enabled))!, nullability);
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(flags))
                {
                    // A readonly field can't be reassigned, so it counts if it is a List that can
                    // be refilled.
                    if (IsExcluded(f, f.FieldType) || (f.IsInitOnly && !IsList(f.FieldType))) continue;
                    members[f.Name] = new LevelMember(f, nullability);
                }
                foreach (var p in t.GetProperties(flags))
                {
                    if (IsExcluded(p, p.PropertyType) || p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
                    bool settable = p.SetMethod is { IsPublic: true };
                    if (!settable && !IsList(p.PropertyType)) continue;
                    members[p.Name] = new LevelMember(p, nullability);
                }
            }
            // A designer-bound event is held as its list of bound calls.
            foreach (var m in members.Values.Where(m => typeof(DesignerEvent).IsAssignableFrom(m.Type)).ToArray())
                members[m.Name] = new LevelMember(m.Name, typeof(List<EventCall>),
                    o => ((DesignerEvent?)m.Get(o))?.Calls.ToList() ?? new List<EventCall>(),
                    (o, v) => EventOf(m, o).SetCalls((List<EventCall>)v!));
            foreach (var (name, valueType, get, set) in LevelTypes.ExtraMembers(type))
                members[name] = new LevelMember(name, valueType, get, set);
            foreach (var name in members.Keys.Where(n => LevelTypes.IsHidden(type, n)).ToArray()) members.Remove(name);
            Cache[type] = members;
            return members;
        }
    }

    /// <summary>
    /// A null event is created and stored on its owner first, so that the calls have somewhere to
    /// go.
    /// </summary>
    private static DesignerEvent EventOf(LevelMember member, object owner)
    {
        if (member.Get(owner) is DesignerEvent e) return e;
        e = (DesignerEvent)Activator.CreateInstance(member.Type)!;
        member.Set(owner, e);
        return e;
    }

    private static bool IsExcluded(MemberInfo m, Type valueType) =>
        m.IsDefined(typeof(NotClonedAttribute)) || typeof(Delegate).IsAssignableFrom(valueType);

    /// <summary>
    /// The exact generic List is meant: arrays, interfaces and subclasses of it don't count.
    /// </summary>
    internal static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
