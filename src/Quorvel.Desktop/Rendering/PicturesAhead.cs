using System.Diagnostics;
using System.Numerics;
using Quorvel.Game.content;
using Quorvel.Game.scenes;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The pictures the next level attempt will show, painted a few a frame while the player looks at the screen
/// before it (the home screen, a level in play, a result screen): the game scene's own and those of every
/// level read so far (the player's current level, read ahead, and the one after the level being played).
/// A load then finds them painted instead of painting them in its own frames.
/// </summary>
internal sealed class PicturesAhead
{
    // A level's few pictures go before the scene's many: they are what a load of it would otherwise paint in
    // its own frames, and a level read while the scene's are still queued must not wait behind them.
    private readonly Queue<string> _levelQueue = new();
    private readonly Queue<string> _sceneQueue = new();
    private readonly HashSet<string> _queued = new(StringComparer.Ordinal);
    // A level's plates and strips, at the sizes its file gives them: painted ahead, its first frames draw them
    // from textures instead of shape by shape.
    private readonly Queue<(SpriteEntry Entry, Vector2 Size, float Unit)> _stretchedQueue = new();
    private readonly HashSet<(string, int, int, float)> _stretchedQueued = new();
    private int _levelsSeen = -1;
    private int _generation = -1;
    private float _unit = -1;

    /// <summary>
    /// Queues what became known since the last call: the game scene's pictures, and newly read levels', with
    /// their stretchable pictures at <paramref name="unit"/> picture pixels per world unit.
    /// </summary>
    public void Refresh(SpriteAtlas atlas, ContentAssetLoader? levels, float unit)
    {
        var read = levels?.ReadCount ?? 0;
        if (read == _levelsSeen && atlas.Generation == _generation && unit == _unit) return;
        if (atlas.Generation != _generation)
        {
            // Every texture was dropped for a new scale: everything is to be painted again.
            _queued.Clear();
            _levelQueue.Clear();
            _sceneQueue.Clear();
            _generation = atlas.Generation;
        }
        if (unit != _unit)
        {
            _stretchedQueue.Clear();
            _stretchedQueued.Clear();
            _unit = unit;
        }
        _levelsSeen = read;
        if (levels != null)
            foreach (var level in levels.ReadLevels())
            {
                foreach (var name in SceneRenderer.PicturesOf(level)) Add(_levelQueue, name);
                foreach (var (entry, size) in SceneRenderer.StretchedPicturesOf(level, unit))
                    if (_stretchedQueued.Add((entry.Name, (int)MathF.Round(size.X), (int)MathF.Round(size.Y), unit)))
                        _stretchedQueue.Enqueue((entry, size, unit));
            }
        foreach (var name in GameSceneBuilder.Pictures) Add(_sceneQueue, name);
    }

    private void Add(Queue<string> queue, string name)
    {
        if (_queued.Add(name)) queue.Enqueue(name);
    }

    /// <summary>
    /// Paints queued pictures that need it for at most about <paramref name="budgetMilliseconds"/> (at least
    /// one picture), so the frame stays short. Each picture is waited for as it is painted, so the time is its cost.
    /// </summary>
    public void Paint(SpriteAtlas atlas, double budgetMilliseconds)
    {
        var started = Stopwatch.GetTimestamp();
        while (_levelQueue.TryDequeue(out var name) || _sceneQueue.TryDequeue(out name))
            if (atlas.PaintAhead(name) && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budgetMilliseconds)
                return;
        while (_stretchedQueue.TryDequeue(out var stretched))
            if (atlas.PaintStretchedAhead(stretched.Entry, stretched.Size, stretched.Unit) && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budgetMilliseconds)
                return;
    }
}
