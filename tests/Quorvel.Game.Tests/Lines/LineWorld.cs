using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Game.lines;
using Quorvel.Game.Tests.Hand;
using Quorvel.LevelTool;
using Quorvel.TestSupport;

namespace Quorvel.Game.Tests.Lines;

/// <summary>A level with the line pen, played frame by frame with a <see cref="Finger"/> that draws.</summary>
public sealed class LineWorld
{
    public static readonly Vector2 HandStart = new(0, -3.6f);

    public LineWorld(Action<LevelKit, LineKit>? build = null, Vector2? areaCentre = null, Vector2? areaSize = null)
    {
        var kit = new LevelKit("Lines", HandStart);
        var pen = new LineKit(kit, areaCentre ?? new Vector2(0, 1), areaSize ?? new Vector2(5.6f, 7f));
        build?.Invoke(kit, pen);
        Finger = new Finger { World = new Vector2(0, 1) };
        Session = LevelSession.Start(kit.Root, Finger);
        Frames(2);
        Creator = Session.Find<LineCreator>("LinePen");
    }

    public Finger Finger { get; }
    public LevelSession Session { get; }
    public LineCreator Creator { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Session.Step();
    }

    /// <summary>Presses at the first point, moves through the rest at <paramref name="speed"/> units per second, and lifts.</summary>
    public void Stroke(float speed, params Vector2[] points)
    {
        Press(points[0]);
        MoveTo(speed, points[1..]);
        Lift();
    }

    public void Press(Vector2 at)
    {
        Finger.World = at;
        Finger.Held = true;
        Frames(2);
    }

    public void MoveTo(float speed, params Vector2[] points)
    {
        foreach (var p in points)
        {
            var from = Finger.World;
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, p) / speed * 60));
            for (int i = 1; i <= steps; i++)
            {
                Finger.World = Vector2.Lerp(from, p, i / (float)steps);
                Frames(1);
            }
        }
    }

    public void Lift()
    {
        Finger.Held = false;
        Frames(2);
    }

    /// <summary>Every drawn line in the scene, switched off ones too.</summary>
    public List<MLine> Lines => Session.Runtime.Objects.FindObjectsOfType<MLine>(includeInactive: true).Where(l => l.GameObject.Name == "Line").ToList();

    public GameObject Guide => Creator.secondLine!;
}
