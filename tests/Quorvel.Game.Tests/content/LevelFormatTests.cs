using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.content;

public class LevelFormatTests
{
    /// <summary>
    /// Includes the test assembly, so that files can name SamplePart. The reader and the writer
    /// here have to share this catalogue, or one would not know the types that the other uses.
    /// </summary>
    private static readonly ComponentTypeCatalogue Types = new(typeof(Component).Assembly, typeof(LevelReader).Assembly, typeof(SamplePart).Assembly);

    private static GameObject Read(string json) => new LevelReader(Types).Read(json, "test.json");

    /// <summary>
    /// In this kind of raw string single braces are plain text and only the double ones are filled
    /// in. Both arguments are JSON arrays, and the fixed name "L" is the root that the expected
    /// paths start from.
    /// </summary>
    private static string Level(string components, string children = "[]") =>
        $$"""{ "quorvelLevel": 1, "root": { "name": "L", "components": {{components}}, "children": {{children}} } }""";

    /// <summary>
    /// Object references are paths from the root: "A/B" is the child B of A, and an empty path is
    /// the root itself. "#second" names a component by its id, and may come before the component
    /// that bears it. A reference to a component or Transform can also be given as the path of its
    /// object, as "anchor" is.
    /// </summary>
    [Fact]
    public void Reads_every_kind_of_value_and_reference()
    {
        var root = Read(Level(
            """
            [{ "type": "SamplePart", "id": "main", "fields": {
                "count": 3, "speed": 2.25, "flag": true, "label": "hi", "offset": [1, 2], "target": [1, 2, 3],
                "tint": "#FF000080", "mode": "Bounce", "other": "A/B", "partner": "#second", "anchor": "A",
                "group": ["A", "A/B", ""], "weights": [0.5, 1], "keys": [{ "time": 0.5, "color": [0, 1, 0] }],
                "bigNumber": 9000000000, "precise": 0.125, "Points": [[1, 1], [2, 2]], "Enabled": false } },
             { "type": "SamplePart", "id": "second" }]
            """,
            """
            [{ "name": "A", "tag": "Player", "layer": "RopeWrapLayer", "position": [1, 2], "rotation": 30, "scale": [2, 2], "active": false,
               "children": [{ "name": "B" }] }]
            """));

        var parts = root.GetComponents<SamplePart>();
        var p = parts[0];
        var a = root.Transform.GetChild(0).GameObject;
        var b = a.Transform.GetChild(0).GameObject;
        Assert.Equal((3, 2.25f, true, "hi"), (p.count, p.speed, p.flag, p.label));
        Assert.Equal(new Vector2(1, 2), p.offset);
        Assert.Equal(new Vector3(1, 2, 3), p.target);
        // The last two hex digits are the alpha: 80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        Assert.Equal(SampleMode.Bounce, p.mode);
        Assert.Same(b, p.other);
        Assert.Same(parts[1], p.partner);
        Assert.Same(a.Transform, p.anchor);
        Assert.Equal(new[] { a, b, root }, p.group);
        Assert.Equal(new[] { 0.5f, 1f }, p.weights);
        Assert.Equal(new Color(0, 1, 0), Assert.Single(p.keys).color);
        Assert.Equal(9000000000L, p.bigNumber);
        Assert.Equal(0.125, p.precise);
        Assert.Equal(new[] { Vector2.One, new Vector2(2, 2) }, p.Points);
        Assert.False(p.Enabled);
        Assert.Equal(("Player", GameLayers.RopeWrapLayer, false), (a.Tag, a.Layer, a.ActiveSelf));
        // A position of two numbers gets z = 0, while a scale of two numbers gets z = 1, so the
        // object isn't flattened.
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(30f, a.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 1), a.Transform.LocalScale);
    }

    [Fact]
    public void A_reference_declared_optional_may_be_given_as_null()
    {
        var part = Read(Level("""[{ "type": "SamplePart", "fields": { "other": null, "partner": null, "anchor": null } }]""")).GetComponent<SamplePart>()!;

        // The casts to object make the three different types comparable with one tuple of nulls.
        Assert.Equal((null, null, null), ((object?)part.other, (object?)part.partner, (object?)part.anchor));
    }

    [Fact]
    public void Writing_and_reading_back_gives_the_same_file()
    {
        // The two children share a name on purpose: a plain path "Twin" could mean either, so the
        // written reference has to tell them apart. The reference goes to the second one, which
        // would be missed if the reader just took the first match.
        var root = new GameObject("Level");
        var twin1 = new GameObject("Twin");
        var twin2 = new GameObject("Twin");
        twin1.Transform.SetParent(root.Transform, false);
        twin2.Transform.SetParent(root.Transform, false);
        twin2.Transform.LocalPosition = new Vector3(1, -2, 0.5f);
        twin2.SetActive(false);
        var first = root.AddComponent<SamplePart>();
        var second = root.AddComponent<SamplePart>();
        first.other = twin2;
        first.partner = second;
        first.group = new[] { twin1, root };
        first.keys = new[] { new SampleKey { time = 1 } };
        first.mode = SampleMode.Spin;
        first.Points.Add(new Vector2(3, 4));
        second.anchor = twin1.Transform;

        var writer = new LevelWriter(Types);
        var json = writer.Write(root);
        var back = Read(json);

        // Equal text shows that nothing written was lost in reading. The checks after it go
        // further, since a reference bound to the wrong twin should be caught by the object it
        // points to.
        Assert.Equal(json, writer.Write(back));
        var backFirst = back.GetComponents<SamplePart>()[0];
        Assert.Same(back.Transform.GetChild(1).GameObject, backFirst.other);
        Assert.Same(back.GetComponents<SamplePart>()[1], backFirst.partner);
        Assert.False(back.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_reference_is_filled_in_by_each_copy_of_the_level_in_its_own_scene()
    {
        // Names the camera from three kinds of field: a Transform, a GameObject and, on the gun,
        // the camera component. Each must get the matching part of the same camera.
        var json = Level("""[{ "type": "SamplePart", "fields": { "anchor": "@MainCamera", "other": "@MainCamera" } }]""",
            """[{ "name": "Gun", "components": [{ "type": "RaycastGun", "fields": { "playerCamera": "@MainCamera", "laserOrigin": "Gun" } }] }]""");
        var template = Read(json);
        var gun = template.Transform.GetChild(0).GameObject.GetComponent<RaycastGun>()!;
        Assert.Null(gun.playerCamera);
        var writer = new LevelWriter(Types);
        var written = writer.Write(template);
        Assert.Contains("\"playerCamera\": \"@MainCamera\"", written);
        Assert.Equal(written, writer.Write(Read(written)));

        // Two runtimes with a camera each, so a link that was bound once and shared between the
        // copies would show up as the wrong camera in the second.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            var runtime = new Runtime();
            var camera = SceneParts.Camera(runtime);
            var copy = runtime.Instantiate(template);
            var part = copy.GetComponent<SamplePart>()!;
            Assert.Same(camera, copy.Transform.GetChild(0).GameObject.GetComponent<RaycastGun>()!.playerCamera);
            Assert.Same(camera.Transform, part.anchor);
            Assert.Same(camera.GameObject, part.other);
        }
        // Making copies must leave the template unbound, or a later scene would get the camera of
        // an earlier one.
        Assert.Null(gun.playerCamera);

        // A scene without a camera still gets its copy of the level: the field stays null and an
        // error naming the component and field is logged, with no exception.
        var bare = new Runtime();
        var log = new MemoryLogSink();
        bare.Log.AddSink(log);
        var lost = bare.Instantiate(template).Transform.GetChild(0).GameObject.GetComponent<RaycastGun>()!;
        Assert.Null(lost.playerCamera);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("RaycastGun.playerCamera names \"@MainCamera\", but this scene has no main camera"));
    }

    [Fact]
    public void Engine_renderers_read_their_pictures_lines_and_gradients()
    {
        // A point in "Positions" may have two numbers, with z = 0, or three. A gradient key is a
        // pair, with the colour or alpha first and its time second.
        var root = Read(Level(
            """
            [{ "type": "SpriteRenderer", "fields": { "Sprite": "prize_gem", "SortingOrder": 3, "Color": "#00FF00", "Material": "Outline" } },
             { "type": "LineRenderer", "fields": { "Positions": [[0, 0], [1, 2, 0]], "StartWidth": 0.2,
                 "ColorGradient": { "mode": "Fixed", "colorKeys": [["#FF0000", 0], ["#0000FF", 1]], "alphaKeys": [[1, 0]] } } }]
            """));

        var sprite = root.GetComponent<SpriteRenderer>()!;
        var line = root.GetComponent<LineRenderer>()!;
        Assert.Equal(("prize_gem", 3, Color.Green, "Outline"), (sprite.Sprite, sprite.SortingOrder, sprite.Color, sprite.Material!.Name));
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 2, 0) }, line.GetPositions());
        Assert.Equal(GradientMode.Fixed, line.ColorGradient.Mode);
        Assert.Equal(new Color(0, 0, 1), line.ColorGradient.ColorKeys[1].Color);
        // The renderers are written and read once more, so the gradient and the material must also
        // survive the writer.
        var json = new LevelWriter(Types).Write(root);
        Assert.Equal(json, new LevelWriter(Types).Write(Read(json)));
    }

    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { Level("""[{ "type": "NoSuchPart" }]"""), "$.root.components[0].type", "unknown component \"NoSuchPart\"" },
        { Level("""[{ "type": "SamplePart", "fields": { "cuont": 1 } }]"""), "$.root.components[0].fields.cuont", "no field \"cuont\"" },
        { Level("""[{ "type": "SamplePart", "fields": { "count": 1.5 } }]"""), "$.root.components[0].fields.count", "1.5 is not a Int32" },
        { Level("""[{ "type": "SamplePart", "fields": { "flag": 1 } }]"""), "$.root.components[0].fields.flag", "must be true or false" },
        { Level("""[{ "type": "SamplePart", "fields": { "mode": "Fly" } }]"""), "$.root.components[0].fields.mode", "\"Fly\" is not a SampleMode" },
        { Level("""[{ "type": "SamplePart", "fields": { "offset": [1] } }]"""), "$.root.components[0].fields.offset", "must be an array of 2 numbers" },
        { Level("""[{ "type": "SamplePart", "fields": { "other": "Nobody" } }]"""), "$.root.components[0].fields.other", "dangling reference \"Nobody\"" },
        { Level("""[{ "type": "SamplePart", "fields": { "group": ["#ghost"] } }]"""), "$.root.components[0].fields.group[0]", "dangling reference \"#ghost\"" },
        { Level("""[{ "type": "SamplePart", "fields": { "partner": "x" } }]""", """[{ "name": "x" }]"""), "$.root.components[0].fields.partner", "'x' has no SamplePart" },
        { Level("""[{ "type": "SamplePart", "fields": { "keys": [{ "tiem": 1 }] } }]"""), "$.root.components[0].fields.keys[0].tiem", "SampleKey has no field \"tiem\"" },
        { Level("""[{ "type": "SamplePart", "fields": { "tint": "red" } }]"""), "$.root.components[0].fields.tint", "'red' is not a colour" },
        { Level("""[{ "type": "SamplePart", "fields": { "other": "@Sun" } }]"""), "$.root.components[0].fields.other", "unknown scene object \"@Sun\" (known: @MainCamera)" },
        { Level("""[{ "type": "SamplePart", "fields": { "partner": "@MainCamera" } }]"""), "$.root.components[0].fields.partner", "\"@MainCamera\" is a camera; it can't be a SamplePart" },
        { Level("""[{ "type": "SamplePart", "fields": { "group": ["@MainCamera"] } }]"""), "$.root.components[0].fields.group[0]", "dangling reference \"@MainCamera\"" },
        { Level("""[{ "type": "SceneLinks" }]"""), "$.root.components[0].type", "SceneLinks" },
        { Level("[]", """[{ "name": "A", "layer": "Nowhere" }]"""), "$.root.children[0].layer", "unknown layer \"Nowhere\"" },
        { Level("[]", """[{ "name": "A", "colour": 1 }]"""), "$.root.children[0].colour", "unknown key \"colour\"" },
        { Level("""[{ "type": "LineRenderer", "fields": { "ColorGradient": { "colorKeys": [] , "alphaKeys": [[1, 0]] } } }]"""), "$.root.components[0].fields.ColorGradient", "at least one colour key" },
        { Level("""[{ "type": "SamplePart", "fields": { "Points": null } }]"""), "$.root.components[0].fields.Points", "SamplePart.Points can't be null" },
        { Level("""[{ "type": "SamplePart", "fields": { "weights": null } }]"""), "$.root.components[0].fields.weights", "SamplePart.weights can't be null" },
        { Level("""[{ "type": "SamplePart", "fields": { "label": null } }]"""), "$.root.components[0].fields.label", "can't be null" },
        { Level("""[{ "type": "SamplePart", "fields": { "keys": [{ "time": 1, "color": null }] } }]"""), "$.root.components[0].fields.keys[0].color", "null is not a Color" },
        { Level("""[{ "type": "SamplePart", "fields": { "keys": [{ "time": 1 }, null] } }]"""), "$.root.components[0].fields.keys[1]", "a list of SampleKey can't hold an empty entry" },
        { """{ "quorvelLevel": 2, "root": { "name": "L" } }""", "$.quorvelLevel", "format version 1" },
        { """{ "quorvelLevel": 1, "root": { "name": "L" }""", "$", "not valid JSON" },
        { """{ "quorvelLevel": 1, "root": { "name": "L", "name": "M" } }""", "$.root.name", "the key \"name\" is given twice" },
        { Level("""[{ "type": "SamplePart", "fields": { "count": 1, "count": 2 } }]"""), "$.root.components[0].fields.count", "given twice" },
        { Level("""[{ "type": "SamplePart", "fields": { "keys": [{ "time": 1 }, { "time": 2, "time": 3 }] } }]"""), "$.root.components[0].fields.keys[1].time", "given twice" },
        { Level("""[{ "type": "SamplePart", "fields": { "keys": [{ "time": 1 }], "count": 1, "keys": [] } }]"""), "$.root.components[0].fields.keys", "given twice" },
        { Level("""[{ "type": "SamplePart", "fields": { "offset": [0, 1e39] } }]"""), "$.root.components[0].fields.offset[1]", "is not a Single" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_fails_with_the_file_and_the_json_path(string json, string path, string problem)
    {
        // All rows go through the same Read, so the file name is "test.json" in each, and only the
        // path and the problem differ.
        var e = Assert.Throws<LevelFormatException>(() => Read(json));
        Assert.Equal("test.json", e.File);
        Assert.Equal(path, e.JsonPath);
        // Only a part of the problem is compared, so its wording may grow, but the path above has
        // to match exactly.
        Assert.Contains(problem, e.Problem);
        // The message must open with the file and the path, so that a log line alone is enough to
        // find the spot.
        Assert.StartsWith($"test.json: {path}: ", e.Message);
    }
}
