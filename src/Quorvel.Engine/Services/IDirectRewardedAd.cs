namespace Quorvel.Engine.Services;

/// <summary>A rewarded video of the direct network; it pays out through <see cref="UserEarnedReward"/> before it closes.</summary>
public interface IDirectRewardedAd
{
    string AdUnitId { get; }

    void LoadAd(DirectAdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();

    event Action? Loaded;
    event Action<DirectAdError>? LoadFailed;
    event Action? Opened;
    event Action<DirectReward>? UserEarnedReward;
    event Action? Closed;
    event Action<DirectAdValue>? Paid;
}
