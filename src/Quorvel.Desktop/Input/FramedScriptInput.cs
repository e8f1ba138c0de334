using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Input;

/// <summary>Plays a script in the picture's <see cref="ScriptFrame"/> rather than across the whole picture.</summary>
public sealed class FramedScriptInput(ScriptInputSource script) : IInputSource
{
    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
    {
        var (origin, size) = ScriptFrame.Of(screenWidth, screenHeight);
        var frame = script.Poll(unscaledTime, (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        return frame with { PointerPosition = frame.PointerPosition + origin };
    }
}
