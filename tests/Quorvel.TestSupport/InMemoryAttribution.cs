/*
 * Keeps event tokens and ad revenues in separate lists, in call order, and writes each call to a
 * `CallLog` as well; passing in a log that other fakes also use shows the order of calls across
 * them.
 */
using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>Records attribution calls.</summary>
public sealed class InMemoryAttribution : IAttribution
{
    private readonly List<string> _events = new();
    private readonly List<AdRevenue> _revenues = new();

    public InMemoryAttribution(CallLog? log = null) => Log = log ?? new CallLog();

    public CallLog Log { get; }
    public IReadOnlyList<string> TrackedEvents => _events;
    public IReadOnlyList<AdRevenue> Revenues => _revenues;

    public void TrackEvent(string eventToken)
    {
        _events.Add(eventToken);
        Log.Add($"Attribution.TrackEvent {eventToken}");
    }

    public void TrackAdRevenue(AdRevenue revenue)
    {
        _revenues.Add(revenue);
        Log.Add($"Attribution.TrackAdRevenue {revenue}");
    }
}
