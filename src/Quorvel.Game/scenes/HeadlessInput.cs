using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.Game.scenes;

/// <summary>Input set by a test or a tool, frame by frame: the pointer in screen pixels (origin bottom left) and held keys.</summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; set; }

    public void Hold(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) =>
        new(PointerPosition, PointerHeld, PointerHeld ? 1 : 0, new HashSet<Key>(_keys));
}
