/*
 * Turns level JSON into a tree of GameObjects in two phases. Read first parses the text and looks
 * for duplicate keys, then a Session built for that one document creates objects, components and
 * plain values, while it queues references, event calls and scene links. Once the tree is whole,
 * the queues are worked off in that order, because a reference may point to something further down
 * the file. LevelValidator has the last word on the finished root. Faults found in the content
 * surface as LevelFormatException, with a path that grows alongside the recursion.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Files;
using Quorvel.Engine.Rendering;
using Quorvel.Game.level;

namespace Quorvel.Game.content;

/// <summary>
/// Reads a level file into a detached object tree (a template to instantiate). Strict: anything the file says
/// that the game cannot hold exactly is an error naming the file and the JSON path.
/// </summary>
public sealed class LevelReader
{
    /// <summary>
    /// The file's "quorvelLevel" has to equal this number exactly; there is no conversion from
    /// other versions.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// Limits values inside fields, where a list item and a record each add one: the fields of a
    /// record in a component's list are read at depth 2. Nested children aren't counted here; the
    /// JSON parser's default depth limit of 64 bounds those.
    /// </summary>
    private const int MaxNesting = 32;

    private static readonly HashSet<string> DocumentKeys = new() { "quorvelLevel", "root" };
    /// <summary>
    /// A new key needs an entry here as well as code in ReadObject, or CheckKeys refuses the file.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new() { "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children" };
    private static readonly HashSet<string> ComponentKeys = new() { "type", "id", "fields" };
    /// <summary>
    /// Comments are allowed, trailing commas are not. Both parses in Read share these options so
    /// that they accept the same text.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    private readonly ComponentTypeCatalogue _types;

    public LevelReader(ComponentTypeCatalogue? types = null) => _types = types ?? ComponentTypeCatalogue.Default;

    public GameObject ReadFile(string path)
    {
        string text;
        try { text = BoundedFile.ReadAllText(path, BoundedFile.LevelLimit); }
        catch (BoundedReadException e)
        {
            throw new LevelFormatException(path, "$", $"the file can't be read: {e.Problem}", e);
        }
        return Read(text, path, isLevel: true);
    }

    /// <summary>Reads any tree in the level format; <paramref name="isLevel"/> also asks for what a playable level needs.</summary>
    public GameObject Read(string json, string fileName, bool isLevel = false)
    {
        JsonNode? doc;
        try
        {
            // The first parse serves the duplicate check alone and is disposed before the second
            // one builds the node tree.
            using (var parsed = JsonDocument.Parse(json, ParseOptions)) CheckUniqueKeys(parsed.RootElement, "$", fileName);
            doc = JsonNode.Parse(json, documentOptions: ParseOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(fileName, e.Path ?? "$", $"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        // A fresh session keeps the ids and queues of one file apart from those of the next.
        var root = new Session(fileName, _types).ReadDocument(doc);
        LevelValidator.Check(root, fileName, isLevel);
        return root;
    }

    // A key given twice would leave one of its values silently unused; the node tree can't even hold it.
    // Paths are only spelled out for containers (where a duplicate can be) and for the duplicate itself, and
    // each depth reuses one set of names, so a well-formed file costs no garbage here.
    private static void CheckUniqueKeys(JsonElement element, string path, string fileName) =>
        CheckUniqueKeys(element, path, fileName, new List<HashSet<string>>(), 0);

    /// <summary>
    /// Walks arrays and objects depth first; plain values hold no keys and are skipped. A duplicate
    /// in the root's third component comes out as $.root.components[2].type.
    /// </summary>
    private static void CheckUniqueKeys(JsonElement element, string path, string fileName, List<HashSet<string>> seenByDepth, int depth)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in element.EnumerateArray())
            {
                if (item.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                    CheckUniqueKeys(item, $"{path}[{i}]", fileName, seenByDepth, depth + 1);
                i++;
            }
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        while (seenByDepth.Count <= depth) seenByDepth.Add(new HashSet<string>(StringComparer.Ordinal));
        var seen = seenByDepth[depth];
        // The set may still hold the names of a sibling at this depth, and two children may both
        // have a "name".
        seen.Clear();
        foreach (var property in element.EnumerateObject())
        {
            var name = property.Name;
            if (!seen.Add(name)) throw new LevelFormatException(fileName, $"{path}.{name}", $"the key \"{name}\" is given twice");
            // A nested call uses deeper sets only, so this depth's set keeps this object's names.
            if (property.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                CheckUniqueKeys(property.Value, $"{path}.{name}", fileName, seenByDepth, depth + 1);
        }
    }

    private sealed class Session
    {
        private readonly string _file;
        private readonly ComponentTypeCatalogue _types;
        /// <summary>
        /// Objects and components share this one table, so an object and a component can't have the
        /// same id.
        /// </summary>
        private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
        /// <summary>
        /// The path is kept with the reference so that a failure much later still points at the
        /// place in the file.
        /// </summary>
        private readonly List<(string Path, string Reference, Type Type, Action<object?> Assign)> _references = new();
        private readonly List<(string Path, EventCall Call)> _calls = new();
        private readonly List<(Component Owner, string Member, string Target)> _sceneLinks = new();
        private GameObject _root = null!;

        public Session(string file, ComponentTypeCatalogue types)
        {
            _file = file;
            _types = types;
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so that it fits behind ?? and ?: in a
        /// throw expression.
        /// </summary>
        private LevelFormatException Fail(string path, string problem) => new(_file, path, problem);

        public GameObject ReadDocument(JsonNode? doc)
        {
            var obj = doc as JsonObject ?? throw Fail("$", "a level file is a JSON object with \"quorvelLevel\" and \"root\"");
            CheckKeys(obj, DocumentKeys, "$");
            var version = obj["quorvelLevel"];
            // The number must be a plain integer: a text "1" or 1.0 is refused as well as a
            // missing key.
            if (version is not JsonValue v || !v.TryGetValue<int>(out var n) || n != FormatVersion)
                throw Fail("$.quorvelLevel", $"must be the format version {FormatVersion}");
            // Paths are resolved from _root, which is set when the whole tree has been read; this
            // is one more reason why references wait.
            _root = ReadObject(obj["root"], "$.root");
            foreach (var (path, reference, type, assign) in _references)
                assign(Resolve(reference, type, path));
            // Calls are checked after the loop above, when the references among their own fields
            // have been filled in.
            foreach (var (path, call) in _calls)
                if (call.Problem() is { } problem) throw Fail($"{path}.operation", problem);
            if (_sceneLinks.Count > 0)
            {
                // The links travel on the root as a component, which is added only when the file
                // has some.
                var links = _root.AddComponent<SceneLinks>();
                foreach (var (owner, member, target) in _sceneLinks) links.Add(owner, member, target);
            }
            return _root;
        }

        private void CheckKeys(JsonObject obj, HashSet<string> allowed, string path)
        {
            foreach (var (key, _) in obj)
                if (!allowed.Contains(key))
                    throw Fail($"{path}.{key}", $"unknown key \"{key}\" (allowed: {string.Join(", ", allowed)})");
        }

        /// <summary>
        /// Builds one object with its whole subtree. An optional key given as null counts as
        /// absent, since the tests ask for a non-null node.
        /// </summary>
        private GameObject ReadObject(JsonNode? node, string path)
        {
            var obj = node as JsonObject ?? throw Fail(path, "an object must be a JSON object");
            CheckKeys(obj, ObjectKeys, path);
            var name = obj["name"] is JsonValue nv && nv.TryGetValue<string>(out var s) ? s : throw Fail($"{path}.name", "every object needs a text \"name\"");
            var go = new GameObject(name);
            if (obj["id"] is { } id) Register(ReadText(id, $"{path}.id"), go, $"{path}.id");
            if (obj["tag"] is { } tag) go.Tag = ReadText(tag, $"{path}.tag");
            if (obj["layer"] is { } layer) go.Layer = ReadLayer(layer, $"{path}.layer");
            if (obj["position"] is { } pos) go.Transform.LocalPosition = ReadVector3(pos, $"{path}.position", 0);
            if (obj["rotation"] is { } rot) go.Transform.LocalRotation = (float)ReadScalar(rot, typeof(float), $"{path}.rotation")!;
            // A scale of two numbers leaves z at 1, while a missing z in a position is 0.
            if (obj["scale"] is { } scale) go.Transform.LocalScale = ReadVector3(scale, $"{path}.scale", 1);

            if (obj["components"] is { } comps)
            {
                var arr = comps as JsonArray ?? throw Fail($"{path}.components", "must be an array");
                for (int i = 0; i < arr.Count; i++) ReadComponent(go, arr[i], $"{path}.components[{i}]");
            }
            if (obj["children"] is { } kids)
            {
                var arr = kids as JsonArray ?? throw Fail($"{path}.children", "must be an array");
                for (int i = 0; i < arr.Count; i++)
                    ReadObject(arr[i], $"{path}.children[{i}]").Transform.SetParent(go.Transform, false);
            }
            // Inactive last, so building the tree never depends on activity.
            if (obj["active"] is { } active && !ReadBool(active, $"{path}.active")) go.SetActive(false);
            return go;
        }

        private void Register(string id, object target, string path)
        {
            if (id.Length == 0) throw Fail(path, "an id can't be empty");
            if (!_ids.TryAdd(id, target)) throw Fail(path, $"the id \"{id}\" is used twice");
        }

        private void ReadComponent(GameObject go, JsonNode? node, string path)
        {
            var obj = node as JsonObject ?? throw Fail(path, "a component must be a JSON object");
            CheckKeys(obj, ComponentKeys, path);
            var typeName = obj["type"] is JsonValue tv && tv.TryGetValue<string>(out var tn) ? tn : throw Fail($"{path}.type", "every component needs a text \"type\"");
            var type = _types.Find(typeName) ?? throw Fail($"{path}.type", $"unknown component \"{typeName}\"");
            // Non-public constructors are let in because the catalogue lists types that have one
            // of those too.
            var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            // Attached before its fields are read, so setters run on a component that already has
            // its object.
            go.AddComponent(component);
            if (obj["id"] is { } id) Register(ReadText(id, $"{path}.id"), component, $"{path}.id");
            if (obj["fields"] is { } fields)
            {
                var fo = fields as JsonObject ?? throw Fail($"{path}.fields", "must be a JSON object");
                ReadMembers(component, fo, $"{path}.fields", 0);
            }
        }

        /// <summary>
        /// Fills a component or a nested record from JSON. Members the file doesn't mention keep
        /// what the constructor gave them, and names match case-sensitively.
        /// </summary>
        private void ReadMembers(object owner, JsonObject fields, string path, int depth)
        {
            var members = LevelMember.Of(owner.GetType());
            foreach (var (key, value) in fields)
            {
                var memberPath = $"{path}.{key}";
                if (!members.TryGetValue(key, out var member))
                    throw Fail(memberPath, $"{owner.GetType().Name} has no field \"{key}\"");
                var type = member.Type;
                if (value == null && !member.TakesNull) throw Fail(memberPath, $"{owner.GetType().Name}.{key} can't be null");
                if (IsReference(type))
                {
                    if (value == null) { Assign(member, owner, null, memberPath); continue; }
                    if (value is JsonValue sv && sv.TryGetValue<string>(out var text) && text.StartsWith('@'))
                    {
                        LinkToScene(owner, key, type, text[1..], memberPath);
                        continue;
                    }
                    // The lambda captures this turn's member and path, which are declared inside
                    // the loop, so queued assignments don't get mixed up.
                    Defer(value, type, memberPath, v => Assign(member, owner, v, memberPath));
                    continue;
                }
                Assign(member, owner, ReadValue(value, type, memberPath, depth), memberPath);
            }
        }

        // A setter that refuses a value (an ArgumentException, wrapped by reflection) is the file's fault, not ours.
        private void Assign(LevelMember member, object owner, object? value, string path)
        {
            try
            {
                // Reflection wraps a setter's exception while the extra members' delegates throw
                // it bare, so the filter looks at both forms. Other kinds of exception pass
                // through.
                member.Set(owner, value);
            }
            catch (Exception e) when ((e is TargetInvocationException t ? t.InnerException : e) is ArgumentException refused)
            {
                throw Fail(path, $"{owner.GetType().Name}.{member.Name} does not take this value: {refused.Message.Split('\n')[0].Trim()}");
            }
        }

        // The scene's objects are not in the file: the reference is checked here and filled in when the level wakes.
        private void LinkToScene(object owner, string member, Type type, string target, string path)
        {
            if (!SceneLinks.Names.Contains(target))
                throw Fail(path, $"unknown scene object \"@{target}\" (known: {string.Join(", ", SceneLinks.Names.Select(n => "@" + n))})");
            // A link is stored as component plus member name, which can't express a field inside a
            // nested record.
            if (owner is not Component component)
                throw Fail(path, $"\"@{target}\" can only be given to a component's own field");
            if (!SceneLinks.Fits(target, type))
                throw Fail(path, $"\"@{target}\" is a camera; it can't be a {type.Name}");
            _sceneLinks.Add((component, member, target));
        }

        /// <summary>
        /// Types for which the JSON holds the name of something in the tree instead of its value.
        /// </summary>
        private static bool IsReference(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

        private void Defer(JsonNode value, Type type, string path, Action<object?> assign)
        {
            // The form is checked at once; whether the target exists is found out in Resolve.
            var reference = value is JsonValue v && v.TryGetValue<string>(out var s) ? s
                : throw Fail(path, $"a reference to a {type.Name} is a text: \"#id\" or a path of names from the level root");
            _references.Add((path, reference, type, assign));
        }

        /// <summary>
        /// Picks a reader by the member's type and recurses for elements and records. The order
        /// counts: the types known to LevelTypes are tried before arrays and records, which would
        /// otherwise claim them.
        /// </summary>
        private object? ReadValue(JsonNode? node, Type type, string path, int depth)
        {
            if (depth > MaxNesting) throw Fail(path, "nested too deeply");
            var nullable = Nullable.GetUnderlyingType(type);
            // A nullable wrapper adds no depth, and int? takes null where int fails just below.
            if (nullable != null) return node == null ? null : ReadValue(node, nullable, path, depth);
            if (node == null)
            {
                if (type.IsValueType) throw Fail(path, $"null is not a {type.Name}");
                return null;
            }
            if (type == typeof(string)) return ReadText(node, path);
            if (type == typeof(bool)) return ReadBool(node, path);
            // decimal is named because IsPrimitive is false for it.
            if (type.IsPrimitive || type == typeof(decimal)) return ReadScalar(node, type, path);
            if (type.IsEnum) return ReadEnum(node, type, path);
            if (type == typeof(Vector2)) { var v = ReadFloats(node, path, 2, 2); return new Vector2(v[0], v[1]); }
            if (type == typeof(Vector3)) return ReadVector3(node, path, 0);
            if (type == typeof(Color)) return ReadColor(node, path);
            if (LevelTypes.TryNamed(type, out var fromName, out _)) return fromName(ReadText(node, path));
            if (LevelTypes.TryShaped(type, out var read, out _))
            {
                // Failures of the converter are translated so that they too carry the file and
                // path.
                try { return read(node); }
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    throw Fail(path, $"not a {type.Name}: {e.Message}");
                }
            }
            if (type.IsArray)
            {
                var arr = node as JsonArray ?? throw Fail(path, $"must be an array of {type.GetElementType()!.Name}");
                var element = type.GetElementType()!;
                var result = Array.CreateInstance(element, arr.Count);
                FillElements(arr, element, path, depth, (i, v) => result.SetValue(v, i));
                return result;
            }
            if (LevelMember.IsList(type))
            {
                var arr = node as JsonArray ?? throw Fail(path, $"must be an array of {type.GetGenericArguments()[0].Name}");
                var element = type.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(type)!;
                // Adding null to a list of a value type through IList throws, so such lists are
                // padded with the type's default.
                var blank = element.IsValueType ? Activator.CreateInstance(element) : null;
                // Entries are set by index, and queued references arrive much later, so the slots
                // must exist beforehand.
                for (int i = 0; i < arr.Count; i++) list.Add(blank);
                FillElements(arr, element, path, depth, (i, v) => list[i] = v);
                return list;
            }
            // The file doesn't say which concrete class to build, so these types can't be created.
            if (type == typeof(object) || type.IsInterface || type.IsAbstract)
                throw Fail(path, $"a {type.Name} can't be given in a level file");
            var fields = node as JsonObject ?? throw Fail(path, $"a {type.Name} is a JSON object of its fields");
            object record;
            try { record = Activator.CreateInstance(type)!; }
            catch (MissingMethodException) { throw Fail(path, $"a {type.Name} can't be built from a level file (no parameterless constructor)"); }
            // Adds one level for the record, so types that contain themselves still run into
            // MaxNesting.
            ReadMembers(record, fields, path, depth + 1);
            if (record is EventCall call) _calls.Add((path, call));
            return record;
        }

        private void FillElements(JsonArray arr, Type element, string path, int depth, Action<int, object?> set)
        {
            for (int i = 0; i < arr.Count; i++)
            {
                // A lambda captures the loop variable itself, not its value: with three
                // references, queued writes through i would aim at index 3. The copy keeps 0, 1
                // and 2.
                int index = i;
                var itemPath = $"{path}[{i}]";
                if (IsReference(element))
                {
                    if (arr[i] == null) throw Fail(itemPath, "a list of references can't hold an empty entry");
                    Defer(arr[i]!, element, itemPath, v => set(index, v));
                }
                else if (arr[i] == null && !element.IsValueType) throw Fail(itemPath, $"a list of {element.Name} can't hold an empty entry");
                else set(i, ReadValue(arr[i], element, itemPath, depth + 1));
            }
        }

        /// <summary>
        /// No conversion takes place: 5 isn't accepted where "5" is meant.
        /// </summary>
        private string ReadText(JsonNode node, string path) =>
            node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : throw Fail(path, "must be a text");

        private bool ReadBool(JsonNode node, string path) =>
            node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : throw Fail(path, "must be true or false");

        /// <summary>
        /// Returns the number boxed as exactly the requested type, which the casts of the callers
        /// and the reflection setters depend on. A value that is out of range or has a fraction the
        /// type can't hold gives null and then an error: 300 for a Byte, 1.5 for an Int32.
        /// </summary>
        private object ReadScalar(JsonNode node, Type type, string path)
        {
            if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
                throw Fail(path, $"must be a number ({type.Name})");
            var el = v.GetValue<JsonElement>();
            // Singles and doubles must also be finite, so a number too big for a float isn't let
            // through as infinity.
            object? result = Type.GetTypeCode(type) switch
            {
                TypeCode.Int32 => el.TryGetInt32(out var i) ? i : null,
                TypeCode.Int64 => el.TryGetInt64(out var l) ? l : null,
                TypeCode.Int16 => el.TryGetInt16(out var h) ? h : null,
                TypeCode.Byte => el.TryGetByte(out var b) ? b : null,
                TypeCode.UInt32 => el.TryGetUInt32(out var u) ? u : null,
                TypeCode.Single => el.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
                TypeCode.Double => el.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
                TypeCode.Decimal => el.TryGetDecimal(out var m) ? m : null,
                _ => throw Fail(path, $"a {type.Name} can't be given in a level file"),
            };
            return result ?? throw Fail(path, $"{el.GetRawText()} is not a {type.Name}");
        }

        private object ReadEnum(JsonNode node, Type type, string path)
        {
            var text = ReadText(node, path);
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            var names = Enum.GetNames(type);
            // Names are compared first because Enum.Parse alone would also take numbers such as
            // "3". Several names separated by commas need a Flags enum.
            if (parts.Length == 0 || parts.Any(p => !names.Contains(p, StringComparer.Ordinal))
                || (parts.Length > 1 && !type.IsDefined(typeof(FlagsAttribute), false)))
                throw Fail(path, $"\"{text}\" is not a {type.Name} (one of {string.Join(", ", names)})");
            return Enum.Parse(type, text);
        }

        /// <summary>
        /// Takes between min and max numbers, both included; equal bounds ask for an exact count.
        /// </summary>
        private float[] ReadFloats(JsonNode node, string path, int min, int max)
        {
            if (node is not JsonArray arr || arr.Count < min || arr.Count > max)
                throw Fail(path, min == max ? $"must be an array of {min} numbers" : $"must be an array of {min} to {max} numbers");
            var result = new float[arr.Count];
            for (int i = 0; i < arr.Count; i++)
            {
                // The usual finite number needs no path; anything else is read the long way for its message.
                if (arr[i] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.GetValue<JsonElement>().TryGetSingle(out var f) && float.IsFinite(f))
                    result[i] = f;
                else
                    result[i] = arr[i] is { } item ? (float)ReadScalar(item, typeof(float), $"{path}[{i}]") : throw Fail($"{path}[{i}]", "must be a number");
            }
            return result;
        }

        private Vector3 ReadVector3(JsonNode node, string path, float defaultZ)
        {
            var v = ReadFloats(node, path, 2, 3);
            return new Vector3(v[0], v[1], v.Length == 3 ? v[2] : defaultZ);
        }

        /// <summary>
        /// Reads [r, g, b] with alpha 1, [r, g, b, a], or a text in hex form.
        /// </summary>
        private Color ReadColor(JsonNode node, string path)
        {
            if (node is JsonArray)
            {
                var c = ReadFloats(node, path, 3, 4);
                return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
            }
            var text = ReadText(node, path);
            try { return Color.FromHex(text); }
            catch (FormatException e) { throw Fail(path, e.Message); }
        }

        /// <summary>
        /// Takes a number or a name; a negative answer from NameToLayer means that the name is
        /// unknown.
        /// </summary>
        private int ReadLayer(JsonNode node, string path)
        {
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
            {
                var n = (int)ReadScalar(node, typeof(int), path);
                return n is >= 0 and <= 31 ? n : throw Fail(path, $"layer {n} is outside 0..31");
            }
            var name = ReadText(node, path);
            var index = GameLayers.NameToLayer(name);
            return index >= 0 ? index : throw Fail(path, $"unknown layer \"{name}\" (known: {string.Join(", ", GameLayers.Names)})");
        }

        /// <summary>
        /// Finds the target of a queued reference: "#id" or a path, optionally followed by a colon
        /// and a component name. "Door/Handle:Transform" splits into the path Door/Handle and the
        /// component Transform.
        /// </summary>
        private object Resolve(string reference, Type type, string path)
        {
            string target = reference, componentName = "";
            int colon = reference.LastIndexOf(':');
            if (colon >= 0)
            {
                target = reference[..colon];
                componentName = reference[(colon + 1)..];
            }
            object found;
            if (target.StartsWith('#'))
            {
                // A # skips the path walk, so the reference still works if its object is renamed
                // or moved in the file.
                if (!_ids.TryGetValue(target[1..], out found!))
                    throw Fail(path, $"dangling reference \"{reference}\": no object or component has the id \"{target[1..]}\"");
            }
            else found = FindPath(target, reference, path);

            if (found is Component c)
            {
                if (componentName.Length > 0) throw Fail(path, $"\"{reference}\" names a component; it can't name another component");
                // The id of a component can also stand for the object that carries it.
                if (type == typeof(GameObject)) return c.GameObject;
                return type.IsInstanceOfType(c) ? c : throw Fail(path, $"\"{reference}\" is a {c.GetType().Name}, not a {type.Name}");
            }
            var go = (GameObject)found;
            if (componentName.Length == 0)
            {
                if (type == typeof(GameObject)) return go;
                // Without a component name the first component that fits the type wins, even if
                // more would.
                return go.Components.FirstOrDefault(type.IsInstanceOfType)
                       ?? throw Fail(path, $"dangling reference \"{reference}\": '{go.Name}' has no {type.Name}");
            }
            var named = _types.Find(componentName);
            // The catalogue leaves Transform out, so its name is recognised here.
            if (componentName == nameof(Transform)) named = typeof(Transform);
            if (named == null) throw Fail(path, $"unknown component \"{componentName}\" in \"{reference}\"");
            // A GameObject field may name a component as well: the component has to exist, but the
            // object is what is returned.
            if (!type.IsAssignableFrom(named) && type != typeof(GameObject)) throw Fail(path, $"a {named.Name} is not a {type.Name}");
            // An exact match of the type comes before a subclass, whatever their order on the
            // object.
            var comp = go.Components.FirstOrDefault(x => x.GetType() == named)
                       ?? go.Components.FirstOrDefault(named.IsInstanceOfType)
                       ?? throw Fail(path, $"dangling reference \"{reference}\": '{go.Name}' has no {componentName}");
            return type == typeof(GameObject) ? go : comp;
        }

        /// <summary>
        /// Walks down from the root by child names; an empty path or "." is the root itself, whose
        /// own name is not part of a path.
        /// </summary>
        private GameObject FindPath(string target, string reference, string path)
        {
            var current = _root;
            if (target is "" or ".") return current;
            foreach (var name in target.Split('/'))
            {
                // Collects all namesakes instead of stopping at the first, so that an ambiguous
                // name is an error and not a silent choice.
                var matches = current.Transform.Children.Where(t => t.GameObject.Name == name).ToArray();
                if (matches.Length == 0)
                    throw Fail(path, $"dangling reference \"{reference}\": '{current.Name}' has no child '{name}'");
                if (matches.Length > 1)
                    throw Fail(path, $"ambiguous reference \"{reference}\": '{current.Name}' has {matches.Length} children named '{name}'; give one an id");
                current = matches[0].GameObject;
            }
            return current;
        }
    }
}
