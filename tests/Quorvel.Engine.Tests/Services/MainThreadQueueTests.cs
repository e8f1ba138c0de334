/*
 * Checks when the Runtime's main-thread queue runs its work: Post only stores an action, and the
 * next Step runs the stored actions and then the registered polls, on the thread that calls Step.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Services;

public class MainThreadQueueTests
{
    private readonly Runtime _runtime = new();

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        int ranOn = -1;
        await Task.Run(() => _runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);
        // Read after the await, since the test may resume on a different thread than it began on.
        int frameThread = Environment.CurrentManagedThreadId;
        _runtime.Step(1f / 60);
        Assert.Equal(frameThread, ranOn);
    }

    [Fact]
    public void Posts_run_in_order_before_the_polls_and_work_posted_meanwhile_waits_a_frame()
    {
        var journal = new List<string>();
        _runtime.MainThread.AddPoll(() => journal.Add("poll"));
        _runtime.MainThread.Post(() =>
        {
            journal.Add("first");
            // Work posted while the queue is being run must wait for the next frame, so an action
            // that reposts itself cannot hold up the current one.
            _runtime.MainThread.Post(() => journal.Add("posted by first"));
        });
        _runtime.MainThread.Post(() => journal.Add("second"));

        _runtime.Step(1f / 60);
        Assert.Equal(new[] { "first", "second", "poll" }, journal);
        _runtime.Step(1f / 60);
        Assert.Equal(new[] { "first", "second", "poll", "posted by first", "poll" }, journal);
    }
}
