using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hand;

/// <summary>A finger the test places in world units on the standard 540 x 960 picture (camera size 5 at the origin).</summary>
public sealed class Finger : IInputSource
{
    public Vector2 World { get; set; }
    public bool Held { get; set; }
    public HashSet<Key> Keys { get; } = new();

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
    {
        float px = (World.X + ScriptBuilder.HalfWidth) / (2 * ScriptBuilder.HalfWidth) * screenWidth;
        float py = (World.Y + ScriptBuilder.HalfHeight) / (2 * ScriptBuilder.HalfHeight) * screenHeight;
        return new InputFrame(new Vector2(px, py), Held, Held ? 1 : 0, new HashSet<Key>(Keys));
    }
}
