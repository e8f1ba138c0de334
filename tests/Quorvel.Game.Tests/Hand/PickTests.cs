/*
 * Plays levels with a scripted finger to check how prizes are picked and carried home. A normal
 * prize is picked when the finger is released while the hand rests on it; a touch-only prize is
 * taken on contact. Either way dragging is switched off, the prize's hazards are cleared, the rope
 * controllers are removed and a line follower brings the hand back. OnePrize builds the usual
 * level, and HandWorld's Glide and Release move the hand. The last test covers the release event
 * that successive games share.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hand;

public class PickTests
{
    private static readonly Vector2 Start = new(0, -3.6f);
    private static readonly Vector2 Gem = new(0, 1.5f);

    private static (HandWorld World, PickTheObject Prize) OnePrize(bool touchOnly = false)
    {
        var kit = new LevelKit("One prize", Start);
        var spikes = kit.Hazard("Spikes", new Vector2(1.8f, 3f), new Vector2(0.6f, 0.3f));
        var prize = kit.Prize("Gem", Gem, "prize_gem", spikes);
        // Set on the kit's prize before the session starts from that kit; the tests then work with
        // the prize found in the running session.
        prize.isTouchOnly = touchOnly;
        var w = HandWorld.Anchored(kit);
        return (w, w.Session.Find<PickTheObject>("Gem"));
    }

    [Fact]
    public void Resting_then_releasing_picks_attaches_clears_the_hazards_and_carries_the_prize_home()
    {
        var (w, prize) = OnePrize();
        w.Glide(3, Gem);
        Assert.True(prize.isStay);
        Assert.True(w.Drag.isPickedup);
        Assert.Equal(LevelKit.ArmRestColor, w.Line.ColorGradient.Evaluate(0.5f));
        // Until now the hand has only rested on the prize; the release is what makes the pick, and
        // its two frames are enough for the changes checked below.
        w.Release();
        Assert.True(prize.calledOnce);
        Assert.Equal(1, w.Session.LogLines.Count("isFalseTrigger"));
        Assert.Same(w.Session.Object("Hand").Transform, prize.Transform.Parent);
        Assert.Null(prize.GetComponent<Rigidbody2D>());
        // The spikes were handed to the prize as its hazard, and the pick clears them by moving
        // them to the Default layer.
        Assert.Equal(GameLayers.Default, w.Session.Object("Spikes").Layer);
        Assert.False(w.Drag.isAllowedToDrag);
        Assert.Null(w.Session.Object("Arm").GetComponent<RopeWrapController>());
        Assert.Null(w.Session.Object("Arm").GetComponent<RopeShootController>());
        Assert.NotNull(w.Session.Find<MoveOnCurvedLine2>("Hand").lineFollower);
        AssertDrawnAboveTheHand(w, prize.GameObject);
        // The limit is an absolute time, so the 3 s are added to the current time.
        Assert.Equal(LevelSession.Outcome.Won, w.Session.RunUntilOutcome(w.Session.Runtime.Time.Time + 3));
        // It arrived home on the hand, still in front of it.
        Assert.Same(w.Session.Object("Hand").Transform, prize.Transform.Parent);
        Assert.Equal(w.Hand, HandWorld.Flat(prize.Transform.Position));
        AssertDrawnAboveTheHand(w, prize.GameObject);
    }

    private static void AssertDrawnAboveTheHand(HandWorld w, Engine.Core.GameObject item)
    {
        int hand = w.Session.Find<Engine.Rendering.SpriteRenderer>("Hand").SortingOrder;
        // The comparison is strict: a sprite with the same sorting order as the hand fails too.
        Assert.All(item.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(), r => Assert.True(r.SortingOrder > hand, $"{r.GameObject.Name} is drawn at {r.SortingOrder}, behind the hand at {hand}"));
    }

    [Fact]
    public void Sliding_off_restores_the_arm_colour_and_a_release_elsewhere_picks_nothing()
    {
        var (w, prize) = OnePrize();
        var original = w.Line.ColorGradient.Evaluate(0.5f);
        w.Glide(3, Gem);
        Assert.True(prize.isStay);
        // The finger is still held from the first glide, so this one continues without a new press
        // or a release, and the hand slides off the prize.
        w.Glide(3, Gem + new Vector2(1.5f, 0));
        Assert.False(prize.isStay);
        Assert.False(w.Drag.isPickedup);
        Assert.Equal(original, w.Line.ColorGradient.Evaluate(0.5f));
        w.Release();
        Assert.False(prize.calledOnce);
        // Passes both for a prize without a parent and for one whose parent is not the draggable
        // hand.
        Assert.Null(prize.Transform.Parent?.GameObject.GetComponent<BasicDrag>());
        Assert.True(w.Drag.isAllowedToDrag);
    }

    [Fact]
    public void A_second_release_after_the_pick_does_nothing()
    {
        var (w, prize) = OnePrize();
        w.Glide(3, Gem);
        w.Release();
        w.Drag.isPickedup = true;
        // The pick has switched dragging off, so calling CallPick directly tests the prize's own
        // guard without needing a drag. The log count of 1 below shows that the pick did not run
        // again.
        prize.CallPick();
        w.Finger.Held = true;
        w.Frames(3);
        w.Release();
        Assert.Equal(1, w.Session.LogLines.Count("isFalseTrigger"));
    }

    [Fact]
    public void With_two_prizes_only_the_one_under_the_hand_is_picked()
    {
        var kit = new LevelKit("Two prizes", Start);
        kit.Prize("Gem", Gem, "prize_gem");
        kit.Prize("Coin", new Vector2(-1.8f, 1.5f), "prize_coin");
        var w = HandWorld.Anchored(kit);
        w.Glide(3, Gem);
        w.Release();
        Assert.True(w.Session.Find<PickTheObject>("Gem").calledOnce);
        Assert.False(w.Session.Find<PickTheObject>("Coin").calledOnce);
        Assert.Null(w.Session.Object("Coin").Transform.Parent?.GameObject.GetComponent<BasicDrag>());
    }

    [Fact]
    public void A_touch_only_prize_picks_on_contact_and_the_rope_goes_0_2_s_later()
    {
        var (w, prize) = OnePrize(touchOnly: true);
        // -1 means not seen yet. The callback runs after each frame and stores only the first time
        // of each event; one that never happens keeps -1 and fails the checks below.
        double touched = -1, ropeGone = -1, followerAt = -1;
        w.Glide(3, () =>
        {
            double now = w.Session.Runtime.Time.Time;
            if (touched < 0 && w.Session.LogLines.Contains("isFalseTrigger")) touched = now;
            if (ropeGone < 0 && w.Session.Object("Arm").GetComponent<RopeWrapController>() == null) ropeGone = now;
            if (followerAt < 0 && w.Session.Find<MoveOnCurvedLine2>("Hand").lineFollower != null) followerAt = now;
        }, Gem);
        Assert.True(touched > 0);
        // The delay is 0.2 s, but times are sampled once per frame of about 0.017 s, so the upper
        // bound leaves a little over two frames of slack.
        Assert.InRange(ropeGone - touched, 0.19, 0.24);
        Assert.True(followerAt >= ropeGone);
        // Taking a prize by touch does not go through the release pick: calledOnce stays false and
        // the body is kept.
        Assert.False(prize.calledOnce);
        Assert.NotNull(prize.GetComponent<Rigidbody2D>());
        Assert.Equal(GameLayers.Default, w.Session.Object("Spikes").Layer);
        Assert.False(w.Drag.isAllowedToDrag);
    }

    [Fact]
    public void With_three_prizes_the_first_two_ride_along_and_the_third_is_picked_on_release()
    {
        var level = LevelFile.ByTitle(Quorvel.TestSupport.HeadlessGame.FindContentDirectory(), "Collect them all");
        var w = HandWorld.Anchored(level.Template);
        var cake = w.Session.Find<PickTheObject>("Cake");
        var donut = w.Session.Find<PickTheObject>("Donut");
        var apple = w.Session.Find<PickTheObject>("Apple");
        var key = w.Session.Find<AfterPickObject>("Key");
        var hand = w.Session.Object("Hand").Transform;
        var route = level.Route;
        int leg = 0;
        // Follows the route one point at a time and stops once both cake and donut ride on the
        // hand, so the checks below run before the apple is picked. It also stops if the apple is
        // attached too early or the route runs out.
        while (apple.Transform.Parent != hand && leg < route.Length && !(cake.Transform.Parent == hand && donut.Transform.Parent == hand))
            w.Glide(2.5f, route[leg++]);
        Assert.Same(hand, cake.Transform.Parent);
        Assert.Same(hand, donut.Transform.Parent);
        Assert.False(cake.calledOnce);
        Assert.False(key.isPicked);
        // Glides over the points the loop has not used. The finger stays held, so reaching the
        // apple must not attach it yet.
        w.Glide(2.5f, route[leg..]);
        Assert.NotSame(hand, apple.Transform.Parent);
        w.Release();
        Assert.True(apple.calledOnce);
        Assert.Same(hand, apple.Transform.Parent);
        // Picking the last prize enables the key; it is taken later, on the way to the win.
        Assert.True(key.Enabled);
        Assert.Equal(LevelSession.Outcome.Won, w.Session.RunUntilOutcome(w.Session.Runtime.Time.Time + 3));
        Assert.True(key.isPicked);
        foreach (var item in new[] { cake.GameObject, donut.GameObject, apple.GameObject, key.GameObject }) AssertDrawnAboveTheHand(w, item);
    }

    [Fact]
    public void A_prize_pulses_after_half_a_second_with_a_bounce_twice_and_keeps_the_larger_size()
    {
        var (w, prize) = OnePrize();
        var t = prize.Transform;
        // Anchored() has run 30 frames (0.5 s): the pulse is about to begin from scale 1.
        var sizes = new List<float>();
        // Samples the size once per frame for one second, long enough for both pulses to finish.
        for (int i = 0; i < 60; i++)
        {
            w.Frames(1);
            sizes.Add(t.LocalScale.X);
        }
        Assert.Equal(PickTheObject.PulseScale, t.LocalScale.X, 4);
        Assert.Equal(t.LocalScale.X, t.LocalScale.Y, 4);
        // Two runs that each restart from the enabling scale: the size drops back once on the way.
        int restarts = sizes.Zip(sizes.Skip(1)).Count(p => p.Second < p.First - 0.1f);
        // Pairs each size with the next one. Only a drop of more than 0.1 within a frame counts as
        // a restart, so smaller dips of the bounce are ignored.
        Assert.Equal(1, restarts);
        Assert.Contains(sizes, v => v > 1f && v < 1.2f);
    }

    /// <summary>A prize of a headless game left behind mid-rest must not pick on the next game's release.</summary>
    [Fact]
    public void A_new_headless_game_does_not_hear_the_prizes_of_the_one_before()
    {
        // This prize is left as if the hand were resting on it, and its game is never stepped. If
        // it still listened when the second game releases, it would be picked.
        var first = new HeadlessGame(HeadlessGame.FindContentDirectory());
        var stale = first.Runtime.CreateObject("Gem").AddComponent<PickTheObject>();
        stale.isStay = true;
        stale.collisionObj = first.Runtime.CreateObject("Hand");

        var second = new HeadlessGame(HeadlessGame.FindContentDirectory());
        var drag = second.Runtime.CreateObject("Hand").AddComponent<BasicDrag>();
        // A release raises the pick event only with this flag set, so without it the test would
        // pass with nothing having been raised.
        drag.isPickedup = true;
        second.Input.PointerHeld = true;
        second.Step(5);
        Assert.True(drag.is_dragable);
        second.Input.PointerHeld = false;
        second.Step();

        Assert.False(drag.is_dragable);
        Assert.False(stale.calledOnce);
    }
}
