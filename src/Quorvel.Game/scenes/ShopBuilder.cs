using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.motion;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.scenes;

/// <summary>
/// The hand shop: a popup with a scrolling grid of every skin, filled when it first opens. Each button shows
/// the skin (child 0), the lock with what it costs, a video (child 1), and the selection tick (child 2); the
/// button's tile tells locked, unlocked and selected apart at a glance.
/// </summary>
public static class ShopBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Cell = new(200, 200);

    /// <summary>Every skin picture, by index.</summary>
    public static string[] SkinSprites { get; } =
        Enumerable.Range(0, SpriteCatalogue.HandSkinCount).Select(SpriteCatalogue.HandOpenSkin).ToArray();

    /// <summary>
    /// Builds the shop, hidden. <paramref name="freeSkins"/> are unlocked when it opens. Closing it puts the
    /// chosen skin on the level's hand and asks for a paced interstitial, as the shop's close button does.
    /// </summary>
    public static ShopManager Build(Transform root, bool isGamePlay, int[] freeSkins, Action closeClick, HomeAudio? homeAudio = null, GameAudio? gameAudio = null,
        Action? afterClose = null)
    {
        ShopManager? shop = null;
        var (popup, card) = PopupBuilder.Frame(root, "ShopPanel", new Vector2(1000, 1640), "HANDS", () =>
        {
            closeClick();
            shop!.SetSelectedHand();
            shop.calladsshoop();
            afterClose?.Invoke();
            PopupPanel.Hide(shop.GameObject);
        });
        shop = popup.GameObject.AddComponent<ShopManager>();
        shop.isGamePlay = isGamePlay;
        shop.homeAudio = homeAudio;
        shop.gameAudio = gameAudio;
        shop.takeNumbers = freeSkins;
        shop.hand = SkinSprites;
        shop._boxSprLocked = SpriteCatalogue.LevelTileLocked;
        shop._boxSprUnlocked = SpriteCatalogue.LevelTile;
        shop._boxSprSel = SpriteCatalogue.LevelTileDone;

        Ui.Text(card, "Hint", "Watch a video to unlock a hand", 44, new Vector2(0.5f, 0.855f), new Vector2(900, 80), color: Ui.Ink, bold: false);
        var content = HomeSceneBuilder.ScrollGrid(card, new Vector2(0.5f, 0.44f), Cell, new Vector2(20, 24));

        // Thirty-six buttons of a dozen objects each are most of a scene's objects: they are made when the shop
        // first opens, so a scene that never opens it neither builds them nor walks them every frame.
        shop.BuildButtonsWith(i => SkinButton(content.Transform, i, shop));
        return shop;
    }

    private static GameObject SkinButton(Transform content, int index, ShopManager shop)
    {
        var rect = Ui.Rect(content, "Skin" + index, Centre, Cell);
        var tile = Ui.Image(rect, SpriteCatalogue.LevelTileLocked);
        tile.Type = ImageType.Sliced;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => shop.selectbutton(index));

        Ui.Image(Ui.Rect(rect.Transform, "Picture", Centre, new Vector2(150, 150)), SpriteCatalogue.HandOpenSkin(index), raycast: false);

        // Locked: the picture is veiled, with a padlock and the price, one video.
        var locked = Ui.Fill(rect.Transform, "Locked");
        Ui.Image(locked, SpriteCatalogue.LevelTile, new Color(0.2f, 0.18f, 0.3f, 0.28f), raycast: false);
        Ui.Image(Ui.Rect(locked.Transform, "Padlock", new Vector2(0.24f, 0.76f), new Vector2(64, 64)), SpriteCatalogue.IconLock, raycast: false);
        var price = Ui.Rect(locked.Transform, "Price", new Vector2(0.5f, 0.13f), new Vector2(170, 64));
        Ui.Image(price, SpriteCatalogue.ButtonPillOrange, raycast: false);
        Ui.Image(Ui.Rect(price.Transform, "Video", new Vector2(0.22f, 0.5f), new Vector2(46, 46)), SpriteCatalogue.IconVideo, raycast: false);
        Ui.Text(price.Transform, "Cost", "VIDEO", 30, new Vector2(0.62f, 0.5f), new Vector2(110, 56));

        var selected = Ui.Rect(rect.Transform, "Selected", new Vector2(0.82f, 0.82f), new Vector2(70, 70));
        Ui.Image(selected, SpriteCatalogue.ButtonRoundGreen, raycast: false);
        Ui.Image(Ui.Rect(selected.Transform, "Tick", Centre, new Vector2(44, 44)), SpriteCatalogue.IconCheck, raycast: false);
        selected.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>The skin the level's hand wears: a picture over the hand, drawn where the hand is.</summary>
    public static GameObject SkinTemplate()
    {
        var skin = new GameObject("HandSkin");
        skin.AddComponent<SpriteRenderer>().Sprite = SpriteCatalogue.HandOpen;
        return skin;
    }

    /// <summary>
    /// The flying hand offer: a skin picture in a glow that crosses the level low over the floor on one of two
    /// curved routes, tapped to watch a video for it. It waits above the screen between flights.
    /// </summary>
    public static FlyingReward FlyingOffer(Runtime runtime)
    {
        var offer = runtime.CreateObject("FlyingReward");
        offer.SetActive(false);
        offer.Layer = GameLayers.UI;
        offer.Transform.Position = new Vector3(0, 6.5f, 0);
        var glow = runtime.CreateObject("Glow", offer.Transform);
        var halo = glow.AddComponent<SpriteRenderer>();
        halo.Sprite = SpriteCatalogue.Circle;
        halo.Color = new Color(1f, 0.92f, 0.4f, 0.75f);
        halo.SortingOrder = 44;
        glow.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1);
        var picture = offer.AddComponent<SpriteRenderer>();
        picture.Sprite = SpriteCatalogue.HandOpen;
        picture.SortingOrder = 45;
        var hit = offer.AddComponent<CircleCollider2D>();
        hit.Radius = 0.6f;
        hit.IsTrigger = true;

        var follower = offer.AddComponent<Follower>();
        follower.speedModifier = 0.22f;
        follower.restartTime = 8f;
        var reward = offer.AddComponent<FlyingReward>();
        reward.hand = picture;
        reward.handSprites = SkinSprites;
        reward.leftToRightRoutes = Routes(runtime, "LeftToRight", mirrored: false);
        reward.rightToLeftRoutes = Routes(runtime, "RightToLeft", mirrored: true);
        follower.flyingReward = reward;
        offer.AddComponent<SpriteEvents>().unityEvent.AddListener(reward.HandPressed);
        offer.SetActive(true);
        return reward;
    }

    /// <summary>Height of the band the offer flies along: just over the floor line, clear of the prizes (which
    /// levels place higher up) and of the hand waiting on the floor below.</summary>
    public const float FlightHeight = -2.45f;

    // Two gentle waves from beyond one side of the screen to beyond the other; the curve keeps within
    // about 0.12 of the band's height.
    private static Transform[] Routes(Runtime runtime, string name, bool mirrored)
    {
        const float y = FlightHeight;
        Vector2[][] curves =
        [
            [new(-3.7f, y), new(-2.4f, y + 0.35f), new(-1.1f, y - 0.35f), new(0f, y)],
            [new(0f, y), new(1.1f, y + 0.35f), new(2.4f, y - 0.35f), new(3.7f, y)],
        ];
        var routes = new Transform[curves.Length];
        for (var i = 0; i < curves.Length; i++)
        {
            var route = runtime.CreateObject($"{name}Route{i}");
            var points = curves[i].Select(p =>
            {
                var point = runtime.CreateObject("Point", route.Transform).Transform;
                point.Position = new Vector3(mirrored ? -p.X : p.X, p.Y, 0);
                return point;
            }).ToArray();
            route.AddComponent<Route>().controlPoints = points;
            routes[i] = route.Transform;
        }
        return routes;
    }

    /// <summary>A big hand on the home screen wearing the chosen skin, waving gently.</summary>
    public static HandSkin2 Mascot(Runtime runtime, Vector3 position)
    {
        var hand = runtime.CreateObject("HomeHand");
        hand.SetActive(false);
        hand.Transform.Position = position;
        hand.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteCatalogue.HandOpen;
        sprite.SortingOrder = 5;
        var wave = hand.AddComponent<Animator>();
        wave.States.Add(new AnimatorState("Wave") { Period = 2.2f, Rotate = 12f });
        wave.EntryState = "Wave";
        var skin = hand.AddComponent<HandSkin2>();
        skin.handSprites = SkinSprites;
        hand.SetActive(true);
        return skin;
    }
}
