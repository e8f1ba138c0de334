/*
 * Holds the fixed list of sprite names together with each sprite's size, draw mode and a
 * description of the picture. Build fills one dictionary when the class is initialised, and
 * nothing changes it afterwards; All, Contains, Get and TryGet read from it. The constants are
 * only text: a name counts as known once Build has an Add call for it. Hand pictures are the
 * exception to one constant per sprite, since their names are put together from a skin number by
 * HandOpenSkin and HandGrabSkin, which Build and callers share.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.content;

/// <summary>
/// Every picture name the game may use. Levels and scenes refer to sprites by these names; the desktop
/// paints each one in code. An unknown name is a content error.
/// </summary>
public static class SpriteCatalogue
{
    // The hand faces right; skins recolour the glove (0 is the default skin).
    public const string HandOpen = "hand_open";
    public const string HandGrab = "hand_grab";
    /// <summary>
    /// Skins run from 0 to 35, and Build adds an open and a grabbing picture for each, 72 entries
    /// in all. Raising the count adds names to the catalogue, and each new name needs a picture to
    /// go with it.
    /// </summary>
    public const int HandSkinCount = 36;
    public const string ArmBase = "arm_base";
    public const string ArmSegment = "arm_segment";

    public const string PrizeGem = "prize_gem";
    public const string PrizeCoin = "prize_coin";
    public const string PrizeCake = "prize_cake";
    public const string PrizeKey = "prize_key";
    public const string PrizeCat = "prize_cat";
    public const string PrizeDonut = "prize_donut";
    public const string PrizeCrown = "prize_crown";
    public const string PrizeApple = "prize_apple";
    public const string PrizePuppy = "prize_puppy";
    /// <summary>
    /// The text has no underscore between "money" and "bag", so the names can't be derived from the
    /// constants by a fixed rule. Level files hold the text, so changing it breaks levels that use
    /// it, while renaming the constant does not.
    /// </summary>
    public const string PrizeMoneyBag = "prize_moneybag";

    public const string HazardSpikes = "hazard_spikes";
    public const string HazardSaw = "hazard_saw";
    public const string HazardBomb = "hazard_bomb";
    public const string HazardFire = "hazard_fire";
    public const string HazardLaser = "hazard_laser";
    /// <summary>
    /// This name lacks the "hazard_" prefix of its neighbours, so a test on that prefix passes over
    /// the emitter and finds only the beam.
    /// </summary>
    public const string LaserEmitter = "laser_emitter";
    public const string HazardWater = "hazard_water";
    public const string HazardCactus = "hazard_cactus";

    public const string BlockWood = "block_wood";
    public const string BlockStone = "block_stone";
    public const string BlockMetal = "block_metal";
    public const string Balloon = "balloon";
    public const string FloorHole = "floor_hole";
    public const string Locker = "locker";
    public const string Cage = "cage";
    public const string Rock = "rock";
    public const string IceWindow = "ice_window";
    public const string DogWindow = "dog_window";
    public const string Light = "light";
    public const string Car = "car";

    public const string ButtonPillGreen = "button_pill_green";
    public const string ButtonPillOrange = "button_pill_orange";
    public const string ButtonPillBlue = "button_pill_blue";
    public const string ButtonPillGrey = "button_pill_grey";
    public const string ButtonRoundGreen = "button_round_green";
    public const string ButtonRoundOrange = "button_round_orange";
    public const string ButtonRoundBlue = "button_round_blue";
    public const string ButtonRoundRed = "button_round_red";
    public const string ButtonRoundGrey = "button_round_grey";
    public const string Panel = "panel";
    public const string PanelHeader = "panel_header";
    public const string Ribbon = "ribbon";
    public const string TopBar = "top_bar";
    public const string LevelTile = "level_tile";
    public const string LevelTileLocked = "level_tile_locked";
    public const string LevelTileDone = "level_tile_done";
    /// <summary>
    /// The constant says Toggle but the text says "toggle_on"; it is the on half of a pair with
    /// ToggleOff.
    /// </summary>
    public const string Toggle = "toggle_on";
    public const string ToggleOff = "toggle_off";
    public const string Dim = "dim";

    public const string IconPlay = "icon_play";
    public const string IconReplay = "icon_replay";
    public const string IconNext = "icon_next";
    public const string IconHint = "icon_hint";
    public const string IconSkip = "icon_skip";
    public const string IconList = "icon_list";
    public const string IconSettings = "icon_settings";
    public const string IconLock = "icon_lock";
    public const string IconStar = "icon_star";
    public const string IconCheck = "icon_check";
    public const string IconHome = "icon_home";
    public const string IconClose = "icon_close";
    public const string IconSoundOn = "icon_sound_on";
    public const string IconSoundOff = "icon_sound_off";
    public const string IconMusicOn = "icon_music_on";
    public const string IconMusicOff = "icon_music_off";
    public const string IconVibrateOn = "icon_vibrate_on";
    public const string IconVibrateOff = "icon_vibrate_off";
    public const string IconShop = "icon_shop";
    public const string IconVideo = "icon_video";
    public const string IconNoInternet = "icon_no_internet";

    public const string BackgroundHome = "bg_home";
    public const string BackgroundGame = "bg_game";
    public const string BackgroundSplash = "bg_splash";
    public const string Logo = "logo";
    /// <summary>
    /// SoundCatalogue has a sound with the same text. The two catalogues are looked up separately,
    /// so the names don't clash.
    /// </summary>
    public const string Confetti = "confetti";
    public const string Star = "star";
    public const string StarEmpty = "star_empty";
    public const string Sparkle = "sparkle";
    public const string Puff = "puff";
    public const string Circle = "circle";
    public const string Cloud = "cloud";
    public const string Sun = "sun";
    public const string Square = "square";
    public const string AdBanner = "ad_banner";
    public const string AdCard = "ad_card";

    /// <summary>
    /// Build uses only constants and its own locals, so it doesn't depend on where this field
    /// stands among the static members. If Build throws, the first use of the dictionary fails with
    /// a TypeInitializationException that wraps the real error.
    /// </summary>
    private static readonly Dictionary<string, SpriteEntry> _entries = Build();

    /// <summary>
    /// This is a view of the dictionary's values, not a copy. It includes each hand skin as an
    /// entry of its own.
    /// </summary>
    public static IReadOnlyCollection<SpriteEntry> All => _entries.Values;

    /// <summary>
    /// Names match exactly, including case: "hand_open" is found and "Hand_Open" is not. A null
    /// name throws instead of returning false.
    /// </summary>
    public static bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>
    /// Meant for names that must exist: an unknown one stops with an error that quotes it. Use
    /// TryGet where a missing sprite is an expected case.
    /// </summary>
    public static SpriteEntry Get(string name) =>
        _entries.TryGetValue(name, out var e) ? e : throw new KeyNotFoundException($"No sprite named '{name}' in the catalogue.");

    /// <summary>
    /// When the result is false, entry holds only its default value, and the "!" keeps the compiler
    /// from warning about it. Check the result before using entry.
    /// </summary>
    public static bool TryGet(string name, out SpriteEntry entry) => _entries.TryGetValue(name, out entry!);

    /// <summary>The open-hand picture of a skin; skin 0 is plain <see cref="HandOpen"/>.</summary>
    public static string HandOpenSkin(int skin) => skin == 0 ? HandOpen : $"{HandOpen}_{skin}";

    /// <summary>The grabbing-hand picture of a skin; skin 0 is plain <see cref="HandGrab"/>.</summary>
    public static string HandGrabSkin(int skin) => skin == 0 ? HandGrab : $"{HandGrab}_{skin}";

    /// <summary>
    /// A new sprite needs a constant above and one Add call here; icons go into the array further
    /// down instead. Order has no effect on lookups by name.
    /// </summary>
    private static Dictionary<string, SpriteEntry> Build()
    {
        var d = new Dictionary<string, SpriteEntry>();
        // Width comes before height. The name serves both as the key and as part of the entry, so
        // the two can't drift apart. Dictionary.Add throws on a name that is already there, so a
        // sprite listed twice fails at initialisation instead of replacing the first. Leaving out
        // the mode gives Simple.
        void Add(string name, float w, float h, string description, SpriteDrawMode mode = SpriteDrawMode.Simple) =>
            d.Add(name, new SpriteEntry(name, new Vector2(w, h), mode, description));

        // The names come from the same helpers that callers use, so both sides agree: skin 0 gives
        // "hand_open" and "hand_grab", skin 1 gives "hand_open_1" and "hand_grab_1", and the last
        // is skin 35. A number outside that range still makes a name, but not one that is added
        // here.
        for (var skin = 0; skin < HandSkinCount; skin++)
        {
            Add(HandOpenSkin(skin), 0.9f, 0.9f, $"open hand facing right, skin {skin}");
            Add(HandGrabSkin(skin), 0.9f, 0.9f, $"closed grabbing hand facing right, skin {skin}");
        }
        Add(ArmBase, 0.9f, 0.9f, "round shoulder socket the arm starts from");
        Add(ArmSegment, 1f, 0.22f, "one length of the stretchy arm, horizontal", SpriteDrawMode.Sliced);

        Add(PrizeGem, 0.7f, 0.7f, "cut blue diamond");
        Add(PrizeCoin, 0.6f, 0.6f, "gold coin with a star");
        Add(PrizeCake, 0.8f, 0.7f, "pink layer cake with a cherry");
        Add(PrizeKey, 0.8f, 0.45f, "golden key, bit to the right");
        Add(PrizeCat, 0.8f, 0.8f, "sitting orange kitten");
        Add(PrizeDonut, 0.7f, 0.7f, "pink iced donut with sprinkles");
        Add(PrizeCrown, 0.8f, 0.6f, "gold crown with red gems");
        Add(PrizeApple, 0.6f, 0.65f, "red apple with a leaf");
        Add(PrizePuppy, 0.8f, 0.8f, "brown puppy face");
        Add(PrizeMoneyBag, 0.7f, 0.8f, "green money bag with a dollar sign");

        // The one Tiled sprite: a wider strip is meant to repeat the spikes, where stretching
        // would distort them.
        Add(HazardSpikes, 1f, 0.4f, "row of three steel spikes pointing up; tile it sideways", SpriteDrawMode.Tiled);
        Add(HazardSaw, 1f, 1f, "spinning circular saw blade");
        Add(HazardBomb, 0.8f, 0.8f, "round black bomb with a lit fuse");
        Add(HazardFire, 0.7f, 0.9f, "flame, orange outside, yellow core");
        Add(HazardLaser, 1f, 0.16f, "red laser beam, horizontal; stretch it to length", SpriteDrawMode.Sliced);
        Add(LaserEmitter, 0.45f, 0.45f, "metal box the laser comes out of, facing right");
        Add(HazardWater, 1f, 1f, "pool of blue water with a wavy top", SpriteDrawMode.Sliced);
        Add(HazardCactus, 0.6f, 1f, "green cactus with arms and prickles");

        // The three blocks share one size and mode, so a level can swap one material for another
        // without changing the block's shape.
        Add(BlockWood, 1f, 1f, "wooden crate block, any size", SpriteDrawMode.Sliced);
        Add(BlockStone, 1f, 1f, "grey stone block, any size", SpriteDrawMode.Sliced);
        Add(BlockMetal, 1f, 1f, "riveted steel plate, any size", SpriteDrawMode.Sliced);
        Add(Balloon, 0.8f, 1.1f, "red balloon with a string");
        Add(FloorHole, 1.2f, 0.4f, "dark hole in the floor seen from the side");
        Add(Locker, 1f, 1.3f, "blue locker door with a keyhole");
        Add(Cage, 1f, 1f, "bird cage bars with a roof");
        Add(Rock, 0.8f, 0.7f, "round grey boulder");
        Add(IceWindow, 1f, 1.4f, "pane of pale blue ice in a frame");
        Add(DogWindow, 1f, 1.4f, "window with a barking dog behind it");
        Add(Light, 0.6f, 0.8f, "hanging lamp with a warm glow");
        Add(Car, 1.6f, 0.8f, "small red car facing right");

        // Pills are Sliced and can be made wider, while the round buttons below are Simple with
        // equal sides. Keep the sizes equal within each group, so that changing a button's colour,
        // for example to grey when it is off, doesn't change its layout.
        Add(ButtonPillGreen, 2.6f, 0.9f, "green pill button", SpriteDrawMode.Sliced);
        Add(ButtonPillOrange, 2.6f, 0.9f, "orange pill button", SpriteDrawMode.Sliced);
        Add(ButtonPillBlue, 2.6f, 0.9f, "blue pill button", SpriteDrawMode.Sliced);
        Add(ButtonPillGrey, 2.6f, 0.9f, "grey pill button (disabled or off)", SpriteDrawMode.Sliced);
        Add(ButtonRoundGreen, 0.9f, 0.9f, "green round button");
        Add(ButtonRoundOrange, 0.9f, 0.9f, "orange round button");
        Add(ButtonRoundBlue, 0.9f, 0.9f, "blue round button");
        Add(ButtonRoundRed, 0.9f, 0.9f, "red round button");
        Add(ButtonRoundGrey, 0.9f, 0.9f, "grey round button (off)");
        Add(Panel, 4.6f, 4f, "cream popup panel with a thick outline", SpriteDrawMode.Sliced);
        Add(PanelHeader, 3.6f, 0.9f, "purple header plate for a panel title", SpriteDrawMode.Sliced);
        Add(Ribbon, 4.4f, 1f, "red ribbon banner with folded ends");
        // The width of 5.625 equals that of the three backdrops below and of the advert banner, so
        // the strip spans a backdrop from side to side. Change these widths together.
        Add(TopBar, 5.625f, 1f, "translucent strip behind the top buttons", SpriteDrawMode.Sliced);
        Add(LevelTile, 1f, 1f, "level-list tile, open", SpriteDrawMode.Sliced);
        // The picture has no padlock of its own; the scene has to lay the lock icon over it.
        Add(LevelTileLocked, 1f, 1f, "level-list tile, locked (grey; put icon_lock on it)", SpriteDrawMode.Sliced);
        Add(LevelTileDone, 1f, 1f, "level-list tile, completed", SpriteDrawMode.Sliced);
        Add(Toggle, 1.1f, 0.55f, "switch in the on position");
        Add(ToggleOff, 1.1f, 0.55f, "switch in the off position");
        Add(Dim, 1f, 1f, "flat black, for darkening the screen behind a popup (tint its alpha)", SpriteDrawMode.Sliced);

        // Icons share one size and the Simple mode, so only name and subject are listed, and the
        // description is put together below: IconPlay becomes "white icon: play triangle". An icon
        // that needs another size or mode has to be added by its own Add call and left out here,
        // or the second Add throws.
        foreach (var icon in new[]
        {
            (IconPlay, "play triangle"), (IconReplay, "circular arrow"), (IconNext, "double chevron right"),
            (IconHint, "light bulb"), (IconSkip, "skip-to-end arrow"), (IconList, "grid of squares"),
            (IconSettings, "cog wheel"), (IconLock, "padlock"), (IconStar, "five-point star"),
            (IconCheck, "tick mark"), (IconHome, "house"), (IconClose, "cross"),
            (IconSoundOn, "speaker with waves"), (IconSoundOff, "speaker struck through"),
            (IconMusicOn, "music note"), (IconMusicOff, "music note struck through"),
            (IconVibrateOn, "phone with shake lines"), (IconVibrateOff, "phone struck through"),
            (IconShop, "shopping bag"), (IconVideo, "film camera for rewarded videos"),
            (IconNoInternet, "wifi fan struck through"),
        })
            Add(icon.Item1, 0.6f, 0.6f, $"white icon: {icon.Item2}");

        // The backdrops measure 5.625 by 10, a 9 to 16 portrait shape.
        Add(BackgroundHome, 5.625f, 10f, "sky-blue home backdrop with soft hills (the sun and clouds are their own sprites)");
        Add(BackgroundGame, 5.625f, 10f, "warm room backdrop with a floor");
        Add(BackgroundSplash, 5.625f, 10f, "purple gradient splash backdrop");
        Add(Logo, 4.6f, 1.8f, "game title lettering plate with a hand");
        // The picture is white because a tint multiplies colour: white takes on the tint as it is,
        // while a coloured picture would mix with it. The same holds for the other sprites marked
        // "tint it", apart from the black Dim, where only alpha is meant to vary.
        Add(Confetti, 0.14f, 0.09f, "white confetti strip (tint it)");
        Add(Star, 0.8f, 0.8f, "gold result star");
        // Same size as the gold star, so one can replace the other in place without moving the
        // row.
        Add(StarEmpty, 0.8f, 0.8f, "grey empty result star");
        Add(Sparkle, 0.4f, 0.4f, "white four-point sparkle (tint it)");
        Add(Puff, 0.5f, 0.5f, "white smoke puff (tint it)");
        Add(Circle, 0.5f, 0.5f, "white soft-edged disc (tint it)");
        Add(Cloud, 1.6f, 0.8f, "fluffy white cloud");
        Add(Sun, 2.4f, 2.4f, "yellow sun with a pale halo");
        Add(Square, 1f, 1f, "white square (tint it)", SpriteDrawMode.Sliced);
        Add(AdBanner, 5.625f, 0.6f, "house advert banner strip", SpriteDrawMode.Sliced);
        Add(AdCard, 3.2f, 2.7f, "house advert medium rectangle card");
        return d;
    }
}
