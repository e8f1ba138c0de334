
namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The attribution service on the desktop: its events go to analytics/attribution.jsonl.</summary>
public sealed class AttributionFile(EventFile file) : IAttribution
{
    public void TrackEvent(string eventToken) => file.Write("event", [new("token", eventToken)]);

    public void TrackAdRevenue(AdRevenue revenue) => file.Write("ad_revenue",
    [
        new("source", revenue.Source), new("revenue", revenue.Revenue), new("currency", revenue.Currency),
        new("network", revenue.Network), new("unit", revenue.Unit),
    ]);
}
