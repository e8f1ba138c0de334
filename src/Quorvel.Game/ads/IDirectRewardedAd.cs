namespace Quorvel.Game.ads;

/// <summary>A rewarded video of the direct network; a video watched to the end pays out before it closes.</summary>
public interface IDirectRewardedAd
{
    void LoadAd(DirectAdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
    event Action? UserEarnedReward;
    event Action? Closed;
    event Action<DirectAdValue>? Paid;
}
