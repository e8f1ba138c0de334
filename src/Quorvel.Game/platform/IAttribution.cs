namespace Quorvel.Game.platform;

/// <summary>The attribution service: milestone events by token, and advert revenue.</summary>
public interface IAttribution
{
    /// <summary>Creates the event registered under <paramref name="eventToken"/> and tracks it.</summary>
    void TrackEvent(string eventToken);

    void TrackAdRevenue(AdRevenue revenue);
}
