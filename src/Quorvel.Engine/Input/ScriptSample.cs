namespace Quorvel.Engine.Input;

/// <summary>
/// The input from <see cref="Time"/> seconds on, until the next sample: pointer as fractions of the picture
/// (x right, y down, 0..1), whether it is held, and the keys held.
/// </summary>
public sealed record ScriptSample(double Time, float X, float Y, bool Held, IReadOnlySet<Key>? Keys = null)
{
    public IReadOnlySet<Key> Keys { get; init; } = Keys ?? InputFrame.NoKeys;
}
