/*
 * Turns valid input text or bytes into damaged variants, driven by one random generator seeded in
 * the constructor. Each public method draws a small number of rounds, then in each round draws a
 * place and a kind of damage, so a result depends on the seed and on the calls made earlier on the
 * same instance. Json and NumbersOnly edit a parsed tree, which Collect flattens into a list of
 * candidates and Replace writes back into. Text, Bytes and Script cut and splice characters, bytes
 * and lines, and both Json and Script pass some of their output through Text.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// Seeded mutants of the game's input files: JSON changed node by node (values a careful tester would try:
/// zero, negatives, huge and tiny numbers, wrong kinds, long arrays, deep nesting) and text changed character
/// by character (truncated, cut, doubled, sprinkled with syntax). The same seed gives the same mutant.
/// </summary>
internal sealed class Mutator(int seed)
{
    /// <summary>
    /// Value() parses the chosen entry, so each one must itself be valid JSON. Several sit just
    /// past a limit: 2147483648 is one above the largest int, and 1e39 is beyond the range of a
    /// float.
    /// </summary>
    private static readonly string[] Values =
    [
        "0", "-1", "1", "-2147483648", "2147483647", "2147483648", "99999999999", "1e29", "-1e29", "1e30", "1e-30",
        "0.5", "-0.0", "3.4e38", "1e39", "5e0", "\"\"", "\"5\"", "\"#zz\"", "\"no_such_name\"", "\"Hand\"", "true", "false",
        "null", "[]", "{}", "[0]", "[0, 0]", "[-1, -1]", "[[0, 0], [0, 0], [0, 0]]", "[[]]", "[1e29, 1e29]", "[0, 0, 0, 0, 0]",
        "{\"type\": \"GameManager\"}", "{\"type\": \"Rigidbody2D\"}", "{\"name\": \"x\", \"components\": [{\"type\": \"BoxCollider2D\", \"fields\": {\"Size\": [0, 0]}}]}",
    ];

    private const string Syntax = "{}[]\",:-.e0123456789 \n\\";

    /// <summary>
    /// The one state the methods share. Adding, removing or reordering a draw shifts the ones after
    /// it, so a known seed would then give a different mutant.
    /// </summary>
    private readonly Random _random = new(seed);

    public string Json(string json)
    {
        // Comments are skipped because the parser throws on them by default; they are therefore
        // missing from the mutant too.
        var node = JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var rounds = 1 + _random.Next(3);
        JsonNode? mutated = node;
        // A round may replace the whole document with a JSON null, which is a null reference here.
        // The loop then stops, and the text becomes "null".
        for (int i = 0; i < rounds && mutated != null; i++) mutated = MutateNode(mutated);
        var text = mutated?.ToJsonString() ?? "null";
        // One result in five is also damaged as plain text, so it may no longer parse.
        return _random.Next(5) == 0 ? Text(text) : text;
    }

    /// <summary>
    /// Finite values only, because JSON has no way to write NaN or infinity.
    /// </summary>
    private static readonly double[] Numbers = [0, -1, 1, 0.001, -0.001, 1e-30, 1000, -1000, 999_999, 1e7, 1e29, -1e29, 3.4e38, 0.5, 2, 30, 360];

    /// <summary>The same document with a few numbers changed: it keeps its shape, so more of these read and play.</summary>
    public string NumbersOnly(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var all = new List<JsonNode>();
        Collect(root, all);
        var numbers = all.Where(n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
        var rounds = 1 + _random.Next(3);
        for (int i = 0; i < rounds && numbers.Count > 0; i++)
        {
            var target = numbers[_random.Next(numbers.Count)];
            // One time in three the number keeps its size and changes sign, so 2.5 becomes -2.5;
            // otherwise it takes a value from the table.
            var with = _random.Next(3) == 0 ? target.GetValue<double>() * -1 : Numbers[_random.Next(Numbers.Length)];
            // Once replaced, the node is detached and has no parent, so it must leave the list
            // before the next draw.
            numbers.Remove(target);
            Replace(target.Parent!, target, JsonValue.Create(with));
        }
        return root.ToJsonString();
    }

    public string Text(string text)
    {
        var s = new StringBuilder(text);
        var rounds = 1 + _random.Next(4);
        for (int i = 0; i < rounds && s.Length > 0; i++)
        {
            int at = _random.Next(s.Length);
            // The span is clamped to the text that is left: with 10 characters, a start of 8 and a
            // draw of 30, it is 2.
            int span = Math.Min(s.Length - at, 1 + _random.Next(40));
            switch (_random.Next(6))
            {
                // Cutting at 0 empties the text, and the loop condition then ends the rounds
                // before a draw from an empty range.
                case 0: s.Length = at; break;
                case 1: s.Remove(at, span); break;
                // Doubles the span in place: "abcd" with a start of 1 and a span of 2 becomes
                // "abcbcd".
                case 2: s.Insert(at, s.ToString(at, span)); break;
                case 3: s.Insert(at, Syntax[_random.Next(Syntax.Length)]); break;
                case 4: s[at] = Syntax[_random.Next(Syntax.Length)]; break;
                // The run of 400 nines is a number too large for a double.
                default: s.Insert(at, _random.Next(3) switch { 0 => "\u0000", 1 => "\uFFFD\u00E9", _ => new string('9', 400) }); break;
            }
        }
        return s.ToString();
    }

    /// <summary>Bytes, so broken UTF-8 is among the mutants too.</summary>
    public byte[] Bytes(byte[] bytes)
    {
        var b = bytes.ToList();
        var rounds = 1 + _random.Next(3);
        for (int i = 0; i < rounds && b.Count > 0; i++)
        {
            int at = _random.Next(b.Count);
            switch (_random.Next(3))
            {
                case 0: b[at] = (byte)_random.Next(256); break;
                case 1: b.RemoveRange(at, Math.Min(b.Count - at, 1 + _random.Next(20))); break;
                // The inserted byte is 0x80 to 0xFF, which is not valid UTF-8 when it stands alone
                // between ASCII characters.
                default: b.Insert(at, (byte)(0x80 + _random.Next(128))); break;
            }
        }
        return b.ToArray();
    }

    /// <summary>A script changed line by line: numbers out of range or of the wrong kind, lines doubled, swapped or torn.</summary>
    public string Script(string script)
    {
        var lines = script.Split('\n').ToList();
        var rounds = 1 + _random.Next(4);
        for (int i = 0; i < rounds && lines.Count > 0; i++)
        {
            int at = _random.Next(lines.Count);
            // Split returns at least one field even for an empty line, so the draw below has
            // something to pick.
            var fields = lines[at].Split(' ');
            switch (_random.Next(5))
            {
                case 0:
                    // The bound of 11 is the length of this table and must change with it. The
                    // empty entry leaves two spaces side by side, or one at the end of the line.
                    fields[_random.Next(fields.Length)] = new[] { "NaN", "Infinity", "-1", "2", "1e309", "abc", "", "0x10", "1,5", "Escape", "Nope" }[_random.Next(11)];
                    lines[at] = string.Join(' ', fields);
                    break;
                case 1: lines.Insert(at, lines[at]); break;
                case 2:
                    int other = _random.Next(lines.Count);
                    (lines[at], lines[other]) = (lines[other], lines[at]);
                    break;
                // The extra 1 lets the cut fall at the very end, which leaves the line whole; a
                // cut at 0 leaves it empty.
                case 3: lines[at] = lines[at][..(_random.Next(lines[at].Length + 1))]; break;
                // Text may insert a line break, so one entry can become two lines after the join.
                default: lines[at] = Text(lines[at]); break;
            }
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Makes one change and returns the root to go on with: the same tree edited in place, or a new
    /// value, possibly null, when the root itself is drawn. The root is in the list too, so there
    /// is always a node to pick.
    /// </summary>
    private JsonNode? MutateNode(JsonNode root)
    {
        var all = new List<JsonNode>();
        Collect(root, all);
        var target = all[_random.Next(all.Count)];
        if (target == root) return Value();
        var parent = target.Parent!;
        // The guards depend on the parent. A draw of 1 under an object matches no guarded case and
        // falls to the default, so a property gets a plain value two times in five.
        switch (_random.Next(5))
        {
            case 0 when parent is JsonObject o:
                o.Remove(target.GetPropertyName());
                return root;
            case 0 when parent is JsonArray a:
                a.Remove(target);
                return root;
            case 1 when parent is JsonArray a:
                // Half the time adds 1 to 4 copies, otherwise 300 to 3299.
                var copies = _random.Next(2) == 0 ? 1 + _random.Next(4) : 300 + _random.Next(3000);
                for (int i = 0; i < copies; i++) a.Add(target.DeepClone());
                return root;
            case 2:
                // Grafts a copy of another node over the target. The clone is needed because a
                // node can have only one parent. A donor that is the target or lies inside it is
                // swapped for a plain value, but one that contains the target is allowed, so a
                // document can be nested in itself.
                Replace(parent, target, all[_random.Next(all.Count)] is var donor && donor != target && !IsAncestor(target, donor) ? donor.DeepClone() : Value());
                return root;
            case 3:
                // System.Text.Json reads 64 levels by default: 40 alone stays under that, 200 goes
                // past it.
                Replace(parent, target, Deep(_random.Next(2) == 0 ? 40 : 200));
                return root;
            default:
                Replace(parent, target, Value());
                return root;
        }
    }

    /// <summary>
    /// The walk starts at the second node itself, so a node counts as its own ancestor.
    /// </summary>
    private static bool IsAncestor(JsonNode node, JsonNode of)
    {
        for (var p = of; p != null; p = p.Parent)
            if (p == node) return true;
        return false;
    }

    private JsonNode? Value() => JsonNode.Parse(Values[_random.Next(Values.Length)]);

    private static JsonNode Deep(int depth)
    {
        JsonNode node = new JsonArray();
        for (int i = 0; i < depth; i++) node = new JsonArray(node);
        return node;
    }

    /// <summary>
    /// The new node must not have a parent yet, or the assignment throws; callers pass fresh nodes
    /// or clones. A null is stored as a JSON null. With no parent, as for a document that is a
    /// single number, nothing happens.
    /// </summary>
    private static void Replace(JsonNode parent, JsonNode target, JsonNode? with)
    {
        if (parent is JsonObject o) o[target.GetPropertyName()] = with;
        else if (parent is JsonArray a) a[a.IndexOf(target)] = with;
    }

    /// <summary>
    /// Lists a node before its children. JSON nulls are null references with no parent to ask for,
    /// so they are left out and are never picked as targets.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node == null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, v) in o) Collect(v, into);
        else if (node is JsonArray a) foreach (var v in a) Collect(v, into);
    }
}
