using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.hand;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.lines;

namespace Quorvel.TestSupport;

/// <summary>
/// The pieces of levels that are played with a drawn line, added to a <see cref="LevelKit"/>: the pen (the
/// drawing area, the line creator and its two templates), balls that roll, pegs and posts a line rests on,
/// and hazards that fall.
/// </summary>
public sealed class LineKit
{
    public const float LineWidth = 0.16f;
    /// <summary>A line weighs this much whatever its length, kilograms.</summary>
    public const float LineMass = 1.5f;
    public const float BallRadius = 0.28f;
    public static readonly Color LineColor = new(0.36f, 0.2f, 0.62f);
    public static readonly Color GuideColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>What a stroke cannot pass: the level's solid pieces, prizes, hazards and the hand.</summary>
    public static readonly int BlockingLayers =
        (1 << GameLayers.RopeWrapLayer) | (1 << GameLayers.Prize) | (1 << GameLayers.Hazard) | (1 << GameLayers.Hand) | (1 << GameLayers.Default);

    public LineKit(LevelKit level, Vector2 areaCentre, Vector2 areaSize)
    {
        Level = level;
        // Drawn lines are made beside the pen, in a holder at the origin that goes with the level's pieces at the end.
        var holder = level.Child("Drawing", Vector2.Zero, GameLayers.Line);
        Pen = level.Child("LinePen", areaCentre, GameLayers.Line, holder.Transform);
        Area = Pen.AddComponent<DrawingArea>();
        Area.size = areaSize;
        Creator = Pen.AddComponent<LineCreator>();
        Area.creator = Creator;
        Creator.lineLayerMask = BlockingLayers;
        Creator.linePrefab = LineTemplate(Pen.Transform);
        Creator.linePrefab2 = GuideTemplate(Pen.Transform);
    }

    public LevelKit Level { get; }
    public GameObject Pen { get; }
    public DrawingArea Area { get; }
    public LineCreator Creator { get; }

    /// <summary>The drawn line: a coloured stroke whose band collides, kinematic while drawn, with continuous collision once it falls.</summary>
    public static GameObject LineTemplate(Transform parent)
    {
        var go = new GameObject("LineTemplate") { Tag = "line", Layer = GameLayers.Line };
        go.Transform.SetParent(parent, false);
        // Stroke points are world points and a copy lands at the template's local place: keep it at zero.
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = LineWidth;
        line.SortingOrder = 12;
        line.PositionCount = 0;
        go.AddComponent<PolygonCollider2D>();
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        body.Mass = LineMass;
        body.AngularDrag = 0.3f;
        go.AddComponent<MLine>().colors = new List<Color> { LineColor };
        go.SetActive(false);
        return go;
    }

    public static GameObject GuideTemplate(Transform parent)
    {
        var go = new GameObject("GuideTemplate") { Layer = GameLayers.Default };
        go.Transform.SetParent(parent, false);
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = line.EndWidth = 0.07f;
        line.ColorGradient = Gradient.Solid(GuideColor);
        line.SortingOrder = 13;
        go.SetActive(false);
        return go;
    }

    /// <summary>A ball prize that rolls: the hand takes it like any prize; it rests still until the player acts.</summary>
    public PickTheObject Ball(string name, Vector2 at, string sprite, params GameObject[] hazards)
    {
        var pick = Level.Prize(name, at, sprite, hazards);
        var go = pick.GameObject;
        var body = go.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 0.6f;
        body.AngularDrag = 0.4f;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // The solid part is on "Default": lines, blocks and hazards meet it, the hand passes into its trigger.
        var solid = Level.Child(name + "Ball", Vector2.Zero, GameLayers.Default, go.Transform);
        solid.AddComponent<CircleCollider2D>().Radius = BallRadius;
        go.AddComponent<HoldUntilPlay>().body = body;
        go.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        return pick;
    }

    /// <summary>A solid block turned by <paramref name="degrees"/> (counter-clockwise).</summary>
    public GameObject Shelf(string name, Vector2 centre, Vector2 size, float degrees = 0, string sprite = SpriteCatalogue.BlockStone)
    {
        var go = Level.Block(name, centre, size, sprite);
        go.Transform.LocalRotation = degrees;
        return go;
    }

    /// <summary>A spike bed: a solid floor with spikes on it that lose the level when the hand or the arm touches them.</summary>
    public GameObject SpikePit(string name, Vector2 centre, float width)
    {
        var floor = Shelf(name, centre, new Vector2(width, 0.3f));
        // Tall enough that a hand reaching for a prize lying on the bed touches them.
        Level.Hazard(name + "Spikes", centre + new Vector2(0, 0.55f), new Vector2(width, 0.8f));
        return floor;
    }

    /// <summary>A spiked ball that falls when the player acts and loses the level on touch.</summary>
    public GameObject FallingSaw(string name, Vector2 at, float radius = 0.35f)
    {
        var go = Level.Hazard(name, at, new Vector2(radius * 2, radius * 2), SpriteCatalogue.HazardSaw);
        go.Transform.LocalScale = new Vector3(radius * 2, radius * 2, 1);
        var box = go.GetComponent<BoxCollider2D>()!;
        box.Size = new Vector2(0.9f, 0.9f);
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 1.2f;
        body.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var solid = Level.Child(name + "Core", Vector2.Zero, GameLayers.Default, go.Transform);
        solid.AddComponent<CircleCollider2D>().Radius = 0.45f;
        go.AddComponent<HoldUntilPlay>().body = body;
        return go;
    }

    /// <summary>Hint dots along the stroke to draw, shown with the hand's way by the level's hint.</summary>
    public void StrokeHint(params Vector2[] stroke)
    {
        int n = 0;
        for (int s = 0; s + 1 < stroke.Length; s++)
        {
            float d = Vector2.Distance(stroke[s], stroke[s + 1]);
            int dots = Math.Max(1, (int)(d / 0.3f));
            for (int i = s == 0 ? 0 : 1; i <= dots; i++)
            {
                var dot = Level.Child($"LineDot{n++}", Vector2.Lerp(stroke[s], stroke[s + 1], i / (float)dots), GameLayers.Default, Level.HintRoot.Transform);
                var r = dot.AddComponent<SpriteRenderer>();
                r.Sprite = SpriteCatalogue.Circle;
                r.SortingOrder = 9;
                r.Color = new Color(LineColor.R, LineColor.G, LineColor.B, 0.7f);
                dot.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
            }
        }
    }
}
