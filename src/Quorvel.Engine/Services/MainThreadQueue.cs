namespace Quorvel.Engine.Services;

/// <summary>
/// Hands work from service threads to the main thread: any thread may post, and the main thread runs what was
/// posted when it is pumped (a <see cref="ServicePump"/> does it each frame), in posting order.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly Queue<Action> _queue = new();
    private readonly object _gate = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate) _queue.Enqueue(action);
    }

    /// <summary>Runs everything posted before the call; work posted meanwhile waits for the next call. Returns how many ran.</summary>
    public int RunPending()
    {
        Action[] batch;
        lock (_gate)
        {
            batch = _queue.ToArray();
            _queue.Clear();
        }
        foreach (var a in batch) a();
        return batch.Length;
    }
}
