namespace Quorvel.Game.ads;

/// <summary>An interstitial of the direct network: load, show once, destroy.</summary>
public interface IDirectInterstitialAd
{
    void LoadAd(DirectAdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
    event Action? Closed;
    event Action<DirectAdValue>? Paid;
}
