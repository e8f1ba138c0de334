namespace Quorvel.Engine.Services;

/// <summary>An interstitial for tests: loaded once the test says so, used up by showing.</summary>
public sealed class InMemoryDirectInterstitialAd(string adUnitId, CallLog log)
    : InMemoryDirectFullScreenAd(adUnitId, log, "Interstitial"), IDirectInterstitialAd;
