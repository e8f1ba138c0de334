/*
 * Checks objects that travel along cubic Bézier routes: the follower's timing, its rests and
 * restarts, the curve arithmetic, the overlay marks and the reward picture that changes with each
 * run. Curve builds a route from child objects and Chain joins two routes under one follower,
 * which most timing tests then advance by seconds. A full cycle is two seconds per curve followed
 * by a rest at the starting place, so the elapsed times in a test add up and their order matters.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.motion;

namespace Quorvel.Game.Tests.motion;

public class RouteTests
{
    /// <summary>A route object whose four children are the control points.</summary>
    private static Transform Curve(MotionWorld w, string name, params Vector2[] points)
    {
        // Children are created in argument order, and that order is the order of the control
        // points. Fewer than four points are accepted too, which one test uses to build a broken
        // route.
        var route = w.Object(name);
        foreach (var (p, i) in points.Select((p, i) => (p, i)))
        {
            var c = w.Runtime.CreateObject($"{name}.p{i}", route.Transform);
            c.Transform.Position = new Vector3(p, 0);
        }
        return route.Transform;
    }

    /// <summary>
    /// Curve A is an arch from (0, 0) to (1, 0). Curve B is a straight line with evenly spaced
    /// points, so its height is simply 6t. The follower starts at (-2, -2), off both curves, so
    /// being at rest cannot be mistaken for being on a route.
    /// </summary>
    private static (MotionWorld W, Follower F, GameObject Go) Chain(bool fish = false)
    {
        var w = new MotionWorld();
        var a = Curve(w, "A", new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        var b = Curve(w, "B", new(3, 0), new(3, 2), new(3, 4), new(3, 6));
        var go = w.Object("Fish", new Vector3(-2, -2, 0));
        // The collider sits on a child, so the follower must look below its own object to switch
        // it.
        var child = w.Runtime.CreateObject("Body", go.Transform);
        child.AddComponent<CircleCollider2D>();
        var f = go.AddComponent<Follower>();
        (f.routes, f.isFish) = (new[] { a, b }, fish);
        return (w, f, go);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void The_follower_runs_each_curve_in_two_seconds_then_rests_at_its_start_and_goes_again()
    {
        var (w, f, go) = Chain();
        // One frame lets the follower start, so the seconds counted below run from the beginning
        // of the first curve.
        w.Frames(1);
        w.Seconds(1f);
        // Half way along the first curve: its Bézier mid point.
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0.75f), Flat(go.Transform.Position)) < 0.05f, $"{go.Transform.Position}");
        w.Seconds(1.05f);
        // The second curve starts from its own first point; the curves need not join.
        Assert.True(Flat(go.Transform.Position).X > 2.9f);
        w.Seconds(1f);
        // About 1.05 s into curve B the parameter is near 0.53 and the height near 3.2, hence the
        // wider tolerance around the exact middle (3, 3).
        Assert.True(Vector2.Distance(new Vector2(3, 3), Flat(go.Transform.Position)) < 0.25f, $"{go.Transform.Position}");
        w.Seconds(1.05f);
        // Roughly 4.1 s have passed, so both curves are done and the object has jumped back.
        Assert.Equal(new Vector3(-2, -2, 0), go.Transform.Position);
        Assert.Equal(1, w.Logs.Count(Follower.RoutesEndedLogLine));
        // Now at about 9.6 s it still rests; one second later it has left. The restart therefore
        // falls between 9.6 and 10.6 s.
        w.Seconds(5.5f);
        Assert.Equal(new Vector3(-2, -2, 0), go.Transform.Position);
        w.Seconds(1f);
        Assert.NotEqual(new Vector3(-2, -2, 0), go.Transform.Position);
    }

    [Fact]
    public void A_fish_has_its_collider_only_while_it_travels()
    {
        var (w, f, go) = Chain(fish: true);
        w.Frames(2);
        var body = go.GetComponentInChildren<CircleCollider2D>()!;
        Assert.True(body.Enabled);
        w.Seconds(4.1f);
        Assert.False(body.Enabled);
        // At about 9.1 s the fish is still resting, so its collider must stay off; by 10.6 s the
        // next run has begun and turned it on again.
        w.Seconds(5f);
        Assert.False(body.Enabled);
        w.Seconds(1.5f);
        Assert.True(body.Enabled);
    }

    [Fact]
    public void Disabling_mid_curve_puts_it_back_at_its_start_for_good()
    {
        var (w, f, go) = Chain();
        w.Seconds(1f);
        f.Enabled = false;
        // The return happens inside the disabling itself, with no frame run in between.
        Assert.Equal(new Vector3(-2, -2, 0), go.Transform.Position);
        f.Enabled = true;
        // Ten seconds is longer than the usual rest, so a restart that was merely waiting would
        // have had time to begin.
        w.Seconds(10f);
        Assert.Equal(new Vector3(-2, -2, 0), go.Transform.Position);
    }

    [Fact]
    public void A_route_with_too_few_points_leaves_the_follower_where_it_is()
    {
        var w = new MotionWorld();
        // Two children are not enough for a cubic curve, which needs four points.
        var broken = Curve(w, "Broken", new(0, 0), new(1, 1));
        var go = w.Object("Mover", new Vector3(2, 2, 0));
        var f = go.AddComponent<Follower>();
        f.routes = new[] { broken };
        w.Seconds(3f);
        Assert.Equal((new Vector3(2, 2, 0), false), (go.Transform.Position, f.coroutineAllowed));
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(-1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(1, 1, 45)]
    [InlineData(0, 0, 0)]
    [InlineData(0.000001f, 0, 0)]
    public void A_fish_tilts_by_the_unsigned_angle_of_its_heading_from_straight_up(float dx, float dy, float degrees) =>
        Assert.Equal(degrees, RouteMath.TiltDegrees(new Vector2(dx, dy)), 3);

    [Fact]
    public void A_big_frame_moves_the_curve_parameter_by_its_share_and_may_overshoot_the_end()
    {
        var p = new[] { Vector2.Zero, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) };
        Assert.Equal(new Vector2(0.5f, 0.75f), RouteMath.Point(p[0], p[1], p[2], p[3], 0.5f));
        // The parameter is not clamped to 1. At t = 1.1 the height is 3 * 0.01 * 1.1 - 3 * 0.1 *
        // 1.21 = -0.33, so the point runs on below the end of the curve.
        Assert.True(RouteMath.Point(p[0], p[1], p[2], p[3], 1.1f).Y < 0);
        var marks = RouteMath.Samples(p[0], p[1], p[2], p[3]);
        Assert.Equal(p[0], marks[0]);
        // Two counts are accepted, so the test does not settle whether the end point gets a mark
        // of its own.
        Assert.InRange(marks.Count, 20, 21);
    }

    [Fact]
    public void A_route_marks_its_curve_and_handles_for_the_overlay_and_nothing_when_hidden()
    {
        var w = new MotionWorld();
        var curve = Curve(w, "R", new(0, 0), new(0, 1), new(1, 1), new(1, 0));
        var route = curve.GameObject.AddComponent<Route>();
        route.controlPoints = curve.Children.ToArray();
        w.Frames(1);

        var (marks, handles) = route.DebugMarks();
        Assert.Equal(new Vector2(0, 0), marks[0]);
        // Besides returning the list, the call leaves the last mark in gizmosPosition. The handles
        // join the first point to the second and the third to the fourth.
        Assert.Equal(marks[^1], route.gizmosPosition);
        Assert.Equal(new[] { (new Vector2(0, 0), new Vector2(0, 1)), (new Vector2(1, 1), new Vector2(1, 0)) }, handles);

        route.showInGizmos = false;
        Assert.Empty(route.DebugMarks().Marks);
    }

    [Fact]
    public void The_flying_reward_is_given_a_new_picture_at_every_start_of_the_chain()
    {
        var w = new MotionWorld();
        Game.state.Preferences.Store.SetInt(Game.state.Preferences.LevelKey, 5);
        var route = Curve(w, "Across", new(-2, 0), new(-1, 1), new(1, 1), new(2, 0));
        var go = w.Object("Offer", new Vector3(-2, 0, 0));
        var picture = go.AddComponent<Engine.Rendering.SpriteRenderer>();
        var reward = go.AddComponent<Game.menus.FlyingReward>();
        reward.hand = picture;
        reward.handSprites = Enumerable.Range(0, 12).Select(i => $"skin{i}").ToArray();
        // Both directions share one route, so whichever the reward picks, a run takes the same
        // time.
        reward.leftToRightRoutes = reward.rightToLeftRoutes = new[] { route };
        var f = go.AddComponent<Follower>();
        (f.flyingReward, f.restartTime) = (reward, 0.5f);

        // A frame that ended without a picture would put null into this set and fail the
        // comparison below, so the picture must be there from the first frame.
        var seen = new HashSet<string?>();
        for (int i = 0; i < 60 * 20; i++)
        {
            w.Frames(1);
            seen.Add(picture.Sprite);
        }

        // Only the locked skins from 10 on are offered, and the restarts pick among them again.
        Assert.Equal(new HashSet<string?> { "skin10", "skin11" }, seen);
        // A cycle is 2 s of travel plus 0.5 s of rest, so 20 s hold about eight runs; five leaves
        // room for frame rounding.
        Assert.True(w.Logs.Count(Follower.RoutesEndedLogLine) >= 5);
    }
}
