using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.LevelTool;

namespace Quorvel.Bench;

/// <summary>A level played from its recorded solution until the arm has a given number of bends, then held there.</summary>
public static class WrappedArm
{
    /// <summary>Plays the solution until the arm has <paramref name="bends"/> bends, then holds the finger still.</summary>
    public static LevelSession Hold(LevelFile level, int bends)
    {
        var session = LevelSession.Start(level.Template, new ScriptInputSource(level.Solution));
        var line = session.Find<LineRenderer>("Arm");
        for (int i = 0; i < 60; i++) session.Step();
        while (line.PositionCount - 2 < bends) session.Step();
        if (line.PositionCount - 2 != bends) throw new InvalidOperationException($"expected {bends} bends, got {line.PositionCount - 2}");
        var pointer = session.Runtime.Input.MousePosition;
        session.Runtime.Input.Source = new StillFinger(new Vector2(pointer.X, pointer.Y));
        return session;
    }

    private sealed class StillFinger(Vector2 pixels) : IInputSource
    {
        public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) => new(pixels, true, 1, InputFrame.NoKeys);
    }
}
