namespace Quorvel.Game.ads;

/// <summary>A banner view of the direct network; created shown, hidden by the caller. A destroyed view ignores every call.</summary>
public interface IDirectBannerView
{
    void LoadAd(DirectAdRequest request);
    void Show();
    void Hide();
    void Destroy();
    event Action<DirectAdError>? LoadFailed;
    event Action<DirectAdValue>? Paid;
}
