using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.hand;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.motion;

namespace Quorvel.TestSupport;

/// <summary>
/// Builds a level as a detached object tree from the game's standard pieces: the hand and its arm over a
/// socket at the bottom, blocks the arm wraps around, prizes, hazards and devices, and the hint dots.
/// </summary>
public sealed class LevelKit
{
    public const float ArmWidth = 0.2f;
    public const float HandRadius = 0.3f;
    public static readonly Color ArmColor = new(0.98f, 0.76f, 0.58f);
    public static readonly Color ArmRestColor = new(0.45f, 0.85f, 0.45f);

    public LevelKit(string name, Vector2 handStart)
    {
        Root = new GameObject(name);
        Control = Root.AddComponent<LevelControl>();
        HandStart = handStart;

        Socket = Block("Socket", handStart + new Vector2(0, -0.85f), new Vector2(1.2f, 0.4f), SpriteCatalogue.BlockMetal);

        Hand = Child("Hand", handStart, GameLayers.Hand);
        Hand.Tag = "Player";
        var handSprite = Hand.AddComponent<SpriteRenderer>();
        handSprite.Sprite = SpriteCatalogue.HandOpen;
        handSprite.SortingOrder = 20;
        var body = Hand.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        Hand.AddComponent<CircleCollider2D>().Radius = HandRadius;
        Drag = Hand.AddComponent<BasicDrag>();
        Drag._rigid = body;
        Link = Hand.AddComponent<MoveOnCurvedLine2>();
        Link.objectToMove = Hand;

        Arm = Child("Arm", handStart, GameLayers.Arm);
        var launch = Arm.AddComponent<CircleCollider2D>();
        launch.Radius = 0.1f;
        launch.IsTrigger = true;
        Arm.AddComponent<PolygonCollider2D>().IsTrigger = true;
        var armBody = Arm.AddComponent<Rigidbody2D>();
        armBody.GravityScale = 0;
        armBody.FreezeRotation = true;
        var line = Arm.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = ArmWidth;
        line.ColorGradient = Gradient.Solid(ArmColor, GradientMode.Blend);
        line.SortingOrder = 10;
        var baseSprite = Arm.AddComponent<SpriteRenderer>();
        baseSprite.Sprite = SpriteCatalogue.ArmBase;
        baseSprite.SortingOrder = 11;
        Rope = Arm.AddComponent<RopeWrapController>();
        Rope.player = Hand;
        Rope._moveOnCurvedLine = Link;
        Rope.shiftColor = ArmRestColor;
        var shoot = Arm.AddComponent<RopeShootController>();
        shoot.player = Hand.Transform;
        shoot.obstacles = Socket.Transform;
        shoot.ropeShootVelocity = 20;
        Arm.AddComponent<ArmLineCollider>();
        Link.lineRenderer = line;

        HintRoot = Child("Hint", Vector2.Zero, GameLayers.Default);
        HintRoot.SetActive(false);
        Control.hint = HintRoot;
        Control.startObjects = Control.startObjects.Where(o => o != HintRoot).ToArray();
    }

    public GameObject Root { get; }
    public LevelControl Control { get; }
    public Vector2 HandStart { get; }
    public GameObject Hand { get; }
    public BasicDrag Drag { get; }
    public MoveOnCurvedLine2 Link { get; }
    public GameObject Arm { get; }
    public RopeWrapController Rope { get; }
    public GameObject Socket { get; }
    public GameObject HintRoot { get; }
    public List<PickTheObject> Prizes { get; } = new();

    /// <summary>
    /// A new object under <paramref name="parent"/>, or else under the root as one of the level's start objects,
    /// which the won and lost screens hide so that nothing of the level shows over the result backdrop.
    /// </summary>
    public GameObject Child(string name, Vector2 at, int layer, Transform? parent = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent ?? Root.Transform, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        if (parent == null) Control.startObjects = Control.startObjects.Append(go).ToArray();
        return go;
    }

    private static SpriteRenderer Sprite(GameObject go, string sprite, Vector2? size = null, int order = 5, Color? color = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        if (size is { } s)
        {
            r.Size = s;
            var mode = SpriteCatalogue.Get(sprite).DrawMode;
            r.DrawMode = mode;
        }
        if (color is { } c) r.Color = c;
        return r;
    }

    private static Vector2[] Box(Vector2 size) =>
        new[] { new Vector2(-size.X / 2, -size.Y / 2), new Vector2(size.X / 2, -size.Y / 2), new Vector2(size.X / 2, size.Y / 2), new Vector2(-size.X / 2, size.Y / 2) };

    /// <summary>
    /// A laser gun aimed at the middle of the view, handed the scene's camera as a level file's "@MainCamera"
    /// does: every touch fires it at what lies there nearest the camera (z -10), within <paramref name="range"/>.
    /// </summary>
    public RaycastGun LaserGun(string name, Vector2 at, float range = 9)
    {
        var go = Child(name, at, GameLayers.Default);
        Sprite(go, SpriteCatalogue.LaserEmitter, order: 7);
        go.AddComponent<LineRenderer>().Enabled = false;
        var gun = go.AddComponent<RaycastGun>();
        gun.laserOrigin = go.Transform;
        gun.gunRange = range;
        (Root.GetComponent<SceneLinks>() ?? Root.AddComponent<SceneLinks>()).Add(gun, nameof(RaycastGun.playerCamera), SceneLinks.MainCamera);
        return gun;
    }

    /// <summary>A block the arm wraps around and the hand cannot pass.</summary>
    public GameObject Block(string name, Vector2 centre, Vector2 size, string sprite = SpriteCatalogue.BlockWood)
    {
        var go = Child(name, centre, GameLayers.RopeWrapLayer);
        Sprite(go, sprite, size, 4);
        go.AddComponent<PolygonCollider2D>().Points = Box(size);
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        return go;
    }

    public PickTheObject Prize(string name, Vector2 at, string sprite, params GameObject[] hazards)
    {
        var go = Child(name, at, GameLayers.Prize);
        Sprite(go, sprite, order: 15);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.35f;
        c.IsTrigger = true;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var pick = go.AddComponent<PickTheObject>();
        pick._rope = Rope;
        pick.obstacles = hazards;
        Prizes.Add(pick);
        return pick;
    }

    /// <summary>A plain hazard strip (spikes, fire, a saw) that loses the level on touch.</summary>
    public GameObject Hazard(string name, Vector2 centre, Vector2 size, string sprite = SpriteCatalogue.HazardSpikes)
    {
        var go = Child(name, centre, GameLayers.Hazard);
        Sprite(go, sprite, SpriteCatalogue.Get(sprite).DrawMode == SpriteDrawMode.Simple ? null : size, 6);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        go.AddComponent<Obstacle>();
        return go;
    }

    /// <summary>A spinning saw blade: round, so its hit circle stays put while the blade turns.</summary>
    public GameObject Saw(string name, Vector2 centre, float diameter)
    {
        var go = Child(name, centre, GameLayers.Hazard);
        Sprite(go, SpriteCatalogue.HazardSaw, null, 6);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = diameter / 2;
        circle.IsTrigger = true;
        go.AddComponent<Obstacle>();
        var spin = go.AddComponent<UpdateRotate>();
        spin.isRotating = true;
        spin.rotationSpeed = new Vector3(0, 0, SawDegreesPerFrame);
        return go;
    }

    /// <summary>A saw's turn per frame: one turn a second, clockwise, at 60 frames a second.</summary>
    public const float SawDegreesPerFrame = -6f;

    public GameObject Bomb(string name, Vector2 at)
    {
        var go = Child(name, at, GameLayers.Hazard);
        Sprite(go, SpriteCatalogue.HazardBomb, order: 6);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.35f;
        c.IsTrigger = true;
        go.AddComponent<ObstacleTrigger>().isBomb = true;
        return go;
    }

    /// <summary>A pool that swells while the hand or arm is in it; the danger at its heart grows with it.</summary>
    public GameObject Water(string name, Vector2 centre, Vector2 size, float swellTo, Vector2 coreSize)
    {
        var go = Child(name, centre, GameLayers.Hazard);
        Sprite(go, SpriteCatalogue.HazardWater, size, 3);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        var water = go.AddComponent<ObstacleTrigger>();
        water.isWater = true;
        water.target = go.Transform;
        water.scaleValue = swellTo;
        water.scaleDuration = 0.6f;
        Hazard(name + "Core", Vector2.Zero, coreSize, SpriteCatalogue.HazardSaw).Transform.SetParent(go.Transform, false);
        return go;
    }

    /// <summary>
    /// A laser growing from <paramref name="wall"/> (to the right, or to the left from the right wall), and the
    /// catcher where it stops. Several lasers in one level need their own <paramref name="name"/>.
    /// </summary>
    public (GameObject Emitter, GameObject Stopper) GrowingLaser(Vector2 wall, float startLength, float speed, float stopX,
        bool leftward = false, string name = "Laser")
    {
        float dir = leftward ? -1 : 1;
        var emitter = Child(name + "Emitter", wall, GameLayers.Hazard);
        var scaler = emitter.AddComponent<ObstacleScaler>();
        scaler.scalingObject = emitter.Transform;
        scaler.scaleSpeed = speed;
        emitter.Transform.LocalScale = new Vector3(startLength, 1, 1);
        // Turned round, the emitter's growing x points left.
        if (leftward) emitter.Transform.LocalRotation = 180;
        var beam = Child("Beam", new Vector2(0.5f, 0), GameLayers.Hazard, emitter.Transform);
        Sprite(beam, SpriteCatalogue.HazardLaser, new Vector2(1, 0.16f), 6);
        var box = beam.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.16f);
        box.IsTrigger = true;
        beam.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        beam.AddComponent<Obstacle>();
        // The box stays whole on screen even when the beam starts right at the edge.
        float inside = Game.scenes.SceneParts.LevelWidth / 2 - SpriteCatalogue.Get(SpriteCatalogue.LaserEmitter).Size.X / 2 - 0.0075f;
        var housing = Child(name + "Housing", new Vector2(Math.Clamp(wall.X, -inside, inside), wall.Y), GameLayers.Default);
        Sprite(housing, SpriteCatalogue.LaserEmitter, order: 7).FlipX = leftward;

        var stopper = Child(name + "Catcher", new Vector2(stopX + 0.1f * dir, wall.Y), GameLayers.Hazard);
        Sprite(stopper, SpriteCatalogue.LaserEmitter, order: 7).FlipX = !leftward;
        var catcher = stopper.AddComponent<BoxCollider2D>();
        catcher.Size = new Vector2(0.2f, 0.5f);
        catcher.IsTrigger = true;
        stopper.AddComponent<ObstacleStopper>();
        return (emitter, stopper);
    }

    public T Device<T>(string name, Vector2 at, string sprite, Vector2 size) where T : Component, new()
    {
        var go = Child(name, at, GameLayers.Prize);
        Sprite(go, sprite, order: 8);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    public GameObject Picture(string name, Vector2 at, string sprite, Color? color = null, float scale = 1, int order = 2)
    {
        var go = Child(name, at, GameLayers.Default);
        Sprite(go, sprite, order: order, color: color);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        return go;
    }

    public AfterPickObject Collectable(string name, Vector2 at, string sprite)
    {
        var go = Child(name, at, GameLayers.Prize);
        Sprite(go, sprite, order: 14);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        var item = go.AddComponent<AfterPickObject>();
        item.Enabled = false;
        Control.afterPickObjects = Control.afterPickObjects.Append(item).ToArray();
        return item;
    }
}
