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
    /// <summary>Mouse-wheel movement this frame in notches; positive when turned away from the player (scroll up).</summary>
    public float WheelDelta { get; init; }

    public static readonly IReadOnlySet<Key> NoKeys = new HashSet<Key>();
    public static InputFrame Idle(Vector2 position) => new(position, false, 0, NoKeys);
}
