namespace Quorvel.Engine.Services;

/// <summary>A loaded app-open advert of the direct network.</summary>
public interface IDirectAppOpenAd
{
    string AdUnitId { get; }

    void Show();
    void Destroy();

    event Action? Presented;
    event Action? Dismissed;
    event Action<DirectAdError>? FailedToPresent;
    event Action? ImpressionRecorded;
    event Action<DirectAdValue>? Paid;
}
