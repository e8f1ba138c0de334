using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// This frame's input: the primary pointer (mouse button 0 or the first finger), keys and the "Fire1" button
/// (primary pointer or left Ctrl). Went-down and went-up are true for exactly one frame.
/// </summary>
public sealed class InputState
{
    private InputFrame _now = InputFrame.Idle(Vector2.Zero);
    private InputFrame _before = InputFrame.Idle(Vector2.Zero);

    public IInputSource? Source { get; set; }

    internal void Poll(double unscaledTime, int width, int height)
    {
        _before = _now;
        if (Source != null) _now = Source.Poll(unscaledTime, width, height);
        else _now = InputFrame.Idle(_now.PointerPosition);
    }

    /// <summary>Pointer position in screen pixels (z = 0), origin bottom left.</summary>
    public Vector3 MousePosition => new(_now.PointerPosition, 0);
    public int TouchCount => _now.TouchCount;

    /// <summary>Mouse-wheel notches this frame; positive scrolls up.</summary>
    public float MouseScrollDelta => _now.WheelDelta;

    public bool GetMouseButtonDown(int button) => button == 0 && _now.PointerHeld && !_before.PointerHeld;
    public bool GetMouseButton(int button) => button == 0 && _now.PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && !_now.PointerHeld && _before.PointerHeld;

    public bool GetKey(Key key) => _now.KeysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _now.KeysHeld.Contains(key) && !_before.KeysHeld.Contains(key);
    public bool GetKeyUp(Key key) => !_now.KeysHeld.Contains(key) && _before.KeysHeld.Contains(key);

    public bool GetButton(string name) => name == "Fire1" && Fire1(_now);
    public bool GetButtonDown(string name) => name == "Fire1" && Fire1(_now) && !Fire1(_before);
    public bool GetButtonUp(string name) => name == "Fire1" && !Fire1(_now) && Fire1(_before);

    private static bool Fire1(in InputFrame f) => f.PointerHeld || f.KeysHeld.Contains(Key.LeftControl);
}
