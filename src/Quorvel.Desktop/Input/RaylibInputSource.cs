using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Input;

/// <summary>The window's mouse (the finger), touch points and keyboard, mapped through the letterbox.</summary>
public sealed class RaylibInputSource(Func<Letterbox> letterbox) : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyMap();

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
    {
        var box = letterbox();
        var touches = GetTouchPointCount();
        // With a mouse the touch count stays 0 and the touch position mirrors the mouse, so the mouse leads.
        var held = IsMouseButtonDown(MouseButton.Left) || touches > 0;
        var window = touches > 0 ? GetTouchPosition(0) : GetMousePosition();
        // Most frames hold no key, and those share the one empty set.
        HashSet<Key>? keys = null;
        foreach (var (key, raylib) in _keys)
            if (IsKeyDown(raylib)) (keys ??= new HashSet<Key>()).Add(key);
        return new InputFrame(box.WindowToPicture(window), held, Math.Max(touches, held ? 1 : 0), keys ?? InputFrame.NoKeys)
        {
            WheelDelta = GetMouseWheelMove(),
        };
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
