/*
 * Checks which analytics calls an advert causes, and in what order, by comparing the headless
 * game's recorded calls. Each test prepares the two fake networks through AdRig, triggers an
 * advert or a payment, and reads the calls through AdCalls.
 */
namespace Quorvel.Game.Tests.ads;

public class AdAnalyticsTests
{
    /// <summary>
    /// Start-up and level progress calls are filtered out, so that a test can compare the complete
    /// remaining list.
    /// </summary>
    private static List<string> AdCalls(AdRig rig) => rig.Game.Calls.Entries
        .Where(e => !e.StartsWith("RemoteConfig.") && e != "GameAnalytics.Initialize" && !e.Contains("Progression") && !e.Contains("LevelStart"))
        .ToList();

    [Fact]
    public void A_shown_mediation_interstitial_reports_its_impression_then_the_interstitial_event_to_every_service()
    {
        using var rig = new AdRig().Initialise();

        rig.Pacer.callads();

        // The comparison is ordered: both revenue reports must come before the interstitial event.
        Assert.Equal(new[]
        {
            "AppAnalytics.LogEvent ad_impression(ad_platform=AppLovin, ad_source=SimNet, ad_unit_name=quorvel-inter, ad_format=INTER, value=0.02, currency=USD)",
            "Attribution.TrackAdRevenue AdRevenue { Source = applovin_max_sdk, Revenue = 0.02, Currency = USD, Network = SimNet, Unit = INTER_quorvel-inter }",
            "GameAnalytics.Design Interstitial_Seen:MaxSDK",
            "GameAnalytics.Ad Show Interstitial MAX Intersitial",
            "AppMetrics.ReportEvent Ads(Interstitials=AMAnalytics)",
            "AppMetrics.SendEventsBuffer",
            "AppAnalytics.LogEvent Ads(Interstitials=)",
        }, AdCalls(rig));
    }

    [Theory]
    [InlineData(true, 4096, 4)]
    [InlineData(false, 4096, 0)]
    [InlineData(true, 1024, 0)]
    public void The_interstitial_event_goes_out_whenever_a_network_was_asked_and_never_offline_or_on_low_memory(bool online, int memory, int events)
    {
        using var rig = new AdRig(memory);
        // Neither network has an advert to show, yet the online 4096 row expects events: asking is
        // enough. The four are the calls whose text contains "Interstitial"; the buffer flush does
        // not count.
        rig.Mediation.Fills["interstitial"] = false;
        rig.Direct.Fills["interstitial"] = false;
        rig.Initialise();
        rig.Game.Device.InternetReachable = online;

        rig.Pacer.callads();

        Assert.Equal(events, AdCalls(rig).Count(c => c.Contains("Interstitial")));
    }

    [Fact]
    public void Direct_network_impressions_reach_attribution_in_dollars_from_millionths()
    {
        using var rig = new AdRig(2048).Initialise();

        // Payments arrive in millionths: 12500 / 1,000,000 = 0.0125 and 800 / 1,000,000 = 0.0008.
        rig.Direct.Interstitial!.Pay(12500);
        rig.Direct.Banners.First().Pay(800);

        Assert.Equal(new[]
        {
            "Attribution.TrackAdRevenue AdRevenue { Source = admob_sdk, Revenue = 0.0125, Currency = USD, Network = , Unit =  }",
            "Attribution.TrackAdRevenue AdRevenue { Source = admob_sdk, Revenue = 0.0008, Currency = USD, Network = , Unit =  }",
        }, AdCalls(rig));
    }
}
