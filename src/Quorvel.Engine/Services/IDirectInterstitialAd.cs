namespace Quorvel.Engine.Services;

/// <summary>A full-screen interstitial of the direct network: create, load, show once, destroy.</summary>
public interface IDirectInterstitialAd
{
    string AdUnitId { get; }

    void LoadAd(DirectAdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();

    event Action? Loaded;
    event Action<DirectAdError>? LoadFailed;
    event Action? Opened;
    event Action? Closed;
    event Action<DirectAdValue>? Paid;
}
