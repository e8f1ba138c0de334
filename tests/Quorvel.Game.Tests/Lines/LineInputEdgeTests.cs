/*
 * Checks line input in unusual situations: presses and lifts over the interface or in a no-draw
 * zone, a pointer exactly at the origin, the custom creator, and balls that wait before they fall.
 * Most tests drive a LineWorld with its finger, while the custom creator gets a bare Runtime
 * stepped by hand. Several tests change the conditions in the middle of a stroke, because opening,
 * extending and closing a stroke obey different rules.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.lines;
using Quorvel.Game.Tests.Hand;

namespace Quorvel.Game.Tests.Lines;

public class LineInputEdgeTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    // A 200 x 200 reference-pixel panel at the screen's centre: about 1 x 1 world units round the origin.
    private static void AddPanel(LineWorld w)
    {
        var runtime = w.Session.Runtime;
        // An event system is created only when the scene has none, so calling this on a level that
        // already has one adds no second.
        if (runtime.Objects.FindObjectOfType<UIEventSystem>() == null) runtime.CreateObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = runtime.CreateObject("Panel", canvas.Transform);
        panel.AddComponent<Image>();
        // The rect is never added explicitly, so it is fetched only once the Image is in place.
        panel.GetComponent<UIRect>()!.SizeDelta = new Vector2(200, 200);
    }

    [Fact]
    public void A_press_over_the_interface_draws_nothing_and_a_lift_over_it_leaves_the_stroke_open()
    {
        var w = new LineWorld();
        AddPanel(w);
        // The press lands on the panel, which reaches about 0.5 units from the origin, and the
        // finger then leaves it at the top. Leaving the panel while held does not start a stroke;
        // only the press decides.
        w.Stroke(3, V(0, 0.2f), V(0, 1.5f));
        Assert.Empty(w.Lines);

        // Lifted over the panel the stroke stays open and keeps following the pointer, held or not.
        w.Press(V(-2, 2));
        w.MoveTo(3, V(-0.2f, 0.1f));
        w.Lift();
        var first = Assert.Single(w.Lines);
        Assert.True(w.Creator.is_drawing);
        int before = first.mpoints!.Count;
        // Held is false by now, so these new points show that an open stroke follows the pointer's
        // position and not the button.
        w.MoveTo(3, V(-0.2f, -1.2f));
        Assert.True(first.mpoints!.Count > before);

        // A new press opens a second line; the first is left as it is.
        var kept = first.mpoints!.ToArray();
        w.Stroke(3, V(1.5f, 2), V(2.2f, 2.5f));
        Assert.Equal(2, w.Lines.Count);
        Assert.Equal(kept, first.mpoints!);
        // No lift ever completed the first line, so it stays kinematic and does not fall.
        Assert.Equal(RigidbodyType2D.Kinematic, first.rigidbody2D!.BodyType);
    }

    [Fact]
    public void In_a_no_draw_zone_presses_and_lifts_are_ignored_but_an_open_stroke_still_grows()
    {
        var w = new LineWorld();
        w.Press(V(-2, 2));
        w.MoveTo(3, V(-1, 2));
        var line = Assert.Single(w.Lines);
        // The flag is static and is set after the stroke has opened, so the test separates growing
        // a line from starting or ending one.
        LineCreator.inNoDrawZone = true;
        int before = line.mpoints!.Count;
        w.MoveTo(3, V(0, 2));
        w.Lift();
        Assert.True(w.Creator.is_drawing);
        // One unit at speed 3 gives about 20 samples, enough for at least five spaced points.
        Assert.True(line.mpoints!.Count >= before + 5);
        w.Press(V(1, 1));
        Assert.Single(w.Lines);
    }

    [Fact]
    public void A_pointer_exactly_at_the_world_origin_is_never_a_stroke_point()
    {
        var w = new LineWorld();
        w.Press(V(0, 0));
        w.MoveTo(1, V(0.3f, 0));
        var line = Assert.Single(w.Lines);
        // A squared length below 1e-10 means within 0.00001 units of the origin. The points that
        // are present come from the samples after the press.
        Assert.DoesNotContain(line.mpoints!, p => p.LengthSquared() < 1e-10f);
        Assert.True(line.mpoints!.Count >= 2);
    }

    [Fact]
    public void The_custom_creator_spawns_one_line_object_at_the_first_press_only()
    {
        var runtime = new Runtime();
        Quorvel.Game.scenes.SceneParts.Camera(runtime);
        var finger = new Finger();
        runtime.Input.Source = finger;
        // The template is built with new instead of through the runtime, and serves only as the
        // prefab to copy.
        var template = new GameObject("Scribble");
        template.AddComponent<LineObject>().lineRenderer = template.AddComponent<LineRenderer>();
        var creator = runtime.CreateObject("Pen").AddComponent<CustomLineCreator>();
        creator.linePrefab = template;

        // Each press is held for two steps and released for one. The second, at (-1, -1), must
        // leave the single object at (1, 2) and the single point unchanged.
        foreach (var at in new[] { V(1, 2), V(-1, -1) })
        {
            finger.World = at;
            finger.Held = true;
            runtime.Step(1 / 60f);
            runtime.Step(1 / 60f);
            finger.Held = false;
            runtime.Step(1 / 60f);
        }
        var spawned = Assert.Single(creator.lineObjects);
        Assert.Same(spawned, creator.lastLine);
        Assert.True(Vector2.Distance(V(1, 2), new Vector2(spawned.Transform.Position.X, spawned.Transform.Position.Y)) < 1e-3f);
        Assert.Single(creator.points);
    }

    [Fact]
    public void A_held_ball_waits_for_the_line_and_a_second_one_for_the_hand_to_move()
    {
        // The balls hang at y = 3, above the area's upper edge at 2.5, and must stay there for a
        // full second while nothing happens.
        var w = new LineWorld((kit, pen) =>
        {
            pen.Ball("Gem", V(-2, 3), SpriteCatalogue.PrizeGem);
            pen.Ball("Coin", V(2, 3), SpriteCatalogue.PrizeCoin);
        }, areaCentre: V(0, 1), areaSize: V(5.6f, 3));
        var gem = w.Session.Object("Gem");
        w.Frames(60);
        Assert.Equal(3, gem.Transform.Position.Y, 3);
        Assert.Equal(RigidbodyType2D.Kinematic, gem.GetComponent<Rigidbody2D>()!.BodyType);

        // Drawing does not let it go; the accepted line does.
        w.Press(V(-1, 1));
        w.MoveTo(2, V(0, 1));
        Assert.Equal(3, gem.Transform.Position.Y, 3);
        w.Lift();
        w.Frames(30);
        Assert.True(gem.Transform.Position.Y < 2.5f);

        // This world never gets a line: the press at the hand's start lies below the area, so the
        // hand's movement is what releases the coin.
        var other = new LineWorld((kit, pen) => pen.Ball("Coin", V(2, 3), SpriteCatalogue.PrizeCoin), areaCentre: V(0, 1), areaSize: V(5.6f, 3));
        var coin = other.Session.Object("Coin");
        other.Frames(30);
        other.Press(LineWorld.HandStart);
        other.MoveTo(2, LineWorld.HandStart + V(0.5f, 0.5f));
        other.Frames(30);
        Assert.True(coin.Transform.Position.Y < 2.5f, "the hand moving lets the ball go");
    }
}
