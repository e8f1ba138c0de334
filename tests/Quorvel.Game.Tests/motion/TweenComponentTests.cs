/*
 * Checks the components that drive tweens of alpha, position, scale and rotation: their delays,
 * loops, completion events and what disabling leaves behind. Most tests set the fields right after
 * adding the component, let time pass and compare with a timeline summed from the configured
 * delays and durations. Toggling Enabled is the usual way to restart or cancel a tween, and
 * components differ in whether they restore the start, carry on from the current value or stay
 * still afterwards. One pair of tests also depends on a static flag shared by the move helpers.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.UI;
using Quorvel.Game.hazards;
using Quorvel.Game.motion;

namespace Quorvel.Game.Tests.motion;

public class TweenComponentTests
{
    /// <summary>
    /// The default tolerance is slightly more than one frame at 60 per second (1 / 60 = 0.0167), so
    /// a value that moves one unit per second may be read a frame early or late.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 0.02f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_alpha_loop_waits_fades_out_waits_and_fades_back_for_ever()
    {
        var w = new MotionWorld();
        var go = w.Object("Ghost");
        var sprite = go.AddComponent<SpriteRenderer>();
        var loop = go.AddComponent<TweenAlphaLoop>();
        (loop.duration, loop.initialDelay, loop.returnDelay, loop.finalAlpha) = (1f, 0.5f, 0.25f, 0f);

        // The whole run is recorded first and looked up afterwards, so the checks below can name
        // plain times. Fading out spans 0.5 to 1.5 s and fading back 1.75 to 2.75 s; both delays
        // and both fades together make a cycle of 2.75 s.
        var seen = new List<(float Time, float Alpha)>();
        for (int i = 0; i < 60 * 8; i++)
        {
            w.Frames(1);
            seen.Add(((float)w.Runtime.Time.Time, sprite.Color.A));
        }

        // Takes the first sample at or after t. The small allowance keeps accumulated rounding in
        // the clock from skipping the frame that was meant.
        float At(float t) => seen.First(s => s.Time >= t - 1e-4f).Alpha;
        Near(1f, At(0.45f));   // the first delay
        Near(0.5f, At(1.0f));  // half way out (linear)
        Near(0f, At(1.6f));    // out, waiting to come back
        Near(0.5f, At(2.25f)); // half way back
        Near(1f, At(2.9f));    // back, waiting to go out again
        Near(0f, At(4.4f));    // the second cycle is the same
        Near(1f, At(5.7f));
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.21f, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_alpha_loop_keeps_its_obstacle_in_play_only_while_the_sprite_is_seen(float alpha, bool inPlay)
    {
        var w = new MotionWorld();
        var go = w.Object("Ghost");
        var sprite = go.AddComponent<SpriteRenderer>();
        var obstacle = go.AddComponent<Obstacle>();
        // The 100 s delay keeps the fade from touching the alpha, so the value written below is
        // what the loop sees on the next frame.
        var loop = go.AddComponent<TweenAlphaLoop>();
        (loop.duration, loop.initialDelay, loop.pickObstacle) = (10f, 100f, obstacle);
        w.Frames(1);

        sprite.Color = sprite.Color with { A = alpha };
        w.Frames(1);

        // The limit is exclusive: exactly 0.2 counts as unseen and 0.21 as seen.
        Assert.Equal(inPlay, obstacle.Enabled);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.6f)]
    public void Disabling_the_alpha_loop_puts_back_the_alpha_it_started_the_last_fade_from_or_full(bool resetOnDisable, float expected)
    {
        var w = new MotionWorld();
        var go = w.Object("Ghost");
        var image = go.AddComponent<Image>();
        // Starting at 0.6 and not 1 separates the two outcomes: full alpha with the reset, the
        // alpha before the fade without it.
        image.Color = image.Color with { A = 0.6f };
        var loop = go.AddComponent<TweenAlphaLoop>();
        (loop.duration, loop.finalAlpha, loop.resetOnDisable) = (1f, 0f, resetOnDisable);
        w.Seconds(0.5f);
        Assert.True(image.Color.A < 0.5f);

        loop.Enabled = false;
        // Time runs on after the disable, so a fade that was still alive would pull the alpha away
        // from the expected value.
        w.Seconds(0.5f);

        Assert.Equal(expected, image.Color.A, 4);
    }

    [Fact]
    public void The_one_time_fade_runs_its_bound_event_once_and_again_from_where_it_is_on_the_next_enable()
    {
        var w = new MotionWorld();
        var go = w.Object("Sign");
        var sprite = go.AddComponent<SpriteRenderer>();
        var fade = go.AddComponent<TweenAlphaOnce>();
        (fade.duration, fade.initialDelay, fade.finalAlpha) = (0.5f, 0.25f, 0.2f);
        int done = 0;
        fade.CompleteEvent.AddListener(() => done++);

        w.Seconds(0.5f);
        // The fade needs 0.25 s of delay plus 0.5 s of fading, so at 0.5 s it is only half way and
        // at 1 s it is over.
        Assert.Equal(0, done);
        w.Seconds(0.5f);
        Assert.Equal((1, 0.2f), (done, sprite.Color.A));
        Assert.Equal(1f, fade.initialAlpha);

        fade.Enabled = false;
        // The new goal is set while the component is off, because the next enable is what starts a
        // fade towards it.
        fade.finalAlpha = 1f;
        fade.Enabled = true;
        w.Seconds(1f);
        Assert.Equal((2, 1f), (done, sprite.Color.A));
        // The starting alpha is read afresh on each enable, so it is now 0.2, where the first fade
        // ended, and no longer 1.
        Assert.Equal(0.2f, fade.initialAlpha, 4);
    }

    [Fact]
    public void The_mover_slides_to_its_target_fading_its_image_in_and_the_reset_fades_out_snaps_back_and_hides()
    {
        var w = new MotionWorld();
        var goal = w.Object("Goal", new Vector3(2, 1, 0));
        var go = w.Object("Panel", new Vector3(-1, 0, 0));
        var image = go.AddComponent<Image>();
        image.Color = image.Color with { A = 0 };
        var move = go.AddComponent<TweenMove>();
        (move.target, move.duration, move.initialDelay) = (goal.Transform, 1f, 0.5f);
        int done = 0;
        move.CompleteEvent.AddListener(() => done++);

        w.Seconds(0.45f);
        // Still inside the 0.5 s delay, so nothing has moved.
        Assert.Equal(new Vector3(-1, 0, 0), go.Transform.LocalPosition);
        w.Seconds(0.6f);
        // At 1.05 s the slide is only about half done, yet the image is already opaque: the fade
        // is shorter than the move.
        Assert.Equal(1f, image.Color.A);
        w.Seconds(0.5f);
        // Delay and move end at 1.5 s. Both objects have no parent, so the goal's position and the
        // panel's local position can be compared directly.
        Assert.Equal((new Vector3(2, 1, 0), 1), (go.Transform.LocalPosition, done));

        move.ResetPositionAndAlpha();
        w.Seconds(0.3f);
        // The reset takes time as well. The panel has to stay active while it fades, and only
        // after that snaps back and hides, within 0.6 s.
        Assert.True(go.ActiveSelf);
        w.Seconds(0.3f);
        Assert.Equal((new Vector3(-1, 0, 0), false, 0f), (go.Transform.LocalPosition, go.ActiveSelf, image.Color.A));
    }

    [Fact]
    public void The_offset_mover_moves_by_its_vector_after_its_delay_each_time_it_is_enabled()
    {
        var w = new MotionWorld();
        var go = w.Object("Crate", new Vector3(1, 1, 0));
        // Here target is an offset and not a place: (1, 1) plus (0, -2) gives (1, -1).
        var move = go.AddComponent<TweenMoveOnceVector>();
        (move.target, move.duration, move.initialDelay) = (new Vector3(0, -2, 0), 0.5f, 0.25f);
        int done = 0;
        move.CompleteEvent.AddListener(() => done++);

        w.Seconds(1f);
        Assert.Equal((new Vector3(1, -1, 0), 1), (go.Transform.LocalPosition, done));
        move.Enabled = false;
        move.Enabled = true;
        w.Seconds(1f);
        // Another enable adds the offset to where the crate stands now, giving -3, and the
        // listener is still attached for a second call.
        Assert.Equal((new Vector3(1, -3, 0), 2), (go.Transform.LocalPosition, done));
    }

    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, false)]
    public void The_shuttle_flips_a_fish_or_mirrors_a_dog_at_each_end(bool fish, bool dog, bool flipsY, bool mirrorsX)
    {
        var w = new MotionWorld();
        var go = w.Object("Swimmer", new Vector3(-1, 0, 0));
        var sprite = go.AddComponent<SpriteRenderer>();
        var shuttle = go.AddComponent<TweenMoveAndReturn>();
        (shuttle.targetPos, shuttle.moveTime, shuttle.stayTime, shuttle.isFish, shuttle.isDog) = (new Vector3(1, 0, 0), 1f, 0.5f, fish, dog);

        w.Seconds(1.1f);
        Near(new Vector3(1, 0, 0), go.Transform.LocalPosition);
        // The turn happens on arrival, before the rest, and not when the way back begins.
        Assert.Equal((flipsY, mirrorsX), (sprite.FlipY, go.Transform.LocalScale.X < 0));
        w.Seconds(0.3f);
        Near(new Vector3(1, 0, 0), go.Transform.LocalPosition); // resting
        // Now at 2.6 s. The rest ended at 1.5 s and the return took one second, so the swimmer is
        // back at -1 with its turn undone.
        w.Seconds(1.2f);
        Near(new Vector3(-1, 0, 0), go.Transform.LocalPosition);
        Assert.Equal((false, false), (sprite.FlipY, go.Transform.LocalScale.X < 0));

        shuttle.Enabled = false;
        // Disabling also drops the completion event, so code that keeps a reference to the shuttle
        // finds null here.
        Assert.Null(shuttle.CompleteEvent);
    }

    [Fact]
    public void The_path_shuttle_turns_at_each_end_pauses_on_request_and_adds_its_offset_again_on_each_enable()
    {
        var w = new MotionWorld();
        var go = w.Object("Bee", new Vector3(0, 1, 0));
        var path = go.AddComponent<TweenPathMoveDefault>();
        (path.targetPos, path.moveTime, path.stayTime) = (new Vector3(2, 0, 0), 1f, 0.5f);

        w.Seconds(1.05f);
        // The configured (2, 0, 0) is relative to the start at (0, 1, 0), so the far end is (2, 1,
        // 0).
        Near(new Vector3(2, 1, 0), go.Transform.LocalPosition);
        Assert.Equal(-1f, go.Transform.LocalScale.X);
        w.Seconds(1f);
        // At about 2.05 s the bee is half way back, on the leg from 1.5 to 2.5 s, so a pause that
        // failed would show as movement.
        path.PauseTween();
        var paused = go.Transform.LocalPosition;
        w.Seconds(1f);
        Assert.Equal(paused, go.Transform.LocalPosition);
        path.PlayTween();
        w.Seconds(1f);
        // The paused second does not count towards the path; playing resumes the same leg and
        // brings the bee back to its start.
        Near(new Vector3(0, 1, 0), go.Transform.LocalPosition);
        Assert.Equal(1f, go.Transform.LocalScale.X);

        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        path.Enabled = false;
        path.Enabled = true;
        // The enable writes its sum into targetPos itself. The field was already (2, 1, 0) after
        // the first enable, and adding the present position (1, 0, 0) makes it (3, 1, 0), so
        // toggling makes the end point creep.
        Assert.Equal(new Vector3(2, 1, 0) + new Vector3(1, 0, 0), path.targetPos);
    }

    [Fact]
    public void The_pulse_repeats_every_interval_even_when_longer_and_stops_when_disabled()
    {
        var w = new MotionWorld();
        var go = w.Object("Button");
        var scale = go.AddComponent<TweenScale>();
        (scale.scaleTo, scale.scaleTime, scale.isRepeatDelay, scale.initialDelay, scale.repeatDelay, scale.resetOnDisable) =
            (new Vector3(2, 2, 1), 0.75f, true, 0.5f, 1f, true);

        // Finds each peak as the first frame where the scale falls after having risen. Frames with
        // an unchanged scale leave the flag alone.
        var peaks = new List<double>();
        float last = 1;
        bool rising = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            w.Frames(1);
            float x = go.Transform.LocalScale.X;
            if (x > last) rising = true;
            else if (rising && x < last) { peaks.Add(w.Runtime.Time.Time); rising = false; }
            last = x;
        }
        // A pulse starts at 0.5, 1.5, 2.5 and 3.5 s and turns back 0.75 s in.
        Assert.Equal(new[] { 1.25, 2.25, 3.25 }, peaks.Select(p => Math.Round(p * 4) / 4));

        scale.Enabled = false;
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // The pause covers two more intervals, so a repeat that outlived the disable would show up
        // as a changed scale.
        w.Seconds(2f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void The_scale_tween_runs_its_bound_event_only_when_allowed()
    {
        // A new world for each case keeps the tweens and the count of one from reaching the other.
        foreach (var allowed in new[] { true, false })
        {
            var w = new MotionWorld();
            var go = w.Object("Star");
            var scale = go.AddComponent<TweenScale>();
            (scale.scaleTo, scale.scaleTime, scale.completeCallbackAllowed) = (new Vector3(3, 3, 1), 0.5f, allowed);
            int done = 0;
            scale.completeEvent.AddListener(() => done++);
            w.Seconds(1f);
            Assert.Equal((new Vector3(3, 3, 1), allowed ? 1 : 0), (go.Transform.LocalScale, done));
        }
    }

    [Fact]
    public void The_rotator_that_disables_itself_turns_back_the_other_way_on_the_next_enable()
    {
        var w = new MotionWorld();
        var go = w.Object("Lever");
        var rotate = go.AddComponent<TweenRotate>();
        (rotate.rotation, rotate.duration, rotate.disableAfterRotateComplete) = (new Vector3(0, 0, 45), 0.5f, true);

        w.Seconds(1f);
        Assert.Equal(45f, go.Transform.Rotation, 3);
        // The component switches itself off on completion, and that is what allows setting Enabled
        // below to start a second turn.
        Assert.False(rotate.Enabled);
        Assert.Equal(1, w.Logs.Count(TweenRotate.CompleteLogLine));

        rotate.Enabled = true;
        w.Seconds(1f);
        // The second turn ends at -45 and not back at 0: the goal is the negated rotation, not the
        // negated step.
        Assert.Equal(-45f, go.Transform.Rotation, 3);
        Assert.Equal(2, w.Logs.Count(TweenRotate.CompleteLogLine));
    }

    [Fact]
    public void The_two_leg_path_runs_for_ever_from_its_start_and_a_disable_puts_it_back_for_good()
    {
        var w = new MotionWorld();
        var go = w.Object("Cloud", new Vector3(1, 1, 0));
        // Both offsets count from the start at x = 1, not from each other: the first leg ends at 2
        // and the second at 0, where chained offsets would have ended at 1.
        var actions = go.AddComponent<AnimationActions>();
        (actions.offset1, actions.offset2, actions.time1, actions.time2) = (new Vector3(1, 0, 0), new Vector3(-1, 0, 0), 1f, 2f);

        var xs = new List<float>();
        for (int i = 0; i < 60 * 6; i++)
        {
            w.Frames(1);
            xs.Add(go.Transform.LocalPosition.X);
        }
        // Out to x = 2 in 1 s, over to x = 0 in 2 s, and again.
        Near(2f, xs.Take(70).Max());
        Near(0f, xs.Skip(70).Take(180).Min());
        Near(2f, xs.Skip(190).Take(60).Max());
        Assert.All(xs, x => Assert.InRange(x, -0.01f, 2.01f));

        actions.Enabled = false;
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.LocalPosition);
        actions.Enabled = true;
        w.Seconds(1f);
        // Unlike most components here, this one does not begin again when it is re-enabled.
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(60, 360f)]
    [InlineData(30, 180f)]
    public void The_frame_rotator_turns_by_its_step_each_frame_so_half_as_fast_at_half_the_frames(int fps, float degreesPerSecond)
    {
        var w = new MotionWorld(fps);
        var go = w.Object("Saw");
        var spin = go.AddComponent<UpdateRotate>();
        spin.rotationSpeed = new Vector3(0, 0, 6);
        w.Seconds(0.5f);
        // Being enabled is not enough; the saw stays still until StartRotating is called.
        Assert.Equal(0f, go.Transform.Rotation);

        spin.StartRotating();
        w.Seconds(1f);
        spin.StopRotating();
        w.Seconds(1f);

        // 60 frames of 6 degrees make 360, and the angle is kept as 360 and not wrapped to 0. The
        // second after StopRotating adds nothing.
        Assert.Equal(degreesPerSecond, go.Transform.Rotation, 2);
    }

    [Fact]
    public void The_pop_in_helper_scales_up_each_time_it_is_enabled_and_sits_small_while_disabled()
    {
        var w = new MotionWorld();
        var go = w.Object("Popup");
        go.Transform.LocalScale = Vector3.Zero;
        var pop = go.AddComponent<iTweenScaleHelper>();
        (pop.EndPoint, pop.time, pop.EaseType) = (new Vector3(1, 1, 1), 0.5f, TableEase.EaseOutBack);

        w.Seconds(1f);
        // Only x and y are compared; z is blanked out on the actual value.
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.LocalScale with { Z = 0 });
        pop.Enabled = false;
        Assert.Equal(iTweenScaleHelper.HiddenScale, go.Transform.LocalScale);
        pop.Enabled = true;
        w.Seconds(0.25f);
        // Half way through, the scale may be above 1, because this easing overshoots its goal
        // before settling.
        Assert.InRange(go.Transform.LocalScale.X, 0.2f, 1.2f);
        w.Seconds(0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_scale_from_helper_jumps_to_its_goal_and_comes_back()
    {
        var w = new MotionWorld();
        var go = w.Object("Badge");
        var pop = go.AddComponent<iTweenScaleHelper>();
        (pop.EndPoint, pop.time, pop.toTransform) = (new Vector3(3, 3, 1), 0.5f, ScaleDirection.ScaleFrom);
        w.Frames(1);
        // ScaleFrom swaps the direction: the object jumps near EndPoint on the first frame and
        // then shrinks to the scale it had before.
        Assert.True(go.Transform.LocalScale.X > 2.5f);
        w.Seconds(1f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_rotate_helper_turns_when_it_starts_and_puts_back_its_starting_angle()
    {
        var w = new MotionWorld();
        var go = w.Object("Wheel");
        go.Transform.Rotation = 10;
        var turn = go.AddComponent<iTweenRotateHelper>();
        (turn.EndingRotation, turn.time) = (new Vector3(0, 0, 90), 0.5f);

        w.Seconds(1f);
        // EndingRotation is an absolute angle. From a start of 10 the wheel ends at 90, not at
        // 100.
        Assert.Equal(90f, go.Transform.Rotation, 3);
        // The field holds the starting rotation in degrees, not a position, and ResetObj uses it
        // without needing a frame.
        Assert.Equal(new Vector3(0, 0, 10), turn.intialpos);
        turn.ResetObj();
        Assert.Equal(10f, go.Transform.Rotation, 3);
    }

    [Fact]
    public void Only_the_first_move_helper_of_a_run_plays_the_one_time_move()
    {
        var w = new MotionWorld();
        // The flag is static, so all move helpers share it, and it has to be true for a one-time
        // move to play.
        Assert.True(iTweenMoveHelper.playTweenForOnce);
        var first = w.Object("First");
        var second = w.Object("Second");
        foreach (var go in new[] { first, second })
        {
            var m = go.AddComponent<iTweenMoveHelper>();
            (m.EndPoint, m.time, m.playOnce) = (new Vector3(2, 0, 0), 0.5f, true);
        }

        w.Seconds(0.75f);

        // The first helper to start uses the flag up, so the second finds it false and stays at
        // the origin although its settings are the same.
        Assert.False(iTweenMoveHelper.playTweenForOnce);
        Assert.Equal(2f, first.Transform.Position.X, 3);
        Assert.Equal(0f, second.Transform.Position.X);
    }

    [Fact]
    public void The_move_helper_moves_when_it_starts_unless_it_plays_once()
    {
        var w = new MotionWorld();
        // Cleared on purpose, to show that a helper without playOnce does not consult it.
        iTweenMoveHelper.playTweenForOnce = false;
        var go = w.Object("Arrow", new Vector3(0, 1, 0));
        var m = go.AddComponent<iTweenMoveHelper>();
        (m.EndPoint, m.time, m.loopType) = (new Vector3(1, 2, 0), 0.5f, TableLoopType.PingPong);

        w.Seconds(0.5f);
        Near(new Vector3(1, 2, 0), go.Transform.Position);
        // PingPong runs the move backwards after the first 0.5 s, so a full second ends at the
        // starting place.
        w.Seconds(0.5f);
        Near(new Vector3(0, 1, 0), go.Transform.Position);
    }
}
