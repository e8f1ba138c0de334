using Quorvel.Engine.Core;

namespace Quorvel.Game.platform;

/// <summary>
/// One asynchronous asset load. It completes once, on the main thread, in a frame after the one that
/// started it; a handler added after completion runs at once.
/// </summary>
public sealed class AssetLoadHandle
{
    private Action<AssetLoadHandle>? _completed;

    public AssetLoadHandle(string key) => Key = key;

    public string Key { get; }
    public AssetLoadStatus Status { get; private set; }
    public bool IsDone => Status != AssetLoadStatus.None;

    /// <summary>The loaded template (a detached object to instantiate); null unless the load succeeded.</summary>
    public GameObject? Result { get; private set; }

    /// <summary>Why the load failed; null otherwise.</summary>
    public string? Error { get; private set; }

    public event Action<AssetLoadHandle> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Called by the loader on the main thread.</summary>
    public void Succeed(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Finish(AssetLoadStatus.Succeeded, template, null);
    }

    /// <summary>Called by the loader on the main thread.</summary>
    public void Fail(string error) => Finish(AssetLoadStatus.Failed, null, error);

    private void Finish(AssetLoadStatus status, GameObject? result, string? error)
    {
        if (IsDone) throw new InvalidOperationException($"The load of '{Key}' has already completed.");
        Status = status;
        Result = result;
        Error = error;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
