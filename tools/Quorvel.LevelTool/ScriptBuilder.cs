using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.LevelTool;

/// <summary>
/// Writes a solution as finger moves in world units: press, glide through way points at a steady speed,
/// rest, release. Samples every 1/60 s so the script plays the same in a window.
/// </summary>
public sealed class ScriptBuilder
{
    /// <summary>Half the visible world: 5.625 x 10 units on the 9:16 picture.</summary>
    public const float HalfWidth = 2.8125f, HalfHeight = 5f;
    private const double Tick = 1 / 60.0;

    private readonly List<ScriptSample> _samples = new();
    private double _t;
    private Vector2 _at;
    private bool _held;

    public ScriptBuilder(double startDelay = 0.3) => _t = startDelay;

    public static (float X, float Y) ToFraction(Vector2 world) =>
        (Math.Clamp((world.X + HalfWidth) / (2 * HalfWidth), 0f, 1f), Math.Clamp((HalfHeight - world.Y) / (2 * HalfHeight), 0f, 1f));

    public ScriptBuilder Press(Vector2 world)
    {
        _at = world;
        _held = true;
        Emit();
        return this;
    }

    /// <summary>Glides the held finger through <paramref name="points"/> at <paramref name="speed"/> world units per second.</summary>
    public ScriptBuilder Glide(float speed, params Vector2[] points)
    {
        foreach (var p in points)
        {
            float d = Vector2.Distance(_at, p);
            int steps = Math.Max(1, (int)MathF.Ceiling(d / speed / (float)Tick));
            var from = _at;
            for (int i = 1; i <= steps; i++)
            {
                _t += Tick;
                _at = Vector2.Lerp(from, p, i / (float)steps);
                Emit();
            }
        }
        return this;
    }

    public ScriptBuilder Wait(double seconds)
    {
        _t += seconds;
        Emit();
        return this;
    }

    public ScriptBuilder Release()
    {
        _t += Tick;
        _held = false;
        Emit();
        return this;
    }

    public InputScript Build() => new(_samples.ToArray());

    private void Emit()
    {
        var (x, y) = ToFraction(_at);
        _samples.Add(new ScriptSample(Math.Round(_t, 6), x, y, _held));
    }
}
