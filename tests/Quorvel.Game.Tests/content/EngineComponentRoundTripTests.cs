/*
 * Writes engine components to level JSON and reads them back, to show that the format loses
 * nothing it writes. The first test finds the component types by reflection, so a new one is
 * covered without a change here; the second checks chosen physics values one by one.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.content;

namespace Quorvel.Game.Tests.content;

public class EngineComponentRoundTripTests
{
    public static TheoryData<string> EngineComponents()
    {
        var data = new TheoryData<string>();
        // Keeps only types that can be created without arguments. Transform is left out because a
        // GameObject already has one. Sorting by name gives the test cases a steady order.
        foreach (var t in typeof(Component).Assembly.GetTypes()
                     .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && t != typeof(Transform) && t.GetConstructor(Type.EmptyTypes) != null)
                     .OrderBy(t => t.Name))
            data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineComponents))]
    public void Every_engine_component_is_written_and_read_back_the_same(string typeName)
    {
        var type = ComponentTypeCatalogue.Default.Find(typeName)!;
        var root = new GameObject("Level");
        root.AddComponent((Component)Activator.CreateInstance(type)!);
        var writer = new LevelWriter();

        var json = writer.Write(root);
        var back = new LevelReader().Read(json, "roundtrip.json");

        // Index 0 is the object's own Transform, so the added component is at 1.
        Assert.IsType(type, back.Components[1]);
        // Comparing the two texts covers all the written fields without naming them.
        Assert.Equal(json, writer.Write(back));
    }

    [Fact]
    public void Physics_values_survive_the_round_trip()
    {
        var root = new GameObject("Level");
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0.5f;
        var poly = root.AddComponent<PolygonCollider2D>();
        poly.IsTrigger = true;
        // Setting path 1 on a new collider gives it two paths, which is the count expected below.
        poly.SetPath(1, new[] { System.Numerics.Vector2.Zero, System.Numerics.Vector2.UnitX, System.Numerics.Vector2.One });

        var back = new LevelReader().Read(new LevelWriter().Write(root), "physics.json");

        var b = back.GetComponent<Rigidbody2D>()!;
        var p = back.GetComponent<PolygonCollider2D>()!;
        Assert.Equal((RigidbodyType2D.Kinematic, 0.5f), (b.BodyType, b.GravityScale));
        Assert.Equal((true, 2), (p.IsTrigger, p.PathCount));
        Assert.Equal(poly.GetPath(1), p.GetPath(1));
    }
}
