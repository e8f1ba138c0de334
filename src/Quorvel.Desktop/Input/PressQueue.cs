using System.Numerics;

namespace Quorvel.Desktop.Input;

/// <summary>
/// One button's presses and releases as the window delivered them, handed to the game one change a frame. The
/// window reports every event that came in since the last frame at once, so a quick tap (press and release in
/// the same batch) would otherwise never be seen held; here it is held one frame and let go the next, and
/// several taps in a batch become as many press-release pairs over the frames that follow.
/// </summary>
public sealed class PressQueue
{
    /// <summary>Events kept waiting at most: a few taps' worth. Past that the window's own state takes over.</summary>
    public const int Capacity = 16;

    private readonly Queue<(bool Down, Vector2 At)> _pending = new();

    /// <summary>Whether the button is held in the frame last advanced to.</summary>
    public bool Held { get; private set; }

    /// <summary>A press (<paramref name="down"/>) or release, where the pointer was when it happened.</summary>
    public void Add(bool down, Vector2 at)
    {
        if (_pending.Count < Capacity) _pending.Enqueue((down, at));
    }

    /// <summary>
    /// Moves to the next frame: at most one change, the oldest waiting. With none waiting the window's own
    /// state (<paramref name="windowHeld"/>) holds, which is all there is where the window gives no events.
    /// Returns where the change happened when later events have already moved past it; null when the pointer's
    /// position now is the one to use (no change, or the latest, as a drag or a slow click always was).
    /// </summary>
    public Vector2? Advance(bool windowHeld)
    {
        while (_pending.TryDequeue(out var e))
        {
            // A release with no press before it (the button was down before we listened) changes nothing.
            if (e.Down == Held) continue;
            Held = e.Down;
            return _pending.Count > 0 ? e.At : null;
        }
        Held = windowHeld;
        return null;
    }
}
