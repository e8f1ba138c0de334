using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.Engine.Tests;

/// <summary>An input source the test moves by hand: set the pointer, then step a frame.</summary>
public sealed class ScriptedPointer : IInputSource
{
    public Vector2 Position { get; set; }
    public bool Held { get; set; }
    public float Wheel { get; set; }

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) =>
        new(Position, Held, Held ? 1 : 0, InputFrame.NoKeys) { WheelDelta = Wheel };
}
