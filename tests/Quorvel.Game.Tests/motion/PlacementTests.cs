/*
 * Checks where placement components put objects, and how large they make backgrounds, for windows
 * of different shapes. Each test builds a world of a given pixel size, adds a component, sets its
 * fields and then runs frames, because the placement happens while the world runs. Expected values
 * come from the camera's view, 10 units high and at least 5.625 wide, centred on the origin. The
 * last class covers the level shrink, which moves and scales the pieces and can widen the same
 * kind of background.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Game.motion;

namespace Quorvel.Game.Tests.motion;

public class PlacementTests
{
    /// <summary>
    /// Runs at 60 frames per second. The minimum width equals what a 9:16 window shows at height
    /// 10, so a narrower window keeps 5.625 across and grows in height instead: 1080 x 2400 gives
    /// 5.625 * 2400 / 1080 = 12.5 units, hence a bottom edge at -6.25.
    /// </summary>
    private static MotionWorld World(int w, int h)
    {
        var world = new MotionWorld(60, w, h);
        world.Camera.MinimumWidth = 5.625f;
        return world;
    }

    // Window sizes from a tall 9:21 phone to a wide 16:10 screen: the view always holds the 5.625 x 10 level,
    // and (1, 0) is the bottom-right corner of what the screen shows.
    [Theory]
    [InlineData(540, 960, 2.8125f, -5f)]
    [InlineData(1080, 1920, 2.8125f, -5f)]
    [InlineData(1080, 2400, 2.8125f, -6.25f)]
    [InlineData(900, 2100, 2.8125f, -6.5625f)]
    [InlineData(1080, 1080, 5f, -5f)]
    [InlineData(1280, 960, 6.6667f, -5f)]
    [InlineData(1600, 1000, 8f, -5f)]
    public void A_positioner_puts_its_object_on_the_viewport_point_at_z_zero(int w, int h, float cornerX, float cornerY)
    {
        var world = World(w, h);
        // The start lies away from each expected corner and off the z plane, so a positioner that
        // did nothing, or kept the old z, would fail.
        var go = world.Object("Badge", new Vector3(9, 9, 4));
        var p = go.AddComponent<ViewportPositioner>();
        (p.X, p.Y) = (1, 0);
        world.Frames(1);

        Assert.Equal(cornerX, go.Transform.Position.X, 3);
        Assert.Equal(cornerY, go.Transform.Position.Y, 3);
        Assert.Equal(0f, go.Transform.Position.Z);
    }

    [Fact]
    public void The_default_positioner_centres_and_later_edits_wait_for_the_next_enable()
    {
        var world = World(540, 960);
        var go = world.Object("Badge", new Vector3(1, 1, 0));
        var p = go.AddComponent<ViewportPositioner2>();
        world.Frames(1);
        // Nobody has set X or Y yet, so the move from (1, 1) to the origin shows that the defaults
        // name the middle of the view.
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        (p.X, p.Y) = (0, 1);
        // Two frames pass with the new values in place, which proves that they are not read again
        // on each frame.
        world.Frames(2);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        p.Enabled = false;
        p.Enabled = true;
        // Turning the component on places the object within the setter, with no frame in between.
        // Viewport (0, 1) is the top-left corner: half of 5.625 to the left and half of 10 up.
        Assert.Equal(new Vector3(-2.8125f, 5f, 0), go.Transform.Position);
    }

    [Fact]
    public void A_pinned_object_follows_a_window_that_changes_shape()
    {
        var world = World(540, 960);
        var go = world.Object("Corner");
        go.AddComponent<ScreenRectPositioner>().screenRectPosition = new Vector2(1, 1);
        world.Frames(1);
        Assert.Equal(new Vector3(2.8125f, 5f, 0), go.Transform.Position);

        (world.Runtime.Screen.Width, world.Runtime.Screen.Height) = (1280, 960);
        // The pinned component must notice the new size by itself, as nothing re-enables it. The
        // half width becomes 10 * 1280 / 960 / 2 = 6.6667.
        world.Frames(1);
        Assert.Equal(6.6667f, go.Transform.Position.X, 3);
    }

    [Fact]
    public void Capturing_a_place_as_a_viewport_point_and_pinning_it_again_leaves_it_there_at_z_zero()
    {
        var world = World(1080, 2400);
        var go = world.Object("Sign", new Vector3(1.25f, -2.5f, 3));
        var p = go.AddComponent<WorldToViewportPositioner>();
        p.enableEdit = true;
        world.Frames(1);
        // The first frame may already have moved the object, so the place to capture is written
        // again before the capture.
        go.Transform.Position = new Vector3(1.25f, -2.5f, 3);

        // The order matters: this call reads the current place into the component, and SetPosition
        // then writes the stored place back. Swapped, the object would go to whatever was stored
        // before.
        p.UpdatePositions();
        p.SetPosition();

        Assert.Equal(new Vector2(1.25f, -2.5f), p.worldPosition);
        Assert.Equal(1.25f, go.Transform.Position.X, 4);
        Assert.Equal(-2.5f, go.Transform.Position.Y, 4);
        Assert.Equal(0f, go.Transform.Position.Z);
    }

    [Theory]
    [InlineData(1080, 1920, 0.6114f)]
    [InlineData(1080, 2400, 0.4891f)]
    public void The_background_scale_is_the_visible_width_over_the_pictures_natural_width(int w, int h, float expected) =>
        Assert.Equal(expected, ViewportPlacement.BackgroundScaleX(5, w, h, 9.2f), 4);

    [Theory]
    [InlineData(540, 960, 1f, 1f)]
    [InlineData(1280, 960, 2.3704f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    public void A_background_spans_the_whole_view_however_the_window_is_shaped(int w, int h, float scaleX, float scaleY)
    {
        var world = World(w, h);
        var bg = world.Object("Backdrop");
        bg.Transform.LocalScale = new Vector3(1, 1, 1);
        var stretch = bg.AddComponent<SetWidthHeight>();
        world.Frames(1);
        // Each axis is stretched separately against a 5.625 x 10 picture: 13.3333 / 5.625 = 2.3704
        // for the wide window, 12.5 / 10 = 1.25 for the tall one. The z scale ends at 0 although
        // it started at 1.
        Assert.Equal(new Vector3(scaleX, scaleY, 0), Round(bg.Transform.LocalScale));

        // Widen adds to the x scale and does not multiply it, so 2.3704 becomes 4.3704.
        stretch.Widen(2);
        Assert.Equal(scaleX + 2, bg.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Without_a_camera_the_placers_leave_their_objects_alone()
    {
        var world = new MotionWorld();
        // Switched off before the placers are added, so they find no camera from their first frame
        // on.
        world.Camera.GameObject.SetActive(false);
        var go = world.Object("Thing", new Vector3(1, 2, 3));
        go.AddComponent<ViewportPositioner>();
        go.AddComponent<WorldToViewportPositioner>();
        go.AddComponent<SetWidthHeight>();
        world.Frames(2);
        Assert.Equal((new Vector3(1, 2, 3), Vector3.One), (go.Transform.Position, go.Transform.LocalScale));
    }

    /// <summary>
    /// Vector equality is exact, so the computed scale is cut to the four decimals of the expected
    /// values first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}

public class LevelShrinkTests
{
    [Theory]
    [InlineData(1, true, 3.81f)]
    [InlineData(2, false, -2.97f)]
    public void The_level_shrinks_into_its_room_and_widens_the_background_when_asked(int presentation, bool scaleBG, float y)
    {
        var w = new MotionWorld();
        var backdrop = w.Object("Backdrop");
        backdrop.AddComponent<SetWidthHeight>();
        var root = w.Object("Level");
        var container = w.Runtime.CreateObject("Pieces", root.Transform);
        var control = root.AddComponent<Game.level.LevelControl>();
        (control.scaleDown, control.scaleBG, control.scaleDownPresentation) = (new Vector3(0.6f, 0.6f, 1), scaleBG, presentation);
        w.Frames(1);
        // The test never assigns bg, so the control has to find the background in the scene on its
        // own.
        Assert.Same(backdrop.GetComponent<SetWidthHeight>(), control.bg);

        // The argument is a delay in seconds. At 0.45 s the pieces are still full size, and by
        // 1.15 s the shrink has ended.
        control.ScaleDownLevel(0.5f);
        w.Seconds(0.45f);
        Assert.Equal(Vector3.One, container.Transform.LocalScale);
        w.Seconds(0.7f);

        Assert.Equal(new Vector3(0.6f, 0.6f, 1), container.Transform.LocalScale);
        Assert.Equal(new Vector3(0, y, 0), container.Transform.LocalPosition);
        // The background starts at scale 1 and the control widens it by 2, giving 3, or leaves it
        // at 1 when scaleBG is off.
        Assert.Equal(scaleBG ? 3f : 1f, backdrop.Transform.LocalScale.X, 4);
    }
}
