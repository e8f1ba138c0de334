using Quorvel.Engine.Core;

using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>
/// An asset loader over templates given by the test. A load completes in the service-callback phase of the
/// frame <see cref="DelayFrames"/> frames after the one that started it; unknown keys and keys marked with
/// <see cref="FailKey"/> fail.
/// </summary>
public sealed class InMemoryAssetLoader : IAssetLoader
{
    private readonly GameTime _time;
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _failures = new(StringComparer.Ordinal);
    private readonly List<(AssetLoadHandle Handle, long DueFrame)> _pending = new();
    private readonly List<string> _requests = new();

    public InMemoryAssetLoader(Runtime runtime)
    {
        _time = runtime.Time;
        runtime.MainThread.AddPoll(CompleteDue);
    }

    /// <summary>Frames between the start of a load and its completion; at least 1.</summary>
    public int DelayFrames
    {
        get => _delayFrames;
        set => _delayFrames = Math.Max(1, value);
    }
    private int _delayFrames = 1;

    /// <summary>Every key asked for, in order.</summary>
    public IReadOnlyList<string> Requests => _requests;

    public int PendingCount => _pending.Count;

    public void Add(string key, GameObject template) => _templates[key] = template;

    public void FailKey(string key, string error = "simulated load failure") => _failures[key] = error;

    public AssetLoadHandle LoadAsync(string key)
    {
        _requests.Add(key);
        var handle = new AssetLoadHandle(key);
        _pending.Add((handle, _time.FrameCount + DelayFrames));
        return handle;
    }

    private void CompleteDue()
    {
        var due = _pending.Where(p => _time.FrameCount >= p.DueFrame).ToList();
        _pending.RemoveAll(p => _time.FrameCount >= p.DueFrame);
        foreach (var (handle, _) in due)
        {
            if (_failures.TryGetValue(handle.Key, out var error)) handle.Fail(error);
            else if (_templates.TryGetValue(handle.Key, out var template)) handle.Succeed(template);
            else handle.Fail($"No asset with the key '{handle.Key}'.");
        }
    }
}
