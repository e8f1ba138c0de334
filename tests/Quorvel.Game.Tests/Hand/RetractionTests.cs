/*
 * Builds a small level in code, sends a mover along the points of a line and checks how the trip
 * runs and which outcome it ends in. Trip wires the objects and starts the session. Each test then
 * calls movetoend on the link and advances the session, either step by step or until an outcome.
 * The follower that does the travelling is read from link.lineFollower only after at least one
 * step, and it starts moving later still, on a timed call. Tests therefore watch the line's point
 * count, the log and the follower's indices between steps.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.level;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hand;

public class RetractionTests
{
    /// <summary>
    /// The mover carries both the line and the link, and is itself the object moved, so its
    /// position can be compared directly with the line's points.
    /// </summary>
    private sealed class Trip
    {
        public Trip(Vector3[] arm, int afterPick = 0)
        {
            // The level is wired completely before Start receives its root. The properties are
            // then looked up in the running session by object name, so the name "Mover" must match
            // in both places.
            var root = new GameObject("Trip");
            var control = root.AddComponent<LevelControl>();
            var mover = new GameObject("Mover");
            mover.Transform.SetParent(root.Transform, false);
            mover.Transform.LocalPosition = arm[0];
            var line = mover.AddComponent<LineRenderer>();
            line.PositionCount = arm.Length;
            line.SetPositions(arm);
            var link = mover.AddComponent<MoveOnCurvedLine2>();
            link.lineRenderer = line;
            link.objectToMove = mover;
            link.isOk = true;
            link.isEndTakeList = true;
            var items = new List<AfterPickObject>();
            for (int i = 0; i < afterPick; i++)
            {
                var item = new GameObject($"Item{i}");
                item.Transform.SetParent(root.Transform, false);
                items.Add(item.AddComponent<AfterPickObject>());
            }
            control.afterPickObjects = items.ToArray();
            Session = LevelSession.Start(root);
            Line = Session.Find<LineRenderer>("Mover");
            Link = Session.Find<MoveOnCurvedLine2>("Mover");
            Mover = Session.Object("Mover").Transform;
        }

        public LevelSession Session { get; }
        public LineRenderer Line { get; }
        public MoveOnCurvedLine2 Link { get; }
        public Transform Mover { get; }
    }

    /// <summary>
    /// Five points make four legs: the mover starts on the first point, the three inner ones are
    /// the bends, and the last is where the trip ends.
    /// </summary>
    private static readonly Vector3[] ThreeBends =
    {
        new(0, 3, 0), new(1, 2, 0), new(1, 0, 0), new(0, -1, 0), new(0, -4, 0),
    };

    [Fact]
    public void Three_bends_are_deleted_in_order_and_the_trip_ends_in_one_outcome()
    {
        var t = new Trip(ThreeBends);
        t.Link.movetoend();
        var counts = new List<int> { t.Line.PositionCount };
        // The 120-step cap turns a trip that never finishes into a failed assertion instead of a
        // hang. Counts are sampled once per step, so two deletions within one step would skip a
        // number and fail the comparison below.
        for (int i = 0; i < 120 && t.Session.Result == LevelSession.Outcome.None; i++)
        {
            t.Session.Step();
            if (t.Line.PositionCount != counts[^1]) counts.Add(t.Line.PositionCount);
        }
        Assert.Equal(new[] { 5, 4, 3, 2 }, counts);
        Assert.Equal(3, t.Session.LogLines.Count("DeletPoints"));
        Assert.Equal(LevelSession.Outcome.Won, t.Session.Result);
        Assert.False(t.Session.Manager.isLevelFailed);
        Assert.Equal(ThreeBends[^1], t.Mover.Position);
        Assert.False(t.Link.lineFollower!.startMove);
    }

    [Fact]
    public void A_straight_arm_is_one_leg_without_deletions()
    {
        var t = new Trip(new[] { new Vector3(0, 3, 0), new Vector3(0, -4, 0) });
        t.Link.movetoend();
        Assert.Equal(LevelSession.Outcome.Won, t.Session.RunUntilOutcome(2));
        Assert.Equal(0, t.Session.LogLines.Count("DeletPoints"));
        // With no inner point there is nothing to delete, so both ends of the line survive the
        // trip.
        Assert.Equal(2, t.Line.PositionCount);
    }

    [Fact]
    public void Travel_waits_for_the_timed_start_then_stops_on_each_bend()
    {
        var t = new Trip(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, -5, 0) });
        t.Link.movetoend();
        t.Session.Step();
        var follower = t.Link.lineFollower!;
        Assert.False(follower.startMove);
        Assert.True(follower.IsInvoking("StartMove"));
        for (int i = 0; i < 12; i++) t.Session.Step();
        Assert.True(follower.startMove);

        // One 0.1 s frame is 2.5 units of budget on a 1-unit leg: the hand stops on the bend.
        t.Mover.Position = Vector3.Zero;
        // Rewinds the follower to the start of the first leg, because the steps above may already
        // have carried it along. Position, progress and both indices must be reset together to
        // describe the same place.
        follower.current = 0;
        follower.currentIndex = 0;
        follower.nextIndex = 1;
        t.Session.Runtime.Step(0.1f);
        Assert.Equal(new Vector3(1, 0, 0), t.Mover.Position);
        // The 1.5 units left over are dropped, not spent on the next leg: progress restarts at
        // zero and the indices move on from 0 and 1 to 1 and 2.
        Assert.Equal(0f, follower.current);
        Assert.Equal(1, follower.currentIndex);
        Assert.Equal(2, follower.nextIndex);
    }

    [Theory]
    [InlineData(0, 0, LevelSession.Outcome.Won)]
    [InlineData(2, 2, LevelSession.Outcome.Won)]
    [InlineData(2, 1, LevelSession.Outcome.Lost)]
    public void The_base_checks_the_items_to_collect(int items, int collected, LevelSession.Outcome expected)
    {
        var t = new Trip(ThreeBends, items);
        var control = t.Session.Manager.levelControl!;
        // Items are marked before the trip starts, so the check at the end sees a settled count:
        // two of two wins, one of two loses, and an empty list wins.
        for (int i = 0; i < collected; i++) control.afterPickObjects[i].isPicked = true;
        t.Link.movetoend();
        Assert.Equal(expected, t.Session.RunUntilOutcome(3));
        // Exactly one of the two flags may be set, which rules out a level both won and lost.
        Assert.NotEqual(t.Session.Manager.IsLevelWon, t.Session.Manager.isLevelFailed);
    }

    [Fact]
    public void A_looping_follower_heads_back_to_point_0_and_reports_nothing()
    {
        var t = new Trip(new[] { new Vector3(0, 0, 0), new Vector3(0, -2, 0) });
        t.Link.movetoend();
        t.Session.Step();
        var follower = t.Link.lineFollower!;
        // Set after the first step, when the follower is available but its timed start is still
        // pending, so the whole trip runs as a loop.
        follower.isLoop = true;
        bool headedBack = false;
        for (int i = 0; i < 60; i++)
        {
            t.Session.Step();
            // The return leg shows only on some steps, so the flag accumulates instead of being
            // read once at the end.
            headedBack |= follower.currentIndex == 1 && follower.nextIndex == 0;
        }
        Assert.True(headedBack);
        Assert.Equal(LevelSession.Outcome.None, t.Session.Result);
        Assert.True(follower.startMove);
    }
}
