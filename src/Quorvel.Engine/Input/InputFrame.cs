using System.Numerics;

namespace Quorvel.Engine.Input;

/// <summary>
/// What an input source reports for one frame. Pointer position is in screen pixels of the game picture,
/// origin at the bottom left, y up.
/// </summary>
public readonly record struct InputFrame(
    Vector2 PointerPosition,
    bool PointerHeld,
    int TouchCount,
    IReadOnlySet<Key> KeysHeld)
{
    public static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();
    public static InputFrame Idle(Vector2 position) => new(position, false, 0, NoKeys);
}
