/*
 * Turns a game object and its descendants into indented JSON text, leaving out whatever matches a
 * default. Each Write starts a Session, which holds the set of objects in the tree, the root's
 * scene links and the ids handed out so far. WriteObject walks the tree, WriteComponent sets each
 * component against a new one of its type, and WriteMembers and WriteValue call each other for
 * nested values. References come out as name paths, or as ids where names are ambiguous. The tree
 * must not change during a write, since paths and ids are worked out from it on demand.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.level;

namespace Quorvel.Game.content;

/// <summary>
/// Writes an object tree as a level file that <see cref="LevelReader"/> reads back to the same tree. Only
/// values that differ from a fresh component's are written, so files stay short.
/// </summary>
public sealed class LevelWriter
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly ComponentTypeCatalogue _types;

    public LevelWriter(ComponentTypeCatalogue? types = null) => _types = types ?? ComponentTypeCatalogue.Default;

    /// <summary>
    /// A new Session per call restarts the id numbers at 1, so ids from one write mean nothing in
    /// another.
    /// </summary>
    public string Write(GameObject root) => new Session(root, _types).WriteDocument().ToJsonString(Indented) + "\n";

    /// <summary>
    /// Write finishes before the file is opened, so a reference or nesting error leaves an existing
    /// file as it was.
    /// </summary>
    public void WriteFile(GameObject root, string path) => File.WriteAllText(path, Write(root));

    private sealed class Session
    {
        private readonly GameObject _root;
        private readonly ComponentTypeCatalogue _types;
        private readonly Dictionary<object, string> _ids = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<GameObject> _inTree = new(ReferenceEqualityComparer.Instance);

        public Session(GameObject root, ComponentTypeCatalogue types)
        {
            _root = root;
            _types = types;
            foreach (var go in root.SelfAndDescendants()) _inTree.Add(go);
            _links = root.GetComponent<SceneLinks>();
        }

        private readonly SceneLinks? _links;

        public JsonObject WriteDocument() => new() { ["quorvelLevel"] = LevelReader.FormatVersion, ["root"] = WriteObject(_root) };

        private JsonObject WriteObject(GameObject go)
        {
            var obj = new JsonObject { ["name"] = go.Name };
            if (NeedsId(go)) obj["id"] = IdOf(go);
            if (go.Tag != "Untagged") obj["tag"] = go.Tag;
            if (go.Layer != 0) obj["layer"] = GameLayers.LayerToName(go.Layer) is { } ln ? ln : go.Layer;
            if (!go.ActiveSelf) obj["active"] = false;
            var t = go.Transform;
            if (t.LocalPosition != Vector3.Zero) obj["position"] = Vector(t.LocalPosition, 0);
            if (t.LocalRotation != 0) obj["rotation"] = t.LocalRotation;
            // The Z that Vector drops is 1 for a scale but 0 for a position: scale (2, 3, 1) gives
            // [2, 3], while position (2, 3, 1) keeps all three numbers.
            if (t.LocalScale != Vector3.One) obj["scale"] = Vector(t.LocalScale, 1);

            var comps = new JsonArray();
            foreach (var c in go.Components)
            {
                // The transform is already covered by the position, rotation and scale above, and
                // SceneLinks entries come out as "@" values on their owners' fields.
                if (c is Transform or SceneLinks || c.IsDestroyed) continue;
                comps.Add(WriteComponent(c));
            }
            if (comps.Count > 0) obj["components"] = comps;
            var kids = new JsonArray();
            foreach (var child in t.Children) kids.Add(WriteObject(child.GameObject));
            if (kids.Count > 0) obj["children"] = kids;
            return obj;
        }

        private JsonObject WriteComponent(Component c)
        {
            var type = c.GetType();
            var obj = new JsonObject { ["type"] = _types.NameOf(type) };
            if (NeedsId(c)) obj["id"] = IdOf(c);
            // The constructor without parameters may be private but must exist, or CreateInstance
            // throws.
            var fresh = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            new GameObject("Defaults").AddComponent(fresh);
            var fields = WriteMembers(c, fresh, 0);
            if (fields.Count > 0) obj["fields"] = fields;
            return obj;
        }

        private JsonObject WriteMembers(object owner, object? fresh, int depth)
        {
            var fields = new JsonObject();
            foreach (var member in LevelMember.Of(owner.GetType()).Values)
            {
                // A linked field is written without reading its current value, because
                // SceneLinks.Awake may have filled it with a camera outside the tree, which
                // Reference would refuse.
                if (owner is Component c && _links?.TargetOf(c, member.Name) is { } target)
                {
                    fields[member.Name] = "@" + target;
                    continue;
                }
                var value = WriteValue(member.Get(owner), member.Type, depth);
                if (fresh != null)
                {
                    var baseline = WriteValue(member.Get(fresh), member.Type, depth);
                    // Both sides are compared as JSON, so lists match by content, not identity. A
                    // null that replaces a non-null default differs and is written as an explicit
                    // null.
                    if (JsonNode.DeepEquals(value, baseline)) continue;
                }
                fields[member.Name] = value;
            }
            return fields;
        }

        private JsonNode? WriteValue(object? value, Type type, int depth)
        {
            if (value == null) return null;
            // Each list or nested object adds one level, so a plain object that contains itself
            // ends here at depth 33 instead of overflowing the stack.
            if (depth > 32) throw new InvalidOperationException($"A {type.Name} value is nested too deeply to write.");
            switch (value)
            {
                case string s: return s;
                case bool b: return b;
                case Enum e: return e.ToString();
                case float f: return f;
                case double d: return d;
                case int i: return i;
                case long l: return l;
                case short h: return h;
                case byte b: return b;
                case uint u: return u;
                case decimal m: return m;
                case Vector2 v: return new JsonArray(v.X, v.Y);
                case Vector3 v: return Vector(v, 0);
                case Color col: return col.ToHex();
                case GameObject or Component: return Reference(value);
            }
            // The runtime type picks the format from here on; the declared type only feeds the
            // error message above.
            var actual = value.GetType();
            if (LevelTypes.TryNamed(actual, out _, out var toName)) return toName(value);
            if (LevelTypes.TryShaped(actual, out _, out var write)) return write(value);
            if (value is IList list && (actual.IsArray || LevelMember.IsList(actual)))
            {
                var element = actual.IsArray ? actual.GetElementType()! : actual.GetGenericArguments()[0];
                var arr = new JsonArray();
                foreach (var item in list) arr.Add(WriteValue(item, element, depth + 1));
                return arr;
            }
            return WriteMembers(value, null, depth + 1);
        }

        private static JsonArray Vector(Vector3 v, float defaultZ) =>
            v.Z == defaultZ ? new JsonArray(v.X, v.Y) : new JsonArray(v.X, v.Y, v.Z);

        /// <summary>
        /// For an object at Arm/Hand the result is "Arm/Hand", also for its transform. Another
        /// component adds ":" and its type name, unless it is a later one of its type, which gives
        /// an id such as "#c2".
        /// </summary>
        private string Reference(object target)
        {
            var go = target is Component c ? c.GameObject : (GameObject)target;
            if (go == null || !_inTree.Contains(go))
                throw new InvalidOperationException($"A reference to '{target}' points outside the level '{_root.Name}' and can't be written.");
            if (target is Component comp and not Transform && NeedsId(comp)) return "#" + IdOf(comp);
            var where = NeedsId(go) ? "#" + IdOf(go) : PathOf(go);
            if (target is Transform) return where;
            return target is Component component ? $"{where}:{_types.NameOf(component.GetType())}" : where;
        }

        private string PathOf(GameObject go)
        {
            var names = new List<string>();
            for (var t = go.Transform; t != _root.Transform; t = t.Parent!) names.Insert(0, t.GameObject.Name);
            return string.Join('/', names);
        }

        // An object needs an id when a path of names can't reach it without doubt.
        private bool NeedsId(GameObject go)
        {
            // Ancestors are checked too, as one ambiguous name spoils each path below it: with two
            // siblings named Box, a Lid inside either needs an id. The root itself never does.
            for (var t = go.Transform; t != _root.Transform && t.Parent != null; t = t.Parent)
            {
                var name = t.GameObject.Name;
                if (name.Length == 0 || name.Contains('/') || name.Contains(':') || name.StartsWith('#') || name.StartsWith('@') || name == ".") return true;
                if (t.Parent.Children.Count(s => s.GameObject.Name == name) > 1) return true;
            }
            return false;
        }

        // A component needs an id when it isn't the first of its type on its object.
        private static bool NeedsId(Component c) =>
            c.GameObject.Components.First(x => x.GetType() == c.GetType()) != c;

        private string IdOf(object target)
        {
            // The first request fixes the id, whether it comes from the object itself or from an
            // earlier reference to it. Both letters share one counter, giving for example o1, c2,
            // o3.
            if (_ids.TryGetValue(target, out var id)) return id;
            id = (target is GameObject ? "o" : "c") + (_ids.Count + 1);
            _ids[target] = id;
            return id;
        }
    }
}
