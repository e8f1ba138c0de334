using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.TestSupport;

/// <summary>Input set by a test or a tool, frame by frame: the pointer in screen pixels (origin bottom left) and held keys.</summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();
    // A frame keeps the set it was given, so each change makes a new one and frames without changes share it.
    private IReadOnlySet<Key> _held = InputFrame.NoKeys;

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }

    public void Hold(Key key)
    {
        if (_keys.Add(key)) _held = new HashSet<Key>(_keys);
    }

    public void Release(Key key)
    {
        if (_keys.Remove(key)) _held = new HashSet<Key>(_keys);
    }

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) =>
        new(PointerPosition, PointerHeld, PointerHeld ? 1 : 0, _held);
}
