/*
 * Checks that LevelReader turns down level files whose JSON parses but whose values cannot be
 * played. The table of broken cases starts from one real level, edits its JSON tree in memory and
 * pairs the edit with the path the error should name. The theory applies the edit, writes the tree
 * back to text, reads it as a level and inspects the LevelFormatException. Two further tests guard
 * the opposite side: the unedited level loads, and the controller rule is dropped for trees not
 * read as levels.
 */
using System.Text.Json.Nodes;
using Quorvel.Game.content;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.content;

/// <summary>Values a level file can hold as JSON but no level can play: each fails the load, naming the file and where.</summary>
public class LevelValidatorTests
{
    /// <summary>
    /// Kept as text, not as a parsed tree, so that a test can parse its own copy and edit it
    /// without changing what the next case sees.
    /// </summary>
    private static readonly string Base = File.ReadAllText(Path.Combine(HeadlessGame.FindContentDirectory(), "levels", "level002.json"));

    /// <summary>
    /// These paths must agree with the child indices 4 and 5 passed to At and Fields below.
    /// Reordering the root's children in level002.json breaks both at once.
    /// </summary>
    private const string Crate = "$.root.children[4]";
    private const string Cake = "$.root.children[5]";

    /// <summary>
    /// Returns the live node inside doc, so assigning to it or adding to it changes the document
    /// that is read later.
    /// </summary>
    private static JsonObject At(JsonNode doc, int child) => doc["root"]!["children"]![child]!.AsObject();

    /// <summary>
    /// Throws when the component has no fields object, so a case whose target has moved fails on
    /// its edit and not with a misleading validation result.
    /// </summary>
    private static JsonObject Fields(JsonNode doc, int child, int component) =>
        At(doc, child)["components"]![component]!["fields"] as JsonObject ?? throw new InvalidOperationException("no fields");

    /// <summary>
    /// Spaces the points evenly on a circle about the origin without repeating the first at the
    /// end. Points(4, 0.5f) gives roughly (0.5, 0), (0, 0.5), (-0.5, 0), (0, -0.5), a sound shape
    /// whose count alone is then at issue.
    /// </summary>
    private static JsonArray Points(int count, float radius) =>
        new(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonArray(radius * MathF.Cos(i * 2 * MathF.PI / count), radius * MathF.Sin(i * 2 * MathF.PI / count))).ToArray());

    /// <summary>
    /// Rows hold a label, an edit and the start of the expected path. Indices count from the base
    /// file: an added crate component is reported at components[3] because three are already there.
    /// Both 1e29 and 1e30 fit in a float and must still be refused, while 1e39 exceeds the float
    /// maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Broken => new()
    {
        { "a box of negative size", d => At(d, 4)["components"]!.AsArray().Add(JsonNode.Parse("""{ "type": "BoxCollider2D", "fields": { "Size": [-1, 1] } }""")), $"{Crate}.components[3].fields.Size[0]" },
        { "a circle of radius 0", d => Fields(d, 5, 1)["Radius"] = 0, $"{Cake}.components[1].fields.Radius" },
        { "a polygon without paths", d => Fields(d, 4, 1)["Paths"] = new JsonArray(), $"{Crate}.components[1].fields.Paths" },
        { "a polygon of 0 points", d => Fields(d, 4, 1)["Paths"] = JsonNode.Parse("[[]]"), $"{Crate}.components[1].fields.Paths[0]" },
        { "a polygon of 2 points", d => Fields(d, 4, 1)["Paths"] = JsonNode.Parse("[[[0, 0], [1, 1]]]"), $"{Crate}.components[1].fields.Paths[0]" },
        { "a polygon of identical points", d => Fields(d, 4, 1)["Paths"] = JsonNode.Parse("[[[1, 1], [1, 1], [1, 1], [1, 1]]]"), $"{Crate}.components[1].fields.Paths[0]" },
        { "a polygon of points on a line", d => Fields(d, 4, 1)["Paths"] = JsonNode.Parse("[[[0, 0], [1, 1], [2, 2]]]"), $"{Crate}.components[1].fields.Paths[0]" },
        { "a polygon of 18,000 points", d => Fields(d, 4, 1)["Paths"] = new JsonArray(Points(18_000, 0.5f)), $"{Crate}.components[1].fields.Paths[0]" },
        { "a position of 1e29", d => At(d, 4)["position"] = JsonNode.Parse("[1e29, 0]"), $"{Crate}.position[0]" },
        { "a position past float range", d => At(d, 4)["position"] = JsonNode.Parse("[0, 1e39]"), $"{Crate}.position[1]" },
        { "a gravity scale of 1e30", d => Fields(d, 4, 2)["GravityScale"] = 1e30, $"{Crate}.components[2].fields.GravityScale" },
        { "a scale of 0", d => At(d, 4)["scale"] = JsonNode.Parse("[0, 1]"), $"{Crate}.scale[0]" },
        { "an unknown sprite name", d => Fields(d, 4, 0)["Sprite"] = "no_such_sprite", $"{Crate}.components[0].fields.Sprite" },
        {
            "an unknown sound name",
            d => d["root"]!["components"]!.AsArray().Add(JsonNode.Parse("""{ "type": "AudioCaller", "fields": { "beforeAudioListings": [{ "audioClip": "no_such_sound" }] } }""")),
            "$.root.components[2].fields.beforeAudioListings[0].audioClip"
        },
        { "a game manager inside a level", d => d["root"]!["components"]!.AsArray().Add(JsonNode.Parse("""{ "type": "GameManager" }""")), "$.root.components[2].type" },
        { "an arm without its hand", d => Fields(d, 2, 5).Remove("player"), "$.root.children[2].components[5].fields.player" },
        {
            "an arm without its line",
            d =>
            {
                // Removing component 3 shifts later ones down, so the component that was at index
                // 5 is expected at components[4].
                At(d, 2)["components"]!.AsArray().RemoveAt(3);
                // Drops the other child's lineRenderer field too, leaving the arm's own component
                // as the place the error should name.
                Fields(d, 1, 4).Remove("lineRenderer");
            },
            "$.root.children[2].components[4]"
        },
        { "a level root without its level controller", d => d["root"]!["components"]!.AsArray().RemoveAt(0), "$.root.components" },
        {
            "a level of 12,000 bodies",
            d =>
            {
                var children = d["root"]!["children"]!.AsArray();
                // The expected path stops at the open bracket, so the test does not fix which
                // child gets reported.
                for (int i = 0; i < 12_000; i++)
                    children.Add(JsonNode.Parse($$"""{ "name": "Pebble{{i}}", "components": [{ "type": "CircleCollider2D" }] }"""));
            },
            "$.root.children["
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_value_no_level_can_play_is_a_format_error_naming_the_file_and_path(string what, Action<JsonNode> breakIt, string path)
    {
        var doc = JsonNode.Parse(Base)!;
        breakIt(doc);

        var e = Assert.Throws<LevelFormatException>(() => new LevelReader().Read(doc.ToJsonString(), "broken.json", isLevel: true));

        Assert.Equal("broken.json", e.File);
        // A prefix match leaves the reader free to point deeper, for example at one point inside
        // Paths[0].
        Assert.StartsWith(path, e.JsonPath);
        Assert.False(string.IsNullOrWhiteSpace(e.Problem), what);
    }

    [Fact]
    public void The_unbroken_level_reads()
    {
        // Control case: if this fails, the base file is at fault and the broken cases prove
        // nothing.
        var root = new LevelReader().Read(Base, "level002.json", isLevel: true);
        Assert.NotNull(root.GetComponent<Quorvel.Game.level.LevelControl>());
    }

    [Fact]
    public void A_tree_that_is_not_a_level_needs_no_controller()
    {
        var doc = JsonNode.Parse(Base)!;
        // The same removal fails in the table above; here isLevel is left out, and the tree loads
        // without its controller.
        doc["root"]!["components"]!.AsArray().RemoveAt(0);
        Assert.NotNull(new LevelReader().Read(doc.ToJsonString(), "part.json"));
    }
}
