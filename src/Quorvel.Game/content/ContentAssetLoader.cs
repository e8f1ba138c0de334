using System.Collections.Concurrent;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.platform;

namespace Quorvel.Game.content;

/// <summary>
/// Loads level files of the content folder by key ("levels/…" or "challenge/…") on a worker thread and
/// completes each load on the main thread, in the service-callback phase of the first frame after the one
/// that asked in which the read has finished. A file read once is kept as a template for later attempts.
/// </summary>
public sealed class ContentAssetLoader : IAssetLoader
{
    private static readonly string[] Folders = { LevelCatalogue.LevelsFolder, LevelCatalogue.ChallengeFolder };

    private readonly string _root;
    private readonly GameTime _time;
    private readonly Log _log;
    private readonly LevelReader _reader;
    private readonly ConcurrentDictionary<string, Lazy<GameObject>> _templates = new(StringComparer.Ordinal);
    private readonly List<(AssetLoadHandle Handle, long Frame, Task<GameObject> Read)> _pending = new();

    public ContentAssetLoader(string contentDirectory, Runtime runtime, LevelReader? reader = null)
    {
        _root = Path.GetFullPath(contentDirectory);
        _time = runtime.Time;
        _log = runtime.Log;
        _reader = reader ?? new LevelReader();
        runtime.MainThread.AddPoll(CompleteFinishedReads);
    }

    public int PendingCount => _pending.Count;

    public AssetLoadHandle LoadAsync(string key)
    {
        var handle = new AssetLoadHandle(key);
        // A level already read needs no worker: it completes at the next frame's pump, however busy the pool is.
        var read = _templates.TryGetValue(key, out var known) && known.IsValueCreated ? Task.FromResult(known.Value) : Task.Run(() => Read(key));
        _pending.Add((handle, _time.FrameCount, read));
        return handle;
    }

    /// <summary>
    /// Starts reading a level on a worker thread before anyone asks for it, so the load that follows finds it
    /// read. A file that cannot be read fails the load that asks for it, as it would have anyway.
    /// </summary>
    public void ReadAhead(string key) => _ = Task.Run(() => Read(key));

    /// <summary>Whether the level is read and kept, so a load of it needs no reading.</summary>
    public bool IsRead(string key) => _templates.TryGetValue(key, out var t) && t.IsValueCreated;

    private int _readCount;

    /// <summary>How many levels have been read so far; it grows whenever a read (ahead or asked for) finishes.</summary>
    public int ReadCount => Volatile.Read(ref _readCount);

    /// <summary>The levels read and kept so far: what the next attempts will bring into the scene.</summary>
    public List<GameObject> ReadLevels() => _templates.Values.Where(t => t.IsValueCreated).Select(t => t.Value).ToList();

    private GameObject Read(string key)
    {
        var path = PathOf(key);
        return _templates.GetOrAdd(key, _ => new Lazy<GameObject>(() =>
        {
            var level = _reader.ReadFile(path);
            // Still on the worker: the load that instantiates it then copies it as fast as any later one.
            Runtime.PrepareCopies(level);
            Interlocked.Increment(ref _readCount);
            return level;
        })).Value;
    }

    // Keys come from scenes and remote data: only files inside the two content folders can be named.
    private string PathOf(string key)
    {
        var parts = key.Split('/');
        if (parts.Length != 2 || !Folders.Contains(parts[0]) || parts[1].Length == 0 || parts[1] is "." or ".."
            || parts[1].IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || parts[1].Contains('\\'))
            throw new LevelFormatException(key, "$", $"not a level key; keys look like \"{LevelCatalogue.LevelsFolder}/name.json\"");
        return Path.Combine(_root, parts[0], parts[1]);
    }

    private void CompleteFinishedReads()
    {
        if (_pending.Count == 0) return;
        var ready = _pending.Where(p => p.Read.IsCompleted && p.Frame < _time.FrameCount).ToArray();
        if (ready.Length == 0) return;
        _pending.RemoveAll(p => ready.Contains(p));
        foreach (var (handle, _, read) in ready)
        {
            if (read.IsCompletedSuccessfully)
            {
                handle.Succeed(read.Result);
                continue;
            }
            var error = read.Exception?.InnerException ?? read.Exception;
            // A broken file is a content fault: say which and where, then let the caller fail quietly.
            _log.Warning($"Level '{handle.Key}' can't be loaded: {error?.Message}");
            _templates.TryRemove(handle.Key, out _);
            handle.Fail(error?.Message ?? "unknown error");
        }
    }

    /// <summary>Blocks until every file asked for has been read (headless runs, so frames stay repeatable).</summary>
    public bool WaitForReads(TimeSpan timeout)
    {
        var reads = _pending.Select(p => (Task)p.Read).ToArray();
        if (reads.Length == 0) return true;
        try
        {
            return Task.WaitAll(reads, timeout);
        }
        catch (AggregateException)
        {
            // A failed read has finished too; its failure is reported when it completes.
            return true;
        }
    }
}
