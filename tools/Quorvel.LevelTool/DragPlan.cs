using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Input;

namespace Quorvel.LevelTool;

/// <summary>
/// One way to play a level with one finger: draw the stroke first where the level has a line to draw (and
/// let things settle), tap a few times where a laser gun fires at each touch, press on the hand, wait, glide through the points at a steady speed (pausing briefly
/// at each so the arm settles on its bends), rest on the last one or not, let go.
/// </summary>
/// <param name="Hold">Seconds resting on the last point before letting go, when resting; null for the calm rest (the pause, then <see cref="RestSeconds"/>).</param>
public sealed record DragPlan(Vector2 Start, IReadOnlyList<Vector2> Points, double StartDelay = 0, float Speed = DragPlan.DefaultSpeed,
    double PauseAtPoints = DragPlan.DefaultPause, bool Rest = true, IReadOnlyList<Vector2>? Stroke = null, int Taps = 0, double Settle = DragPlan.SettleSeconds,
    double? Hold = null)
{
    /// <summary>Seconds a tap before the drag is held, and the seconds after it: more than a laser gun needs between shots.</summary>
    public const double TapSeconds = 0.1, TapGap = 0.35;

    /// <summary>World units per second of a drawing finger, and the seconds the world gets after the stroke (a prize set rolling by the line needs about that to come to rest).</summary>
    public const float StrokeSpeed = 3f;
    public const double SettleSeconds = 4;

    /// <summary>World units per second: a calm finger.</summary>
    public const float DefaultSpeed = 2.5f;
    public const double DefaultPause = 0.35;
    public const double RestSeconds = 0.6;

    public InputScript ToScript()
    {
        var b = new ScriptBuilder();
        if (Stroke is { Count: > 1 } stroke)
            b.Press(stroke[0]).Glide(StrokeSpeed, stroke.Skip(1).ToArray()).Release().Wait(Settle);
        for (int i = 0; i < Taps; i++) b.Press(Start).Wait(TapSeconds).Release().Wait(TapGap);
        b.Press(Start);
        if (StartDelay > 0) b.Wait(StartDelay);
        for (int i = 0; i < Points.Count; i++)
        {
            b.Glide(Speed, Points[i]);
            bool last = i == Points.Count - 1;
            if (!last || (Rest && Hold == null)) b.Wait(PauseAtPoints);
        }
        if (Rest) b.Wait(Hold ?? RestSeconds);
        return b.Release().Wait(0.5).Build();
    }

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var via = string.Join(" ", Points.Select(p => string.Create(c, $"({p.X:0.00},{p.Y:0.00})")));
        var timing = StartDelay > 0 ? string.Create(c, $"wait {StartDelay:0.0#} s, ") : "";
        var speed = Speed != DefaultSpeed ? string.Create(c, $" at {Speed:0.#} u/s") : "";
        var draw = Stroke is { Count: > 1 } st ? "draw " + string.Join(" ", st.Select(p => string.Create(c, $"({p.X:0.00},{p.Y:0.00})"))) + ", then " : "";
        var taps = Taps > 0 ? $"tap {Taps} time{(Taps > 1 ? "s" : "")}, then " : "";
        var rest = Hold is { } h ? string.Create(c, $", rest {h:0.0#} s, let go") : ", rest, let go";
        return $"{draw}{taps}{timing}drag{speed} {via}{(Rest ? rest : ", let go")}";
    }
}
