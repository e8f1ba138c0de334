/*
 * Unlocks and the selection live in the preferences, and the buttons are repainted from them.
 * Enabling the shop builds any pending buttons, writes the free unlocks and then calls
 * CheckButton. A press on an unlocked skin stores it as the selection; a press on a locked one
 * remembers its index and asks for a rewarded video. If that video was seen, VideoWatches stores
 * the unlock and presses the same button again.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.ads;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.menus;

/// <summary>
/// The hand shop, in the menu or over a level: free skins for this shop, locked skins paid for with a
/// rewarded video, and the selected skin ("GetHandInt"). While it is open the hand cannot be dragged.
/// </summary>
public sealed class ShopManager : Component
{
    public static ShopManager? _inst => Singleton.Get<ShopManager>();

    public const string UnlockedKeyPrefix = "Hand";
    public const string SelectedKeyPrefix = "HandSelected";

    /// <summary>Skins 0 to this index less one are free on devices that get no adverts.</summary>
    public const int LowMemoryFreeSkins = 30;

    public string[] hand = Array.Empty<string>();
    public string? _boxSprLocked;
    public string? _boxSprUnlocked;
    public string? _boxSprSel;
    public GameObject[] button = Array.Empty<GameObject>();
    /// <summary>
    /// Skins unlocked each time the shop is enabled: 0 and 3 here write 1 to "Hand0" and "Hand3".
    /// </summary>
    public int[] takeNumbers = Array.Empty<int>();
    /// <summary>
    /// The locked skin last pressed. The advert's callback reports only whether the video was seen,
    /// so VideoWatches reads the skin from here.
    /// </summary>
    public int takeRewNum;
    public bool isGamePlay;
    public HomeAudio? homeAudio;
    public GameAudio? gameAudio;

    protected override void Awake()
    {
        if (!Singleton.TryRegister(this)) Destroy(GameObject);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private Func<int, GameObject>? _makeButton;

    /// <summary>Makes the skin buttons (one for each of <see cref="hand"/>) with this the first time the shop opens.</summary>
    public void BuildButtonsWith(Func<int, GameObject> makeButton) => _makeButton = makeButton;

    protected override void OnEnable()
    {
        if (_makeButton != null)
        {
            button = new GameObject[hand.Length];
            for (var i = 0; i < button.Length; i++) button[i] = _makeButton(i);
            // Dropping the factory keeps later openings from building a second set of buttons.
            _makeButton = null;
        }
        foreach (var n in takeNumbers) Preferences.Store.SetInt(UnlockedKeyPrefix + n, 1);
        if (Preferences.Store.GetInt("NoAds") == 1)
            for (var i = 0; i < LowMemoryFreeSkins; i++) Preferences.Store.SetInt(UnlockedKeyPrefix + i, 1);
        CheckButton();
    }

    public static bool IsUnlocked(int skin) => Preferences.Store.GetInt(UnlockedKeyPrefix + skin) == 1;

    /// <summary>
    /// Expects each button's children in order: picture, lock mark, selected mark. Missing children
    /// are skipped.
    /// </summary>
    public void CheckButton()
    {
        foreach (var b in button) Child(b, 2)?.SetActive(false);
        for (var i = 0; i < button.Length; i++)
        {
            var b = button[i];
            SetBackground(b, _boxSprLocked);
            if (Child(b, 0)?.GetComponent<Image>() is { } picture && i < hand.Length) picture.Sprite = hand[i];
            var lockMark = Child(b, 1);
            lockMark?.SetActive(true);
            // The lock goes by sibling index, but picture and selection go by array index, so the
            // array must follow the hierarchy order from sibling 0.
            if (IsUnlocked(b.Transform.GetSiblingIndex()))
            {
                SetBackground(b, _boxSprUnlocked);
                lockMark?.SetActive(false);
            }
        }
        // Painted last so that it replaces the unlocked background. An index outside the array
        // leaves no button marked.
        var selected = Preferences.Store.GetInt(HandSkin.SelectedSkinKey);
        if (selected < 0 || selected >= button.Length) return;
        SetBackground(button[selected], _boxSprSel);
        Child(button[selected], 2)?.SetActive(true);
    }

    public void selectbutton(int num)
    {
        if (isGamePlay) Singleton.Live(gameAudio, Runtime)?.PlayButtonClick();
        else Singleton.Live(homeAudio, Runtime)?.PlayClick();
        if (num < 0 || num >= button.Length) return;
        if (IsUnlocked(num))
        {
            Preferences.Store.SetInt(HandSkin.SelectedSkinKey, num);
            // Clears every flag before setting the chosen one, so a single "HandSelected" flag
            // among these buttons is 1.
            for (var i = 0; i < button.Length; i++) Preferences.Store.SetInt(SelectedKeyPrefix + i, 0);
            Preferences.Store.SetInt(SelectedKeyPrefix + num, 1);
            CheckButton();
            return;
        }
        takeRewNum = num;
        Statics.GA_Hands();
        Action<bool> paid = seen =>
        {
            if (!seen)
            {
                Log.Info("video ad successfully not seen");
                return;
            }
            Log.Info("video ad successfully seen");
            VideoWatches();
        };
        // The stored device class picks the advert source. Without a live one no video is asked
        // for and the skin stays locked.
        if (Preferences.Store.GetInt("MaxAdStop") != 0) Singleton.Live(AdmobIntilization._instance, Runtime)?.ShowRewardAd(paid);
        else Singleton.Live(AdsManager.instance, Runtime)?.ShowRewardedAd(paid);
    }

    public void VideoWatches()
    {
        // The unlock must be stored before selectbutton runs, or that call would ask for another
        // video. For skin 7, "Hand7" becomes 1 and then 7 becomes the selection.
        Preferences.Store.SetInt(UnlockedKeyPrefix + takeRewNum, 1);
        CheckButton();
        selectbutton(takeRewNum);
        Log.Info("WAtvchshotptoeppre");
    }

    /// <summary>Puts the selected skin on the level's hand, if a level is showing.</summary>
    public void SetSelectedHand() => Runtime.Objects.FindObjectOfType<HandSkin>()?.SetSelectedHand(false);

    public void calladsshoop()
    {
        if (Preferences.CurrentLevel >= Static.AdLevel && Preferences.Store.GetInt("NoAds") == 0)
            Singleton.Live(AdCaller._inst, Runtime)?.callads();
    }

    private static GameObject? Child(GameObject b, int index) =>
        index < b.Transform.ChildCount ? b.Transform.GetChild(index).GameObject : null;

    private static void SetBackground(GameObject b, string? sprite)
    {
        if (b.GetComponent<Image>() is { } background) background.Sprite = sprite;
    }
}
