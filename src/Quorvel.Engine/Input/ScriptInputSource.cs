using System.Numerics;
namespace Quorvel.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/>: each frame reports the last sample at or before the frame's time,
/// counted from <paramref name="startTime"/> seconds of unscaled time.
/// </summary>
public sealed class ScriptInputSource(InputScript script, double startTime = 0) : IInputSource
{
    private int _next;
    private ScriptSample? _current;

    /// <summary>True once the frame time has passed the last sample.</summary>
    public bool Finished => _next >= script.Samples.Count;

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
    {
        // A tiny tolerance so a sample written at a frame's time is not held back a frame by rounding.
        while (_next < script.Samples.Count && script.Samples[_next].Time <= unscaledTime - startTime + 1e-6)
            _current = script.Samples[_next++];
        if (_current == null) return InputFrame.Idle(new Vector2(screenWidth / 2f, screenHeight / 2f));
        var position = new Vector2(_current.X * screenWidth, (1 - _current.Y) * screenHeight);
        return new InputFrame(position, _current.Held, _current.Held ? 1 : 0, _current.Keys);
    }
}
