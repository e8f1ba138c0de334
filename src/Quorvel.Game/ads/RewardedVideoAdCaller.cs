using Quorvel.Engine.Core;
using Quorvel.Game.level;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.ads;

/// <summary>Asks for a rewarded video for its button and grants the reward (a skip, a hint or a custom event) only when the video pays out.</summary>
public sealed class RewardedVideoAdCaller : Component
{
    public bool isSkip;
    public bool isHint;

    /// <summary>Custom reward handlers (the flying hand reward adds one while it is enabled).</summary>
    public event Action? rewardEvent;

    public void WatchRewardedVideo() => Request(earned =>
    {
        if (earned) VideoWatches();
    });

    public void WatchRewardedVideoEvent() => Request(earned =>
    {
        if (earned) rewardEvent?.Invoke();
    });

    private void Request(Action<bool> onPaid)
    {
        void Callback(bool earned)
        {
            // A video that pays out after its button's scene has gone has nothing left to reward.
            if (!IsLive) return;
            Log.Info(earned ? "video ad successfully seen" : "video ad successfully not seen");
            onPaid(earned);
        }

        if (Preferences.Store.GetInt("MaxAdStop") != 0)
            Singleton.Live(AdmobIntilization._instance, Runtime)?.ShowRewardAd(Callback);
        else
            Singleton.Live(AdsManager.instance, Runtime)?.ShowRewardedAd(Callback);
    }

    public void VideoWatches()
    {
        if (Singleton.Live(GameManager.instance, Runtime) is not { } gm) return;
        int level = (gm.levelLoader?.levelIndex ?? 0) + 1;
        if (isSkip)
        {
            gm.SkipReward();
            Statics.GA_Skip_Level(level);
        }
        else if (isHint)
        {
            gm.HintReward();
            Statics.GA_Hint_Level(level);
        }
    }

    public void EventReward() => rewardEvent?.Invoke();
}
