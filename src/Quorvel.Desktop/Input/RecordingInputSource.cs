using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Input;

/// <summary>Passes another source through and writes a script line whenever what it reports changes.</summary>
public sealed class RecordingInputSource : IInputSource, IDisposable
{
    private readonly IInputSource _inner;
    private readonly StreamWriter _writer;
    private ScriptSample? _last;

    public RecordingInputSource(IInputSource inner, string path)
    {
        _inner = inner;
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        _writer.WriteLine("# quorvel input script: TIME X Y HELD [KEY...] (x right, y down, fractions of the picture's 9:16 frame)");
    }

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
    {
        var frame = _inner.Poll(unscaledTime, screenWidth, screenHeight);
        var at = ScriptFrame.ToFractions(frame.PointerPosition, screenWidth, screenHeight);
        var sample = new ScriptSample(unscaledTime, at.X, at.Y, frame.PointerHeld, frame.KeysHeld);
        if (_last == null || Changed(_last, sample))
        {
            _writer.WriteLine(InputScript.Format(sample));
            _last = sample;
        }
        return frame;
    }

    // Pointer moves matter only while held (a drag); an idle pointer is not worth a line.
    private static bool Changed(ScriptSample a, ScriptSample b) =>
        a.Held != b.Held
        || !a.Keys.SetEquals(b.Keys)
        || (b.Held && (MathF.Abs(a.X - b.X) > 1e-4f || MathF.Abs(a.Y - b.Y) > 1e-4f));

    public void Dispose() => _writer.Dispose();
}
