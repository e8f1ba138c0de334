using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Input;

/// <summary>
/// The window's mouse (the finger), touch points and keyboard, mapped through the letterbox. Presses come from
/// the window's events, so a tap shorter than a frame is still held for one frame.
/// </summary>
public sealed class RaylibInputSource(Func<Letterbox> letterbox) : IInputSource, GlfwInputHook.IEventSink
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyMap();
    private static readonly Dictionary<int, int> _keyIndex = _keys.Select((k, i) => ((int)k.Raylib, i)).ToDictionary();

    private readonly PressQueue _pointer = new();
    private readonly PressQueue[] _keyPresses = _keys.Select(_ => new PressQueue()).ToArray();

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
    {
        // Without the window's events raylib's queue of key presses still has the quick ones; a quick click is lost.
        if (!GlfwInputHook.Attach(this)) TakeQueuedKeys();
        var box = letterbox();
        var touches = GetTouchPointCount();
        var pressedAt = _pointer.Advance(IsMouseButtonDown(MouseButton.Left));
        // With a mouse the touch count stays 0 and the touch position mirrors the mouse, so the mouse leads.
        var held = _pointer.Held || touches > 0;
        var window = touches > 0 ? GetTouchPosition(0) : pressedAt ?? GetMousePosition();
        // Most frames hold no key, and those share the one empty set.
        HashSet<Key>? keys = null;
        for (var i = 0; i < _keys.Length; i++)
        {
            _keyPresses[i].Advance(IsKeyDown(_keys[i].Raylib));
            if (_keyPresses[i].Held) (keys ??= new HashSet<Key>()).Add(_keys[i].Key);
        }
        return new InputFrame(box.WindowToPicture(window), held, Math.Max(touches, held ? 1 : 0), keys ?? InputFrame.NoKeys)
        {
            WheelDelta = GetMouseWheelMove(),
        };
    }

    void GlfwInputHook.IEventSink.Pointer(bool down, Vector2 window) => _pointer.Add(down, window);

    void GlfwInputHook.IEventSink.Key(int code, bool down)
    {
        if (_keyIndex.TryGetValue(code, out var i)) _keyPresses[i].Add(down, default);
    }

    private void TakeQueuedKeys()
    {
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            if (!_keyIndex.TryGetValue(code, out var i)) continue;
            _keyPresses[i].Add(true, default);
            if (!IsKeyDown((KeyboardKey)code)) _keyPresses[i].Add(false, default);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        };
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
