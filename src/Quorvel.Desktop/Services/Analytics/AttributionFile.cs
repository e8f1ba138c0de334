namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The attribution service on the desktop: its calls go to analytics/attribution.jsonl.</summary>
public sealed class AttributionFile(EventFile file) : IAttribution
{
    public void TrackEvent(string eventToken) => file.Write("TrackEvent", [new("eventToken", eventToken)]);

    public void TrackAdRevenue(AdRevenue revenue) => file.Write("TrackAdRevenue",
    [
        new("source", revenue.Source), new("revenue", revenue.Revenue), new("currency", revenue.Currency),
        new("network", revenue.Network), new("unit", revenue.Unit),
    ]);
}
