namespace Quorvel.Engine.Services;

/// <summary>
/// Hands service completions to the main thread. Any thread may post; the world runs what was posted once
/// per frame, in its service-callback phase (see <see cref="Core.Runtime.Step"/>), in posting order. A
/// service that finishes work on its own schedule (an asset loader) adds a poll that runs in the same phase.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Queue<Action> _queue = new();
    private readonly List<Action> _polls = new();
    private readonly List<Action> _running = new();
    private readonly object _gate = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _queue.Enqueue(action);
    }

    /// <summary>Adds a call made on the main thread every frame, after the posted work. Main thread only.</summary>
    public void AddPoll(Action poll)
    {
        ArgumentNullException.ThrowIfNull(poll);
        _polls.Add(poll);
    }

    /// <summary>Runs everything posted before the call, then the polls; work posted meanwhile waits for the next call. Returns how many posts ran.</summary>
    public int RunPending()
    {
        Action[] batch;
        lock (_gate)
        {
            batch = _queue.ToArray();
            _queue.Clear();
        }
        foreach (var a in batch) a();
        // A poll may add another: it runs from the next call. The copy is kept, as this runs every frame.
        _running.Clear();
        _running.AddRange(_polls);
        foreach (var poll in _running) poll();
        _running.Clear();
        return batch.Length;
    }
}
