using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>Records game-analytics calls.</summary>
public sealed class InMemoryGameAnalytics : IGameAnalytics
{
    private readonly List<string> _events = new();

    public InMemoryGameAnalytics(CallLog? log = null) => Log = log ?? new CallLog();

    public CallLog Log { get; }
    public int InitializeCount { get; private set; }

    /// <summary>
    /// Every design, progression and ad event in order, as texts: "Design id", "Progression Start a b",
    /// "Ad Show Interstitial sdk placement".
    /// </summary>
    public IReadOnlyList<string> Events => _events;

    public void Initialize()
    {
        InitializeCount++;
        Log.Add("GameAnalytics.Initialize");
    }

    public void NewDesignEvent(string eventId) => Record($"Design {eventId}");

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        Record($"Progression {status} {progression01} {progression02}");

    public void NewAdEvent(GameAdAction action, GameAdType adType, string adSdkName, string adPlacement) =>
        Record($"Ad {action} {adType} {adSdkName} {adPlacement}");

    private void Record(string text)
    {
        _events.Add(text);
        Log.Add($"GameAnalytics.{text}");
    }
}
