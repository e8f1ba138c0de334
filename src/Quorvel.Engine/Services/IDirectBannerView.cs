namespace Quorvel.Engine.Services;

/// <summary>A banner of the direct network. Created hidden or shown as the network decides; destroyed views ignore calls.</summary>
public interface IDirectBannerView
{
    string AdUnitId { get; }
    DirectAdSize Size { get; }
    DirectAdPosition Position { get; }

    void LoadAd(DirectAdRequest request);
    void Show();
    void Hide();
    void Destroy();

    event Action? Loaded;
    event Action<DirectAdError>? LoadFailed;
    event Action<DirectAdValue>? Paid;
}
