/*
 * Defines the twelve levels: All pairs a file name, title and route with a builder method that
 * fills a LevelKit. Solution and Naive turn an entry into recorded input, the first following the
 * whole route, the second gliding straight to its last point. Builders run when a caller invokes
 * Build, which must be after All is assigned, because most of them read their own route back from
 * All by index to draw the hint. Route, builder coordinates and index therefore have to change
 * together.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.hazards;

namespace Quorvel.LevelTool;

/// <summary>
/// The twelve levels in play order, each with its solution (the way its hint shows) and the spot a naive
/// player would drag straight to.
/// </summary>
public static class LevelBook
{
    /// <summary>
    /// Route leaves out the starting point, which Solution and Naive supply from HandStart. It
    /// needs at least one point, since Goal indexes the last one and would throw on an empty array.
    /// </summary>
    public sealed record Entry(string File, string Title, Func<LevelKit> Build, Vector2[] Route, bool IsPuzzle)
    {
        /// <summary>Where the prize waits: the route ends there.</summary>
        public Vector2 Goal => Route[^1];
    }

    /// <summary>
    /// Shared by Kit, which places the hand, and by the scripts, which press there, so both move
    /// together when this changes.
    /// </summary>
    public static readonly Vector2 HandStart = new(0, -3.6f);
    private const float GlideSpeed = 2.5f;

    /// <summary>
    /// Position matters: level0NN sits at index NN - 1, and the builders use that index for their
    /// hints, so inserting or reordering entries means renumbering the All[...] lookups. Each title
    /// is repeated in the builder's Kit call.
    /// </summary>
    public static readonly IReadOnlyList<Entry> All = new Entry[]
    {
        new("level001.json", "First grab", FirstGrab, new[] { V(0, 2.0f) }, false),
        new("level002.json", "Around the crate", AroundTheCrate, new[] { V(-1.7f, -2.0f), V(-1.7f, 0.6f), V(0, 1.8f) }, true),
        new("level003.json", "Zigzag shelves", Zigzag, new[] { V(2.0f, -2.6f), V(2.0f, -0.4f), V(-2.0f, -0.4f), V(-2.0f, 2.0f), V(1.2f, 2.6f) }, true),
        new("level004.json", "Mind the spikes", MindTheSpikes, new[] { V(2.15f, -1.0f), V(2.15f, 1.4f), V(-0.5f, 2.4f) }, true),
        new("level005.json", "Bombs away", BombsAway, new[] { V(2.1f, -1.0f), V(2.1f, 1.6f), V(-0.6f, 2.5f) }, true),
        new("level006.json", "Don't make waves", DontMakeWaves, new[] { V(2.2f, -1.0f), V(2.2f, 1.4f), V(-0.3f, 2.4f) }, true),
        new("level007.json", "Laser fence", LaserFence, new[] { V(2.15f, -1.0f), V(2.15f, 1.7f), V(-1.0f, 2.5f) }, true),
        new("level008.json", "Pop the balloon", PopTheBalloon, new[] { V(1.2f, -0.5f), V(1.2f, 1.9f), V(-1.7f, 2.6f) }, true),
        new("level009.json", "Down the hole", DownTheHole, new[] { V(-0.2f, 2.75f), V(1.5f, 2.6f) }, true),
        new("level010.json", "Jailbreak", Jailbreak, new[] { V(0.7f, 0.0f), V(0.7f, 1.7f), V(-1.5f, 2.35f) }, true),
        new("level011.json", "Collect them all", CollectThemAll, new[] { V(-1.5f, 1.0f), V(-1.5f, 2.6f), V(1.4f, 2.6f) }, true),
        new("level012.json", "Quick touch", QuickTouch, new[] { V(-1.6f, -0.5f), V(-1.6f, 2.0f), V(1.6f, 2.6f) }, true),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The recorded way through: press on the hand, glide through the route, rest on the goal, let go.</summary>
    public static InputScript Solution(Entry e)
    {
        var b = new ScriptBuilder().Press(HandStart);
        // The returned builder is dropped here, so the route is kept because Glide and Wait change
        // b itself.
        foreach (var p in e.Route) b.Glide(GlideSpeed, p).Wait(0.35);
        // The goal has already had the loop's 0.35 s, so the hand rests there 0.35 + 0.6 = 0.95 s
        // before release.
        return b.Wait(0.6).Release().Wait(0.5).Build();
    }

    /// <summary>What a player who has not looked would do: drag straight to the goal and let go there.</summary>
    public static InputScript Naive(Entry e) =>
        new ScriptBuilder().Press(HandStart).Glide(GlideSpeed, e.Goal).Wait(1.0).Release().Wait(0.5).Build();

    private static LevelKit Kit(string title) => new(title, HandStart);

    /// <summary>
    /// With nothing in the way, the route is one point straight above the hand, and Solution and
    /// Naive differ only in their rest, 0.95 s against 1.0 s. The hint repeats the literal instead
    /// of reading All, so the prize, the hint and the entry must be edited together.
    /// </summary>
    private static LevelKit FirstGrab()
    {
        var k = Kit("First grab");
        k.Prize("Gem", V(0, 2.0f), SpriteCatalogue.PrizeGem);
        k.Hint(V(0, 2.0f));
        return k;
    }

    /// <summary>
    /// The crate sits at x = 0 on the straight line from the hand to the cake. Read as centre and
    /// size, it spans x -1 to 1, and the route passes at x = -1.7.
    /// </summary>
    private static LevelKit AroundTheCrate()
    {
        var k = Kit("Around the crate");
        k.Block("Crate", V(0, -0.5f), V(2.0f, 0.8f));
        k.Prize("Cake", V(0, 1.8f), SpriteCatalogue.PrizeCake);
        k.Hint(All[1].Route);
        return k;
    }

    /// <summary>
    /// Read as centre and size, the low shelf spans x -2.8 to 1.2 and the high one -1.2 to 2.8. The
    /// openings are thus on opposite sides, and the route goes up at x = 2.0, then crosses between
    /// the shelves to x = -2.0.
    /// </summary>
    private static LevelKit Zigzag()
    {
        var k = Kit("Zigzag shelves");
        k.Block("ShelfLow", V(-0.8f, -1.6f), V(4.0f, 0.5f), SpriteCatalogue.BlockStone);
        k.Block("ShelfHigh", V(0.8f, 0.9f), V(4.0f, 0.5f), SpriteCatalogue.BlockStone);
        k.Prize("Coin", V(1.2f, 2.6f), SpriteCatalogue.PrizeCoin);
        k.Hint(All[2].Route);
        return k;
    }

    /// <summary>
    /// The spikes end at x = -0.95 + 1.85 = 0.9, just where the post begins (1.2 - 0.3), so the two
    /// form one barrier without a gap. Moving or resizing either one can open a way between them.
    /// </summary>
    private static LevelKit MindTheSpikes()
    {
        var k = Kit("Mind the spikes");
        var spikes = k.Hazard("Spikes", V(-0.95f, 0.3f), V(3.7f, 0.4f));
        k.Block("Post", V(1.2f, 0.3f), V(0.6f, 0.6f));
        k.Prize("Donut", V(-0.5f, 2.4f), SpriteCatalogue.PrizeDonut, spikes);
        k.Hint(All[3].Route);
        return k;
    }

    /// <summary>
    /// The bombs are created first because the prize takes them as its linked objects. The way
    /// round is to the right of the crate, whose edge is at x = 0.9 + 0.35 = 1.25, with the route
    /// at 2.1.
    /// </summary>
    private static LevelKit BombsAway()
    {
        var k = Kit("Bombs away");
        var bombs = new[] { k.Bomb("Bomb1", V(-0.2f, 0.4f)), k.Bomb("Bomb2", V(-1.3f, 0.4f)), k.Bomb("Bomb3", V(-2.35f, 0.4f)) };
        k.Block("Crate", V(0.9f, 0.4f), V(0.7f, 0.7f));
        k.Prize("Crown", V(-0.6f, 2.5f), SpriteCatalogue.PrizeCrown, bombs);
        k.Hint(All[4].Route);
        return k;
    }

    private static LevelKit DontMakeWaves()
    {
        var k = Kit("Don't make waves");
        var water = k.Water("Pool", V(-0.3f, 0.2f), V(2.6f, 1.0f), 1.7f, V(0.8f, 0.4f));
        k.Block("Post", V(1.35f, 0.2f), V(0.5f, 0.6f));
        // The prize is linked to the pool and to the pool's first child, so Water must have
        // attached that child before this line, and its child order matters.
        k.Prize("Apple", V(-0.3f, 2.4f), SpriteCatalogue.PrizeApple, water, water.Transform.GetChild(0).GameObject);
        k.Hint(All[5].Route);
        return k;
    }

    private static LevelKit LaserFence()
    {
        var k = Kit("Laser fence");
        var (emitter, _) = k.GrowingLaser(V(-2.8f, 0.5f), 2.2f, 0.8f, 0.7f);
        k.Block("Post", V(1.3f, 0.5f), V(0.5f, 0.8f));
        // What is linked is the emitter's first child, not the emitter itself, so this depends on
        // the order in which GrowingLaser attaches children.
        k.Prize("Key", V(-1.0f, 2.5f), SpriteCatalogue.PrizeKey, emitter.Transform.GetChild(0).GameObject);
        k.Hint(All[6].Route);
        return k;
    }

    /// <summary>
    /// There is no prize here: the balloon device is the goal, and LevelLayout lists it as one by
    /// its BalloonTrigger. Spikes and crate meet at x = -0.6, so the route goes round on the right.
    /// </summary>
    private static LevelKit PopTheBalloon()
    {
        var k = Kit("Pop the balloon");
        k.Hazard("Spikes", V(-1.7f, 0.8f), V(2.2f, 0.4f));
        k.Block("Crate", V(-0.25f, 0.8f), V(0.7f, 0.6f));
        k.Device<BalloonTrigger>("Balloon", V(-1.7f, 2.6f), SpriteCatalogue.Balloon, V(0.7f, 0.9f));
        k.Hint(All[7].Route);
        return k;
    }

    /// <summary>
    /// The route rises between the saw at x = -1.6 and the floor's left edge at 1.6 - 1.0 = 0.6,
    /// then comes in over the floor to the trigger. Both hole pictures share one spot, and the open
    /// one starts inactive.
    /// </summary>
    private static LevelKit DownTheHole()
    {
        var k = Kit("Down the hole");
        k.Block("Floor", V(1.6f, 2.0f), V(2.0f, 0.4f), SpriteCatalogue.BlockStone);
        k.Saw("Saw", V(-1.6f, 0.6f), 1.0f);
        var closed = k.Picture("Floor_Hole", V(1.5f, 2.3f), SpriteCatalogue.FloorHole, order: 6);
        var open = k.Picture("Floor_Holeopen", V(1.5f, 2.3f), SpriteCatalogue.FloorHole, new Color(0.1f, 0.05f, 0.15f), 1.3f, 6);
        open.SetActive(false);
        var trig = k.Device<FloorHoleTrig>("HoleTrigger", V(1.5f, 2.4f), SpriteCatalogue.Sparkle, V(0.9f, 0.3f));
        trig.Floor_Hole = closed;
        trig.Floor_Holeopen = open;
        k.Hint(All[8].Route);
        return k;
    }

    private static LevelKit Jailbreak()
    {
        var k = Kit("Jailbreak");
        k.Block("Crate", V(-0.7f, 0.6f), V(0.6f, 0.6f));
        k.Saw("Saw", V(-1.75f, 0.6f), 0.9f);
        k.Picture("Puppy", V(1.5f, 2.6f), SpriteCatalogue.PrizePuppy, order: 3);
        var shut = k.Picture("JailClosed", V(1.5f, 2.6f), SpriteCatalogue.Cage, order: 4);
        var open = k.Picture("JailOpen", V(1.5f, 3.3f), SpriteCatalogue.Cage, new Color(1, 1, 1, 0.35f), 0.8f, 4);
        open.SetActive(false);
        // The name must be LockerName: LevelLayout counts this component as a goal only on an
        // object so named. The route ends at y = 2.35, a little below the locker's centre.
        var trig = k.Device<PrisonLevelLockerTrigger>(PrisonLevelLockerTrigger.LockerName, V(-1.5f, 2.5f), SpriteCatalogue.Locker, V(0.8f, 1.1f));
        trig._jailclose = shut;
        trig._jailopen = open;
        k.Hint(All[9].Route);
        return k;
    }

    private static LevelKit CollectThemAll()
    {
        var k = Kit("Collect them all");
        k.Block("Crate", V(0, 0.8f), V(1.2f, 1.2f));
        var key = k.Collectable("Key", V(-0.34f, -2.0f), SpriteCatalogue.PrizeKey);
        var prizes = new[]
        {
            k.Prize("Cake", V(-1.5f, 1.0f), SpriteCatalogue.PrizeCake),
            k.Prize("Donut", V(-1.5f, 2.6f), SpriteCatalogue.PrizeDonut),
            k.Prize("Apple", V(1.4f, 2.6f), SpriteCatalogue.PrizeApple),
        };
        // Each prize gets the same key object, so the key must be created before this loop.
        foreach (var p in prizes) p.afterPickObjects = new[] { key };
        // LevelLayout reads a flag of this name from the hand as AllPrizes, which makes the solver
        // try the prizes in each order, 3! = 6 here. The array lists them in the order the route
        // visits them.
        k.Link.areMultiplePickObjects = true;
        k.Link.pickObjects = prizes.Select(p => p.GameObject).ToArray();
        k.Hint(All[10].Route);
        return k;
    }

    private static LevelKit QuickTouch()
    {
        var k = Kit("Quick touch");
        k.Block("Crate", V(0, 0.3f), V(0.8f, 0.8f));
        var saw = k.Saw("Saw", V(1.2f, 0.3f), 0.9f);
        var sparkle = k.Picture("Sparkle", V(1.6f, 2.6f), SpriteCatalogue.Sparkle, new Color(1f, 0.9f, 0.3f), 2f, 16);
        sparkle.SetActive(false);
        var crown = k.Prize("Crown", V(1.6f, 2.6f), SpriteCatalogue.PrizeCrown, saw);
        // LevelLayout classes a touch-only prize as TouchPrize, so the solver plans no rest on it.
        // The sparkle shares the crown's position and starts inactive, ready to be switched on.
        crown.isTouchOnly = true;
        crown.isSwitchToObjects = true;
        crown.switchOnObjects = new[] { sparkle };
        k.Hint(All[11].Route);
        return k;
    }
}
