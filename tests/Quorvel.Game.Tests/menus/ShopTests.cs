/*
 * Follows hand skins from the shop's buttons through the saved keys to the hand in a level, and
 * checks when the flying offer appears, what it offers and how it moves. "Hand" plus a number
 * records that a skin is owned, "HandSelected" plus a number and HandSkin.SelectedSkinKey record
 * the choice. Tests seed these keys in an InMemoryPreferenceStore before building the game, and
 * pass the same store to a second game to imitate a restart. Offer tests start at level 3 or
 * later, except the one showing that earlier levels have none.
 */
using Quorvel.Engine.Audio;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.hand;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.motion;
using Quorvel.Game.scenes;
using Quorvel.Game.Tests.ads;

namespace Quorvel.Game.Tests.menus;

public class ShopTests
{
    /// <summary>
    /// Registers a 0.3 s clip for each catalogue sound, so that clicks reach the audio backend's
    /// call list. The shop is looked up among inactive objects because it is still closed at that
    /// point; the half second lets it open.
    /// </summary>
    private static (HeadlessGame Game, ShopManager Shop) HomeShop(InMemoryPreferenceStore? store = null)
    {
        var clips = new AudioClips();
        foreach (var name in SoundCatalogue.All) clips.Add(name, 0.3f);
        var game = new HeadlessGame(store: store, platform: (p, _) => p with { Clips = clips }).Load(GameBootstrap.HomeScene);
        var shop = game.Runtime.Objects.FindObjectOfType<ShopManager>(includeInactive: true)!;
        game.Runtime.Objects.Find("ShopButton")!.GetComponent<Button>()!.Press();
        game.StepSeconds(0.5);
        return (game, shop);
    }

    /// <summary>
    /// Sums up a shop button as text, so one comparison covers picture, lock and mark. Child 1 is
    /// the lock and child 2 the mark: a chosen skin gives "level_tile_done selected", a locked one
    /// "level_tile_locked locked".
    /// </summary>
    private static string Look(ShopManager shop, int skin)
    {
        var b = shop.button[skin];
        var locked = b.Transform.GetChild(1).GameObject.ActiveSelf;
        var selected = b.Transform.GetChild(2).GameObject.ActiveSelf;
        return $"{b.GetComponent<Image>()!.Sprite}{(locked ? " locked" : "")}{(selected ? " selected" : "")}";
    }

    /// <summary>
    /// Counts the click sounds started since the game began, so a test has to compare two readings.
    /// The cast relies on the in-memory audio backend of the headless game.
    /// </summary>
    private static int Clicks(HeadlessGame game) =>
        ((InMemoryAudioBackend)game.Platform.Audio!).Calls.Count(c => c == $"Start {SoundCatalogue.Click}");

    [Fact]
    public void A_fresh_shop_gives_its_free_skins_and_selects_skin_0()
    {
        var (game, shop) = HomeShop();

        Assert.Equal(SpriteCatalogue.HandSkinCount, shop.button.Length);
        Assert.Equal("level_tile_done selected", Look(shop, 0));
        Assert.Equal("level_tile", Look(shop, 1));
        Assert.Equal("level_tile_locked locked", Look(shop, 3));
        // Opening the shop already stores the free skins 0, 1 and 2 as owned; skin 3 is the first
        // that stays locked.
        Assert.Equal(new[] { 1, 1, 1, 0 }, Enumerable.Range(0, 4).Select(i => game.Int("Hand" + i)));
        // Child 0 carries the picture of the skin itself.
        Assert.Equal(SpriteCatalogue.HandOpenSkin(7), shop.button[7].Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(1, 30)]
    [InlineData(0, 3)]
    public void A_no_ads_device_gets_skins_0_to_29_free(int noAds, int unlocked)
    {
        var store = new InMemoryPreferenceStore();
        // Has to be stored before HomeShop runs, since that opens the shop and so hands out the
        // free skins.
        store.SetInt("NoAds", noAds);
        var (game, _) = HomeShop(store);
        Assert.Equal(unlocked, Enumerable.Range(0, SpriteCatalogue.HandSkinCount).Count(i => game.Int("Hand" + i) == 1));
    }

    [Fact]
    public void Choosing_an_unlocked_skin_moves_the_mark_and_the_hand_wears_it_in_every_level_after_a_restart()
    {
        var store = new InMemoryPreferenceStore();
        var (game, shop) = HomeShop(store);
        // Opening the shop was a button press too, so the sounds so far are taken as the baseline.
        var clicks = Clicks(game);

        shop.button[2].GetComponent<Button>()!.Press();

        Assert.Equal(clicks + 1, Clicks(game));
        Assert.Equal(2, game.Int(HandSkin.SelectedSkinKey));
        // The old skin's key must be cleared along with setting the new one, or two skins would
        // count as selected.
        Assert.Equal((1, 0), (game.Int("HandSelected2"), game.Int("HandSelected0")));
        Assert.Equal("level_tile_done selected", Look(shop, 2));
        Assert.Equal("level_tile", Look(shop, 0));

        // A new run from the same save: the level's hand wears skin 2, its own picture hidden.
        var next = new HeadlessGame(store: store);
        next.Play(levelToLoadIndex: 0);
        next.Step(2);
        var hand = next.Runtime.Objects.FindObjectOfType<BasicDrag>()!.GameObject;
        var skin = hand.GetComponent<HandSkin>()!;
        // The skin is drawn by a separate object with its own renderer, so the hand's own renderer
        // must be off or both pictures would show.
        Assert.Equal(SpriteCatalogue.HandOpenSkin(2), skin.handSkin!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(hand.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void The_hand_in_play_changes_skin_only_when_the_shop_puts_it_on()
    {
        var store = new InMemoryPreferenceStore();
        // Owned from the start, so choosing skin 5 needs no video.
        store.SetInt("Hand5", 1);
        var game = new HeadlessGame(store: store);
        game.Play(levelToLoadIndex: 0);
        game.Step(2);
        var shop = game.Runtime.Objects.FindObjectOfType<ShopManager>(includeInactive: true)!;
        var skin = game.Runtime.Objects.FindObjectOfType<HandSkin>()!;
        game.Runtime.Objects.Find("ShopButton")!.GetComponent<Button>()!.Press();
        game.StepSeconds(0.4);

        // Choosing only records the skin; the hand keeps its plain picture while the shop is open.
        shop.selectbutton(5);
        Assert.Equal(SpriteCatalogue.HandOpen, skin.handSkin!.GetComponent<SpriteRenderer>()!.Sprite);

        // The picture is checked before another frame runs, so the press on the close button
        // itself must change it. The shop object goes inactive only after its closing time.
        shop.GetComponentsInChildren<Button>().Single(b => b.Name == "CloseButton").Press();
        Assert.Equal(SpriteCatalogue.HandOpenSkin(5), skin.handSkin.GetComponent<SpriteRenderer>()!.Sprite);
        game.StepSeconds(0.3);
        Assert.False(shop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The case with the shop closed is the control: it shows that the same drag does move the
    /// hand, so standing still in the other case is due to the shop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hand_stays_still_while_the_shop_is_open(bool shopOpen)
    {
        var game = new HeadlessGame();
        game.Play(levelToLoadIndex: 0);
        game.StepSeconds(0.5);
        var drag = game.Runtime.Objects.FindObjectOfType<BasicDrag>()!;
        if (shopOpen) game.Runtime.Objects.Find("ShopButton")!.GetComponent<Button>()!.Press();
        game.StepSeconds(0.4);
        // Taken after the waiting time, so that movement from the level's start is not mistaken
        // for the drag.
        var before = drag.Transform.Position;

        // A drag in the open lower part of the screen, below the shop's grid.
        var screen = game.Runtime.Screen;
        game.Input.PointerPosition = new System.Numerics.Vector2(screen.Width * 0.5f, screen.Height * 0.04f);
        // The pointer is held for three frames at the first place before it moves, so the hand
        // sees a press and then a drag rather than a jump.
        game.Input.PointerHeld = true;
        game.Step(3);
        game.Input.PointerPosition = new System.Numerics.Vector2(screen.Width * 0.3f, screen.Height * 0.1f);
        game.Step(20);

        Assert.Equal(!shopOpen, drag.is_dragable);
        Assert.Equal(shopOpen, before == drag.Transform.Position);
    }

    /// <summary>
    /// The range is half open. With nothing owned, picks run from 10 to 35. With 10 to 34 owned,
    /// only 35 is left. With 10 to 35 owned, -1 reports that there is nothing to offer.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 10, 36)]
    [InlineData(new[] { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34 }, 35, 36)]
    [InlineData(new[] { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35 }, -1, -1)]
    public void The_flying_offer_picks_a_random_locked_skin_from_10_up_or_goes_away(int[] unlocked, int from, int to)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 3);
        foreach (var i in unlocked) store.SetInt("Hand" + i, 1);
        var game = new HeadlessGame(store: store);
        game.Play(levelToLoadIndex: 2);
        var offer = game.Runtime.Objects.FindObjectOfType<FlyingReward>(includeInactive: true)!;
        // Forty draws are checked against the range and the owned skins, because single random
        // picks cannot be predicted.
        var picks = Enumerable.Range(0, 40).Select(_ => offer.GetRandomLockedHandIndex()).ToList();

        if (from < 0) Assert.All(picks, p => Assert.Equal(-1, p));
        else
        {
            Assert.All(picks, p => Assert.InRange(p, from, to - 1));
            Assert.All(picks, p => Assert.DoesNotContain(p, unlocked));
        }
        // The offer also has to act on the result: with nothing left to give, it is inactive after
        // two frames.
        game.Step(2);
        Assert.Equal(from >= 0, offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void There_is_no_flying_offer_in_the_first_two_levels()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 2);
        var game = new HeadlessGame(store: store);
        game.Play(levelToLoadIndex: 1);
        game.Step(2);
        // The object exists in these levels too but is inactive, so the search must include
        // inactive objects.
        Assert.False(game.Runtime.Objects.FindObjectOfType<FlyingReward>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flying_offer_leaves_when_the_level_ends(bool won)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 3);
        var game = new HeadlessGame(store: store);
        var gm = game.Play(levelToLoadIndex: 2);
        game.Step(2);
        // Fetched while the offer is still active, because this search would no longer find it
        // after the level ends.
        var offer = game.Runtime.Objects.FindObjectOfType<FlyingReward>()!;

        if (won) gm.LevelCompleted();
        else gm.LevelFailed();
        game.Step(2);

        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_flying_offer_crosses_low_over_the_floor_with_one_picture_per_crossing()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 3);
        var game = new HeadlessGame(store: store);
        game.Play(levelToLoadIndex: 2);
        var offer = game.Runtime.Objects.FindObjectOfType<FlyingReward>()!;
        var halfHeight = Camera.FindMain(game.Runtime)!.OrthographicSize;

        // Two crossings and the wait (above the screen) between them; each frame in view notes the crossing, height and picture.
        var seen = new List<(int Crossing, float Y, string? Picture)>();
        for (var frame = 0; frame < 27 * 60; frame++)
        {
            game.Step();
            var p = offer.Transform.Position;
            // Each finished route writes one log line, so the number of lines so far numbers the
            // crossing: 0 during the first, 1 during the second.
            var crossing = game.Log.Messages.Count(m => m.Contains(Follower.RoutesEndedLogLine));
            // On a 9:16 portrait screen half the width is the half height times 9/16; a half
            // height of 5 gives about 2.81. Frames outside this view are left out, so the wait
            // above the screen does not count.
            if (MathF.Abs(p.X) < halfHeight * 9 / 16 && MathF.Abs(p.Y) < halfHeight) seen.Add((crossing, p.Y, offer.hand!.Sprite));
        }

        // Both crossings must have come into view, and a third must not have begun to show within
        // these frames.
        Assert.Equal(new[] { 0, 1 }, seen.Select(s => s.Crossing).Distinct());
        Assert.All(seen, s => Assert.InRange(s.Y, ShopBuilder.FlightHeight - 0.15f, ShopBuilder.FlightHeight + 0.15f));
        // The picture may change between crossings but not in the middle of one, where the player
        // could see it.
        Assert.All(seen.GroupBy(s => s.Crossing), c => Assert.Single(c.Select(s => s.Picture).Distinct()));
    }

    [Fact]
    public void A_press_on_the_flying_offer_in_a_level_asks_for_its_video()
    {
        using var rig = new AdRig(level: 22, realLevels: true).Initialise();
        var game = rig.Game;
        game.Play(levelToLoadIndex: 21);
        game.StepSeconds(2);
        var offer = game.Runtime.Objects.FindObjectOfType<FlyingReward>()!;
        // The offer moves, so its present world position is turned into a screen point just before
        // the press. This sends the press through the real input instead of calling HandPressed.
        var at = Camera.FindMain(game.Runtime)!.WorldToScreenPoint(offer.Transform.Position);

        game.Input.PointerPosition = new System.Numerics.Vector2(at.X, at.Y);
        game.Input.PointerHeld = true;
        game.Step(3);

        Assert.Equal(1, rig.Mediation.Count("show rewarded"));
        Assert.Contains("video caller found", rig.Log);
    }
}
