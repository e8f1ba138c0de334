using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.level;

namespace Quorvel.LevelTool;

/// <summary>
/// The bonus levels the challenge offer leads to: gold to steal and several of the levels' tricks at once.
/// Made, solved and checked exactly like the levels of <see cref="LevelBook"/>.
/// </summary>
public static class ChallengeBook
{
    public static readonly IReadOnlyList<LevelBook.Entry> All = new LevelBook.Entry[]
    {
        new("challenge001.json", "Gold rush", GoldRush,
            new[] { V(2.2f, -3.0f), V(2.2f, -1.25f), V(-2.2f, -1.25f), V(-2.2f, 0.35f), V(2.2f, 0.35f), V(2.2f, 2.6f), V(-1.2f, 2.8f) }, true),
        new("challenge002.json", "Laser vault", LaserVault,
            new[] { V(2.25f, -2.2f), V(2.25f, 0.0f), V(-2.25f, 0.1f), V(-2.25f, 2.3f), V(1.3f, 3.0f) }, true),
    };

    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    private static Vector2 V(float x, float y) => new(x, y);

    private static LevelKit Kit(string title) => new(title, LevelBook.HandStart);

    /// <summary>A warm glow behind the treasure and the sparkles that burst out when it is home.</summary>
    private static void Bonus(LevelKit k, Vector2 treasure)
    {
        k.Picture("Glow", treasure, SpriteCatalogue.Circle, Gold with { A = 0.55f }, 2.6f, 1);
        var win = k.Child("Win", Vector2.Zero, GameLayers.Default);
        win.SetActive(false);
        var spots = new[] { V(-1.6f, 3.8f), V(1.5f, 3.6f), V(-0.2f, 4.3f), V(1.9f, 0.6f), V(-1.9f, -0.4f) };
        for (int i = 0; i < spots.Length; i++)
            k.Picture($"Sparkle{i + 1}", spots[i], SpriteCatalogue.Sparkle, Gold, 1.4f, 16).Transform.SetParent(win.Transform, false);
        k.Control.winObjects = new[] { win };
    }

    /// <summary>Up a staircase of three shelves, taking two coins on the way and the crown at the top; a bomb under the top shelf and one over the crown.</summary>
    private static LevelKit GoldRush()
    {
        var k = Kit("Gold rush");
        k.Block("ShelfLow", V(-0.6f, -2.2f), V(4.4f, 0.4f), SpriteCatalogue.BlockStone);
        k.Block("ShelfMid", V(0.6f, -0.3f), V(4.4f, 0.4f), SpriteCatalogue.BlockStone);
        k.Block("ShelfTop", V(-0.6f, 1.6f), V(4.4f, 0.4f), SpriteCatalogue.BlockStone);
        var bombs = new[] { k.Bomb("BombUnderShelf", V(-1.0f, 1.25f)), k.Bomb("BombOverCrown", V(-0.2f, 3.6f)) };
        Bonus(k, V(-1.2f, 2.8f));
        var prizes = new[]
        {
            k.Prize("CoinLow", V(-0.6f, -1.25f), SpriteCatalogue.PrizeCoin),
            k.Prize("CoinMid", V(0.4f, 0.35f), SpriteCatalogue.PrizeCoin),
            k.Prize("Crown", V(-1.2f, 2.8f), SpriteCatalogue.PrizeCrown, bombs),
        };
        k.Link.areMultiplePickObjects = true;
        k.Link.pickObjects = prizes.Select(p => p.GameObject).ToArray();
        k.Hint(All[0].Route);
        return k;
    }

    /// <summary>Two lasers growing from opposite walls, each stopped short of a post: zigzag round both posts to the money bag.</summary>
    private static LevelKit LaserVault()
    {
        var k = Kit("Laser vault");
        var (low, _) = k.GrowingLaser(V(-2.8f, -1.2f), 1.5f, 1.0f, 1.2f, name: "LaserLow");
        k.Block("PostLow", V(1.55f, -1.2f), V(0.4f, 0.8f), SpriteCatalogue.BlockMetal);
        var (high, _) = k.GrowingLaser(V(2.8f, 1.2f), 1.5f, 1.0f, -1.2f, leftward: true, name: "LaserHigh");
        k.Block("PostHigh", V(-1.55f, 1.2f), V(0.4f, 0.8f), SpriteCatalogue.BlockMetal);
        var bombs = new[] { k.Bomb("Bomb1", V(0.2f, 1.8f)), k.Bomb("Bomb2", V(1.3f, 1.8f)) };
        Bonus(k, V(1.3f, 3.0f));
        k.Prize("MoneyBag", V(1.3f, 3.0f), SpriteCatalogue.PrizeMoneyBag,
            bombs.Append(low.Transform.GetChild(0).GameObject).Append(high.Transform.GetChild(0).GameObject).ToArray());
        k.Hint(All[1].Route);
        return k;
    }
}
