namespace Quorvel.Engine.Services;

/// <summary>A rewarded video for tests: loaded once the test says so, used up by showing.</summary>
public sealed class InMemoryDirectRewardedAd(string adUnitId, CallLog log)
    : InMemoryDirectFullScreenAd(adUnitId, log, "Rewarded"), IDirectRewardedAd
{
    public event Action<DirectReward>? UserEarnedReward;

    public void RaiseUserEarnedReward(DirectReward? reward = null) => UserEarnedReward?.Invoke(reward ?? new DirectReward("coins", 1));
}
