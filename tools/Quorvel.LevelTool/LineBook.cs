using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.TestSupport;

namespace Quorvel.LevelTool;

/// <summary>
/// Drafts of the levels played with a drawn line: each draws its stroke, waits for the scene to settle and
/// then takes the prize with the hand. The drafts are written once as JSON and edited there after.
/// </summary>
public static class LineBook
{
    public sealed record Entry(string File, string Title, string Goal, Func<LevelKit> Build, Vector2[] Stroke, double Settle, Vector2[] Route);

    public static readonly Vector2 HandStart = new(0, -3.6f);
    private const float StrokeSpeed = 2.5f, GlideSpeed = 2.5f;
    // Below the top bar's buttons, above the hand: a stroke lifted over a button would stay open.
    private static readonly Vector2 AreaCentre = new(0, 0.9f), AreaSize = new(5.6f, 4.2f);

    private static Vector2 V(float x, float y) => new(x, y);

    public static readonly IReadOnlyList<Entry> All = new Entry[]
    {
        new("level071.json", "Mind the gap", "Draw a bridge so the gem can roll home", Bridge,
            new[] { V(-1.05f, 2.02f), V(0.95f, 1.92f) }, 4.0, new[] { V(1.1f, -1.7f), V(2.1f, -2.1f) }),
        new("level072.json", "Roll it down", "Draw a ramp from peg to peg", Ramp,
            new[] { V(-1.75f, 1.55f), V(1.75f, -0.05f) }, 4.5, new[] { V(1.1f, -2.0f), V(2.1f, -2.4f) }),
        new("level073.json", "Roof over", "Shelter the cake from the falling saw", Roof,
            new[] { V(-1.1f, 2.55f), V(1.1f, 2.55f) }, 3.0, new[] { V(1.8f, -1.0f), V(1.8f, 1.3f), V(0.1f, 1.2f) }),
        new("level074.json", "Safe landing", "Catch the falling coin", Catch,
            new[] { V(-1.3f, 1.25f), V(-0.5f, 0.75f), V(0.5f, 0.75f), V(1.3f, 1.25f) }, 3.0, new[] { V(2.25f, -2.6f), V(2.25f, 1.8f), V(0.0f, 1.35f) }),
        new("level075.json", "Knock it loose", "Drop a stick to knock the coin off its perch", Knock,
            new[] { V(-1.9f, 3.0f), V(-1.45f, 2.8f) }, 4.0, new[] { V(1.1f, -1.6f), V(2.2f, -2.1f) }),
        new("level076.json", "Crooked catch", "The crown comes in fast: catch it and keep it", CrookedCatch,
            new[] { V(-1.5f, 1.3f), V(0.0f, 1.15f), V(1.5f, 1.9f) }, 3.5, new[] { V(2.25f, -2.6f), V(2.25f, 1.8f), V(0.3f, 1.6f) }),
    };

    public static InputScript Solution(Entry e)
    {
        var b = new ScriptBuilder(2.0).Press(e.Stroke[0]).Glide(StrokeSpeed, e.Stroke[1..]).Release().Wait(e.Settle).Press(HandStart);
        foreach (var p in e.Route) b.Glide(GlideSpeed, p).Wait(0.3);
        var script = b.Wait(0.5).Release().Wait(0.5).Build();
        // Where the game opens the challenge offer as the level starts, the solution declines it first.
        if (!OfferDecline.OpensAt(e.File)) return script;
        var first = script.Samples[0];
        return new InputScript(OfferDecline.Tap(first).Concat(script.Samples.Skip(1).Prepend(first with { Time = 1.0 })).ToArray());
    }

    /// <summary>The stroke straightened from its first to its last point, then the same hand moves.</summary>
    public static InputScript StraightStroke(Entry e) =>
        Solution(e with { Stroke = new[] { e.Stroke[0], e.Stroke[^1] } });

    /// <summary>No line at all: the hand goes straight for the prize.</summary>
    public static InputScript NoLine(Entry e, Vector2 prize) =>
        new ScriptBuilder().Press(HandStart).Glide(GlideSpeed, prize).Wait(1.0).Release().Wait(3).Build();

    private static (LevelKit Level, LineKit Lines) Kit(string title, string goal)
    {
        var k = new LevelKit(title, HandStart);
        var card = k.Root.AddComponent<LevelCard>();
        card.title = title;
        card.goal = goal;
        return (k, new LineKit(k, AreaCentre, AreaSize));
    }

    /// <summary>A walled basin low on the right where a rolling prize ends up in the hand's reach.</summary>
    private static void Basin(LineKit l, float y)
    {
        l.Shelf("BasinFloor", V(2.05f, y), V(1.5f, 0.3f), 0, SpriteCatalogue.BlockWood);
        // Tall, so a prize that comes off a shelf fast still drops into the basin.
        l.Shelf("BasinWall", V(2.7f, y + 2.2f), V(0.25f, 4.4f), 0, SpriteCatalogue.BlockWood);
        l.Shelf("BasinLip", V(1.4f, y + 0.3f), V(0.2f, 0.6f), 0, SpriteCatalogue.BlockWood);
    }

    private static LevelKit Bridge()
    {
        var (k, l) = Kit("Mind the gap", "Draw a bridge so the gem can roll home");
        l.Shelf("LeftShelf", V(-1.95f, 2.0f), V(1.7f, 0.3f), -6);
        // Steps a line's thickness lower than the shelves, so the gem rolls down onto the bridge and off it.
        l.Shelf("LeftStep", V(-0.85f, 1.72f), V(0.5f, 0.3f), 0, SpriteCatalogue.BlockMetal);
        l.Shelf("RightStep", V(0.75f, 1.62f), V(0.5f, 0.3f), 0, SpriteCatalogue.BlockMetal);
        l.Shelf("RightShelf", V(1.5f, 1.45f), V(1.0f, 0.3f), -5);
        l.SpikePit("Pit", V(-0.15f, -0.4f), 2.3f);
        Basin(l, -2.6f);
        l.Ball("Gem", V(-2.4f, 2.42f), SpriteCatalogue.PrizeGem);
        return k;
    }

    private static LevelKit Ramp()
    {
        var (k, l) = Kit("Roll it down", "Draw a ramp from peg to peg");
        l.Shelf("Ledge", V(-2.1f, 3.0f), V(1.4f, 0.3f), -8);
        l.Shelf("PegHigh", V(-1.6f, 1.15f), V(0.35f, 0.35f), 0, SpriteCatalogue.BlockMetal);
        l.Shelf("PegLow", V(1.55f, -0.45f), V(0.35f, 0.35f), 0, SpriteCatalogue.BlockMetal);
        l.SpikePit("Pit", V(-1.0f, -1.6f), 3.6f);
        Basin(l, -2.9f);
        l.Ball("Coin", V(-2.55f, 3.4f), SpriteCatalogue.PrizeCoin);
        return k;
    }

    private static LevelKit Roof()
    {
        var (k, l) = Kit("Roof over", "Shelter the cake from the falling saw");
        l.Shelf("Floor", V(-0.1f, 0.6f), V(2.6f, 0.3f));
        l.Shelf("LeftPost", V(-1.25f, 1.55f), V(0.3f, 1.6f));
        l.Shelf("RightCap", V(1.0f, 2.2f), V(0.5f, 0.3f));
        var saw = l.FallingSaw("Saw", V(0.0f, 4.2f));
        k.Prize("Cake", V(0.1f, 1.15f), SpriteCatalogue.PrizeCake, saw);
        return k;
    }

    private static LevelKit Knock()
    {
        var (k, l) = Kit("Knock it loose", "Drop a stick to knock the coin off its perch");
        l.Shelf("Perch", V(-1.4f, 2.05f), V(0.5f, 0.3f), 0, SpriteCatalogue.BlockMetal);
        // Spikes round the perch keep the hand away; the coin can only leave it pushed.
        k.Hazard("SpikesLeft", V(-2.0f, 2.5f), V(0.3f, 1.0f));
        k.Hazard("SpikesTop", V(-1.4f, 3.45f), V(1.6f, 0.3f));
        k.Hazard("SpikesRight", V(-0.85f, 2.85f), V(0.3f, 0.6f));
        l.Shelf("Chute", V(0.45f, 0.85f), V(2.6f, 0.25f), -15);
        Basin(l, -2.6f);
        l.Ball("Coin", V(-1.4f, 2.43f), SpriteCatalogue.PrizeCoin);
        return k;
    }

    private static LevelKit CrookedCatch()
    {
        var (k, l) = Kit("Crooked catch", "The crown comes in fast: catch it and keep it");
        l.Shelf("Slide", V(-2.0f, 3.55f), V(1.4f, 0.25f), -28);
        l.Shelf("PegLeft", V(-1.3f, 0.9f), V(0.35f, 0.35f), 0, SpriteCatalogue.BlockMetal);
        l.Shelf("PegRight", V(1.3f, 0.9f), V(0.35f, 0.35f), 0, SpriteCatalogue.BlockMetal);
        l.SpikePit("Pit", V(-0.6f, -1.6f), 4.4f);
        l.Shelf("Guard", V(1.75f, -1.6f), V(0.4f, 0.6f), 0, SpriteCatalogue.BlockWood);
        l.Ball("Crown", V(-2.45f, 4.05f), SpriteCatalogue.PrizeCrown);
        return k;
    }

    private static LevelKit Catch()
    {
        var (k, l) = Kit("Safe landing", "Catch the falling coin");
        l.Shelf("PegLeft", V(-1.3f, 0.9f), V(0.35f, 0.35f), 0, SpriteCatalogue.BlockMetal);
        l.Shelf("PegRight", V(1.3f, 0.9f), V(0.35f, 0.35f), 0, SpriteCatalogue.BlockMetal);
        l.SpikePit("Pit", V(-0.6f, -1.6f), 4.4f);
        // The arm bends round this post, clear of the spikes, on its way up the right.
        l.Shelf("Guard", V(1.75f, -1.6f), V(0.4f, 0.6f), 0, SpriteCatalogue.BlockWood);
        l.Ball("Coin", V(0.0f, 4.0f), SpriteCatalogue.PrizeCoin);
        return k;
    }
}
