/*
 * Checks when timed calls, coroutines and delayed destruction take effect, and what ends them
 * early. Tests build a World, schedule work on a component, step whole frames of 1/60 s and
 * compare the journal, whose entries carry frame numbers. Delays therefore translate to frames,
 * with 0.5 s being frame 30. Probes also journal their lifecycle calls, so most checks filter the
 * lines they need, and taking the journal empties it, so a later check sees new entries only.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

public class SchedulingTests
{
    [Theory]
    // 1/60 s frames: time after frame k is k/60. A call due at t fires on the first frame with k/60 >= t.
    [InlineData(0f, 1)]
    [InlineData(0.2f, 12)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void A_timed_call_fires_on_the_first_frame_its_delay_has_passed(float delay, int frame)
    {
        var w = new World();
        var p = w.Probe("a");
        p.Invoke(nameof(Probe.Ping), delay);
        // Ten frames beyond the longest delay of 60, so that a call wrongly firing a second time
        // soon after would show up as an extra entry.
        w.Frames(70);
        Assert.Equal(new[] { $"a:Ping@{frame}" }, w.Take().Where(l => l.Contains("Ping")));
    }

    [Fact]
    public void A_repeating_call_repeats_until_cancelled_and_only_for_its_own_component()
    {
        var w = new World();
        var a = w.Probe("a");
        var b = w.Probe("b");
        // The third argument is the first delay and the last the interval: 0.5 s each gives frames
        // 30, 60 and 90. Calls due in the same frame are expected in the order they were
        // scheduled, a before b.
        a.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.5f);
        b.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.5f);
        w.Frames(60);
        Assert.Equal(new[] { "a:Ping@30", "b:Ping@30", "a:Ping@60", "b:Ping@60" }, w.Take().Where(l => l.Contains("Ping")));
        Assert.True(a.IsInvoking(nameof(Probe.Ping)));

        a.CancelInvoke();
        w.Frames(30);
        // Frames 61 to 90 ran since the last Take. Both components repeat a method of the same
        // name, so b's entry at 90 shows that cancelling on a left b's schedule alone.
        Assert.Equal(new[] { "b:Ping@90" }, w.Take().Where(l => l.Contains("Ping")));
        Assert.False(a.IsInvoking());
    }

    [Fact]
    public void Timed_calls_and_routines_end_with_their_component_and_with_a_scene_load()
    {
        var w = new World();
        Probe? p = null;
        w.Runtime.Scenes.Add("A", _ => p = w.Probe("a"));
        w.Runtime.Scenes.Add("B", _ => { });
        w.Runtime.Scenes.LoadSceneNow("A");
        p!.Invoke(nameof(Probe.Ping), 0.5f);
        p.StartCoroutine(p.Waits(new WaitForSeconds(0.5f)));
        // The load is requested after the call and the routine are pending. Both would be due at
        // frame 30, well inside the 60 frames run below, so their absence shows that the load
        // ended them.
        w.Runtime.Scenes.LoadScene("B");
        w.Frames(60);
        var log = w.Take();
        Assert.DoesNotContain(log, l => l.Contains("Ping") || l.Contains("after"));
        Assert.Equal("B", w.Runtime.Scenes.ActiveSceneName);
        // Indices follow the order in which scenes were added: A is 0 and B is 1.
        Assert.Equal(1, w.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_timed_call_to_a_missing_operation_is_logged_as_an_error()
    {
        var w = new World();
        var p = w.Probe("a");
        p.Invoke("NoSuchThing", 0);
        // No frame has been stepped, so the error must be logged by the Invoke call itself, even
        // though the delay is 0. The message names the component's type, not its object.
        Assert.Contains("Trying to Invoke method: Probe.NoSuchThing couldn't be called.", w.LogSink.Messages);
    }

    /// <summary>
    /// Rows hold a label, the yielded instruction and the expected entries without the "a:" prefix.
    /// A wait of 0.25 s is 15 frames, so starting in frame 1 it resumes in frame 16. The end of
    /// frame row resumes within frame 1 itself.
    /// </summary>
    public static TheoryData<string, object?, string[]> Waits => new()
    {
        // Started during frame 1's update phase; "before" runs at once.
        { "next frame", null, new[] { "before@1", "after@2" } },
        { "seconds", new WaitForSeconds(0.25f), new[] { "before@1", "after@16" } },
        { "end of frame", WaitForEndOfFrame.Instance, new[] { "before@1", "after@1" } },
        { "physics step", WaitForFixedUpdate.Instance, new[] { "before@1", "after@2" } },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_resumes_where_its_yield_asked(string what, object? instruction, string[] expected)
    {
        _ = what;
        var w = new World();
        var starter = w.Runtime.CreateObject("a").AddComponent<StartOnFirstUpdate>();
        starter.Journal = w.Journal;
        starter.Instruction = instruction;
        w.Frames(20);
        Assert.Equal(expected.Select(e => "a:" + e), w.Take().Where(l => l.Contains("before") || l.Contains("after")));
    }

    /// <summary>
    /// Starts its routine from inside the update phase. A routine started by the test body would
    /// begin between frames, at frame 0, and could not show which phase of the same frame a yield
    /// resumes in.
    /// </summary>
    private sealed class StartOnFirstUpdate : Component
    {
        public List<string>? Journal;
        public object? Instruction;
        private bool _done;
        protected internal override void Update()
        {
            // Update runs again in later frames; without this guard each of them would start
            // another routine and add extra entries.
            if (_done) return;
            _done = true;
            StartCoroutine(Body());
        }
        private System.Collections.IEnumerator Body()
        {
            Journal!.Add($"a:before@{Time.FrameCount}");
            yield return Instruction;
            Journal!.Add($"a:after@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Unscaled_waits_ignore_time_scale_and_scaled_waits_do_not()
    {
        var w = new World();
        var p = w.Probe("a");
        // At half speed 0.5 s of scaled time takes 1 s of stepped time, so that wait ends at frame
        // 60. The realtime wait ends at frame 30, which shows that it counts the time passed to
        // the step and not the wall clock.
        w.Runtime.Time.TimeScale = 0.5f;
        p.StartCoroutine(p.Waits(new WaitForSecondsRealtime(0.5f)));
        p.StartCoroutine(p.Waits(new WaitForSeconds(0.5f)));
        w.Frames(70);
        var after = w.Take().Where(l => l.Contains("after")).ToList();
        Assert.Equal(new[] { "a:after@30", "a:after@60" }, after);
    }

    [Fact]
    public void Stopping_routines_and_deactivating_the_object_end_them()
    {
        var w = new World();
        var p = w.Probe("a");
        // A hundred repeats far outlast the few frames run here, so IsDone can become true only
        // through the stop or the deactivation, not by the routine reaching its end.
        var r = p.StartCoroutine(p.Waits(null, repeats: 100));
        w.Frames(3);
        p.StopCoroutine(r);
        Assert.True(r.IsDone);
        var r2 = p.StartCoroutine(p.Waits(null, repeats: 100));
        w.Frames(1);
        p.GameObject.SetActive(false);
        Assert.True(r2.IsDone);
        // Discards the "after" entries made legitimately before the routines ended; the check
        // below then covers just the three frames that follow.
        w.Take();
        w.Frames(3);
        Assert.DoesNotContain(w.Take(), l => l.Contains("after"));
    }

    [Fact]
    public void A_routine_whose_nested_step_throws_is_over_and_its_caller_does_not_go_on()
    {
        var w = new World();
        var p = w.Probe("a");
        var r = p.StartCoroutine(Outer(w.Journal));
        // Outer waits on Failing, which first yields null and so throws when resumed in frame 1.
        // The exception leaves the frame step, and the outer routine must be marked done with it,
        // or it could resume later and add "outer:after".
        Assert.Throws<InvalidOperationException>(() => w.Frames(1));
        Assert.True(r.IsDone);
        w.Frames(3);
        Assert.DoesNotContain("outer:after", w.Take());

        static System.Collections.IEnumerator Outer(List<string> journal)
        {
            yield return Failing();
            journal.Add("outer:after");
        }

        static System.Collections.IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    private sealed class FarewellRoutine : Component
    {
        public List<string>? Journal;
        /// <summary>
        /// Starts an endless routine at the moment its owner is being destroyed, after any earlier
        /// clean-up of routines could have run.
        /// </summary>
        protected internal override void OnDestroy() => StartCoroutine(Ticks());

        private System.Collections.IEnumerator Ticks()
        {
            while (true)
            {
                Journal!.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_started_by_an_on_destroy_ends_with_its_component()
    {
        var w = new World();
        var go = w.Runtime.CreateObject("gone");
        go.AddComponent(new FarewellRoutine { Journal = w.Journal });
        w.Runtime.Destroy(go);
        w.Frames(1);
        // Drops whatever ticks were added while the object was being destroyed; the test requires
        // silence from the next frame on.
        w.Take();

        w.Frames(3);
        Assert.Empty(w.Take());
    }

    [Fact]
    public void A_delayed_destroy_waits_its_time()
    {
        var w = new World();
        var p = w.Probe("a");
        w.Runtime.Destroy(p.GameObject, 0.5f);
        // The delay of 0.5 s is 30 frames, so the object must survive frame 29 and be gone after
        // frame 30.
        w.Frames(29);
        Assert.True(p.IsLive);
        w.Frames(1);
        Assert.False(p.IsLive);
    }

    private sealed class Failing : Component
    {
        /// <summary>
        /// Private, so the call succeeds only if the lookup by name also finds methods that are not
        /// public.
        /// </summary>
        private void Boom() => throw new InvalidDataException("boom");
    }

    [Fact]
    public void A_failing_timed_call_throws_its_own_exception_out_of_the_frame()
    {
        var w = new World();
        var f = w.Runtime.CreateObject("f").AddComponent<Failing>();
        f.Invoke("Boom", 0);
        // Assert.Throws accepts the exact type only. A call made through reflection that let its
        // TargetInvocationException wrapper escape would fail here.
        var e = Assert.Throws<InvalidDataException>(() => w.Frames(1));
        Assert.Equal("boom", e.Message);
    }
}
