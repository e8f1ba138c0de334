using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hand;

/// <summary>A level built from the kit and played frame by frame with a <see cref="Finger"/>.</summary>
public sealed class HandWorld
{
    public HandWorld(LevelKit kit) : this(kit.Root, kit.HandStart) { }

    /// <summary>A level read from its file; the finger starts over its hand.</summary>
    public HandWorld(Engine.Core.GameObject template)
        : this(template, Flat(template.SelfAndDescendants().First(o => o.Name == "Hand").Transform.Position)) { }

    private HandWorld(Engine.Core.GameObject template, Vector2 handStart)
    {
        Finger = new Finger { World = handStart };
        Session = LevelSession.Start(template, Finger);
        Rope = Session.Find<RopeWrapController>("Arm");
        Line = Session.Find<LineRenderer>("Arm");
        Drag = Session.Find<BasicDrag>("Hand");
        HandBody = Session.Find<Engine.Physics.Rigidbody2D>("Hand");
    }

    public static HandWorld Anchored(LevelKit kit) => Anchored(new HandWorld(kit));

    public static HandWorld Anchored(Engine.Core.GameObject template) => Anchored(new HandWorld(template));

    private static HandWorld Anchored(HandWorld w)
    {
        w.Frames(30);
        Assert.True(w.Rope.isRopeAnchored, "the arm's base should have anchored on the socket");
        return w;
    }

    public Finger Finger { get; }
    public LevelSession Session { get; }
    public RopeWrapController Rope { get; }
    public LineRenderer Line { get; }
    public BasicDrag Drag { get; }
    public Engine.Physics.Rigidbody2D HandBody { get; }

    public Vector2 Hand => Flat(Session.Object("Hand").Transform.Position);

    /// <summary>The bends, nearest the hand first.</summary>
    public Vector2[] Pivots => Line.GetPositions().Skip(1).SkipLast(1).Select(Flat).ToArray();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Session.Step();
    }

    /// <summary>Holds the finger (pressed on the hand) and glides it to each point at <paramref name="speed"/> units per second.</summary>
    public void Glide(float speed, params Vector2[] points) => Glide(speed, null, points);

    /// <summary>As above, calling <paramref name="eachFrame"/> after every frame.</summary>
    public void Glide(float speed, Action? eachFrame, params Vector2[] points)
    {
        if (!Finger.Held)
        {
            Finger.World = Hand;
            Finger.Held = true;
            Frames(2);
            eachFrame?.Invoke();
        }
        foreach (var p in points)
        {
            var from = Finger.World;
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, p) / speed * 60));
            for (int i = 1; i <= steps; i++)
            {
                Finger.World = Vector2.Lerp(from, p, i / (float)steps);
                Frames(1);
                eachFrame?.Invoke();
            }
            for (int i = 0; i < 20; i++)
            {
                Frames(1);
                eachFrame?.Invoke();
            }
        }
    }

    public void Release()
    {
        Finger.Held = false;
        Frames(2);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
