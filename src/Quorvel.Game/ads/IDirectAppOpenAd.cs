namespace Quorvel.Game.ads;

/// <summary>A loaded app-open advert of the direct network.</summary>
public interface IDirectAppOpenAd
{
    void Show();
    event Action? Presented;
    event Action? Dismissed;
    event Action<DirectAdError>? FailedToPresent;
    event Action? ImpressionRecorded;
    event Action<DirectAdValue>? Paid;
}
