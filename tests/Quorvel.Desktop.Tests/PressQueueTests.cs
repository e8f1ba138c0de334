using System.Numerics;
using Quorvel.Desktop.Input;

namespace Quorvel.Desktop.Tests;

/// <summary>Presses and releases that came in together reach the game one frame apart, in the order they happened.</summary>
public class PressQueueTests
{
    private static readonly Vector2 A = new(10, 20), B = new(200, 300), C = new(50, 60);

    // Each frame: the held state the game sees and the position it is told (null: the pointer's live position).
    private static List<(bool Held, Vector2? At)> Frames(PressQueue q, params bool[] windowHeld)
    {
        var seen = new List<(bool, Vector2?)>();
        foreach (var w in windowHeld)
        {
            var at = q.Advance(w);
            seen.Add((q.Held, at));
        }
        return seen;
    }

    [Fact]
    public void A_tap_within_one_batch_is_held_one_frame_where_it_was_pressed_then_let_go()
    {
        var q = new PressQueue();
        q.Add(true, A);
        q.Add(false, A);
        // The window already says "up" when the game looks: the tap survives only through the queue.
        Assert.Equal([(true, A), (false, null), (false, null)], Frames(q, false, false, false));
    }

    [Fact]
    public void Several_taps_in_one_batch_each_become_a_press_and_a_release_in_order()
    {
        var q = new PressQueue();
        foreach (var p in new[] { A, B, C })
        {
            q.Add(true, p);
            q.Add(false, p);
        }
        Assert.Equal([(true, A), (false, A), (true, B), (false, B), (true, C), (false, null), (false, null)],
            Frames(q, false, false, false, false, false, false, false));
    }

    [Fact]
    public void A_release_and_press_again_while_held_shows_the_gap_before_the_new_press()
    {
        var q = new PressQueue();
        q.Add(true, A);
        Frames(q, true);
        q.Add(false, A);
        q.Add(true, B);
        // The window was held before and after the batch; sampling alone would never have shown the release.
        Assert.Equal([(false, A), (true, null), (true, null)], Frames(q, true, true, true));
    }

    [Fact]
    public void A_release_with_no_press_before_it_changes_nothing()
    {
        var q = new PressQueue();
        q.Add(false, A);
        Assert.Equal([(false, null), (false, null)], Frames(q, false, false));

        // ...nor does one that follows a release already reported.
        q.Add(true, A);
        q.Add(false, A);
        q.Add(false, B);
        Assert.Equal([(true, A), (false, A), (false, null)], Frames(q, false, false, false));
    }

    [Fact]
    public void A_press_held_across_frames_and_a_drag_follow_the_window_as_sampling_did()
    {
        var q = new PressQueue();
        q.Add(true, A);
        // The press is the latest event: the position is the live one, exactly what a frame sampled before.
        Assert.Equal([(true, null), (true, null), (true, null)], Frames(q, true, true, true));
        q.Add(false, B);
        Assert.Equal([(false, null), (false, null)], Frames(q, false, false));
    }

    [Fact]
    public void With_no_events_the_window_state_is_followed()
    {
        // Where the window gives no events (the hook is off) this is plain sampling.
        var q = new PressQueue();
        Assert.Equal([(false, null), (true, null), (true, null), (false, null)], Frames(q, false, true, true, false));
    }

    [Fact]
    public void A_flood_of_taps_is_bounded_and_the_window_state_takes_over_after_it()
    {
        var q = new PressQueue();
        for (var i = 0; i < 1000; i++)
        {
            q.Add(true, A);
            q.Add(false, A);
        }
        var frames = Frames(q, Enumerable.Repeat(false, 100).ToArray());
        var presses = frames.Where((f, i) => f.Held && (i == 0 || !frames[i - 1].Held)).Count();
        Assert.Equal(PressQueue.Capacity / 2, presses);
        Assert.All(frames.Skip(PressQueue.Capacity), f => Assert.False(f.Held));
    }
}
