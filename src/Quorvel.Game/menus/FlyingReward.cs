using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.ads;
using Quorvel.Game.level;
using Quorvel.Game.motion;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>
/// The flying hand: from level 3 on, an offer of a still-locked skin crosses the level on a curved route.
/// Tapped and paid for with a rewarded video, it unlocks that skin and puts it on the hand at once.
/// Skins 0 to 9 are never offered.
/// </summary>
public sealed class FlyingReward : Component
{
    public const int FirstOfferedSkin = 10;

    public SpriteRenderer? hand;
    public string[] handSprites = Array.Empty<string>();
    public Transform[] leftToRightRoutes = Array.Empty<Transform>();
    public Transform[] rightToLeftRoutes = Array.Empty<Transform>();
    public Follower? follower;
    public int index = -1;
    public RewardedVideoAdCaller? videoAdCaller;

    protected override void Awake()
    {
        if (Preferences.CurrentLevel <= 2)
        {
            GameObject.SetActive(false);
            return;
        }
        follower = GetComponent<Follower>();
        if (follower != null) follower.routes = GameRandom.Range(0, 2) == 0 ? leftToRightRoutes : rightToLeftRoutes;
    }

    protected override void OnEnable()
    {
        videoAdCaller = GameObject.AddComponent<RewardedVideoAdCaller>();
        videoAdCaller.rewardEvent += HandReward;
    }

    // The offer flies until the level ends: it has no place over the result screens.
    protected override void Update()
    {
        if (Singleton.Live(GameManager.instance, Runtime) is { IsLevelWon: true } or { isLevelFailed: true }) GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (videoAdCaller != null) videoAdCaller.rewardEvent -= HandReward;
    }

    public void RandomiseIndex()
    {
        index = GetRandomLockedHandIndex();
        if (index == -1)
        {
            GameObject.SetActive(false);
            return;
        }
        if (hand != null) hand.Sprite = handSprites[index];
    }

    public int GetRandomLockedHandIndex()
    {
        var locked = new List<int>();
        for (var i = FirstOfferedSkin; i < handSprites.Length; i++)
            if (!ShopManager.IsUnlocked(i)) locked.Add(i);
        return locked.Count == 0 ? -1 : locked[GameRandom.Range(0, locked.Count)];
    }

    public void HandPressed()
    {
        if (videoAdCaller != null)
        {
            videoAdCaller.WatchRewardedVideoEvent();
            Log.Info("video caller found");
        }
        else Log.Info("video caller not found");
    }

    public void HandReward()
    {
        if (index == -1) return;
        Preferences.Store.SetInt(ShopManager.UnlockedKeyPrefix + index, 1);
        Preferences.Store.SetInt(HandSkin.SelectedSkinKey, index);
        for (var i = 0; i < handSprites.Length; i++) Preferences.Store.SetInt(ShopManager.SelectedKeyPrefix + i, 0);
        Preferences.Store.SetInt(ShopManager.SelectedKeyPrefix + index, 1);
        Runtime.Objects.FindObjectOfType<HandSkin>()?.SetSelectedHand(true);
        follower?.StopAllCoroutines();
        GameObject.SetActive(false);
    }
}
