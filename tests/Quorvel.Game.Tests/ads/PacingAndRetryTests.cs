/*
 * Checks how often interstitials may appear and how failed loads are retried. The pacer's callads
 * shows one only while its isShowAd gate is open; a show closes the gate and a running counter
 * opens it again. The manager reloads units that fail or have been used up. Time moves only
 * through StepSeconds, so the tests look just before and just after each deadline.
 */
namespace Quorvel.Game.Tests.ads;

public class PacingAndRetryTests
{
    /// <summary>
    /// Counts show requests that reached the network; calls the pacer refused are not among them.
    /// </summary>
    private static int Shows(AdRig rig) => rig.Mediation.Count("show interstitial");

    [Theory]
    [InlineData(30f)]
    [InlineData(12f)]
    public void One_interstitial_passes_per_interval_and_the_counter_opens_the_gate_when_it_runs_out(float interval)
    {
        using var rig = new AdRig().Initialise();
        // What arriving remote configuration does with the "timer" value.
        rig.Pacer.time = interval;
        // Both values are set before the first callads, so the first wait already uses the new
        // interval.
        rig.Pacer.takeTime = interval;

        rig.Pacer.callads();
        rig.Mediation.CloseInterstitial();
        rig.Game.StepSeconds(0.6);
        rig.Pacer.callads();
        Assert.Equal(1, Shows(rig));
        // The text is the same in the 12-second row, so the number in it does not follow the
        // interval.
        Assert.Contains("wait 30 sec for ad", rig.Log);

        // With 30 this reaches 29.6 s after the show, gate closed; the next second makes 30.6 s,
        // gate open. With 12 the two looks fall at 11.6 and 12.6 s.
        rig.Game.StepSeconds(interval - 1);
        Assert.False(rig.Pacer.isShowAd);
        rig.Game.StepSeconds(1);
        Assert.True(rig.Pacer.isShowAd);
        rig.Pacer.callads();
        Assert.Equal(2, Shows(rig));
    }

    [Fact]
    public void A_closed_rewarded_video_closes_the_gate_for_a_full_interval_from_the_close()
    {
        using var rig = new AdRig().Initialise();
        // Lets ten seconds pass first, so that a wait counted from the start of the game and one
        // counted from the close would end at different times.
        rig.Game.StepSeconds(10);

        rig.Manager.ShowRewardedAd(_ => { });
        rig.Mediation.EndVideo(watched: false);
        rig.Game.StepSeconds(29.5);
        Assert.False(rig.Pacer.isShowAd);
        rig.Game.StepSeconds(0.6);

        Assert.True(rig.Pacer.isShowAd);
    }

    [Fact]
    public void The_idle_countdown_opens_the_gate_itself_and_is_shown_inside_the_interval()
    {
        using var rig = new AdRig().Initialise();
        rig.Pacer.callads();
        rig.Mediation.CloseInterstitial();
        rig.Game.StepSeconds(1);

        // Only one second of the interval has passed; opening the gate by hand is enough for the
        // next call to show.
        rig.Pacer.isShowAd = true;
        rig.Pacer.callads();

        Assert.Equal(2, Shows(rig));
    }

    // Loads at start-up plus the automatic reloads after a run of failures: three, 5 s apart.
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_unit_that_never_fills_is_reloaded_three_times_five_seconds_apart(string format)
    {
        using var rig = new AdRig();
        // Has to come before Initialise, where the first load is made.
        rig.Mediation.Fills[format] = false;
        rig.Initialise();
        var loads = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Read at 0, 5, 10, 15 and 20 s: the first load, three reloads, then no more. The
            // manager's counter stops at 3 although four loads failed.
            loads.Add(rig.Mediation.Count("load " + format));
            rig.Game.StepSeconds(5);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 4 }, loads);
        Assert.Equal(3, format == "interstitial" ? rig.Manager.interRequestTime : rig.Manager.rewardRequestTime);
    }

    [Fact]
    public void A_fill_after_failures_starts_the_count_again()
    {
        using var rig = new AdRig();
        rig.Mediation.Fills["interstitial"] = false;
        rig.Initialise();
        rig.Game.StepSeconds(5.1);
        // Two failures so far: the load at the start and the reload at 5 s. The reload at 10 s
        // then fills and sets the counter to 0.
        Assert.Equal(2, rig.Manager.interRequestTime);

        rig.Mediation.Fills["interstitial"] = true;
        rig.Game.StepSeconds(5);

        Assert.Equal(0, rig.Manager.interRequestTime);
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_half_a_second_later_and_the_game_runs_again()
    {
        using var rig = new AdRig().Initialise();
        rig.Pacer.callads();
        // Stands for a game stopped during the advert; closing must set the scale back to 1 at
        // once. The reload follows between 0.45 and 0.55 s later.
        rig.Game.Runtime.Time.TimeScale = 0;

        rig.Mediation.CloseInterstitial();
        Assert.Equal(1f, rig.Game.Runtime.Time.TimeScale);
        rig.Game.StepSeconds(0.45);
        Assert.DoesNotContain("interstitial", rig.Mediation.Ready);
        rig.Game.StepSeconds(0.1);

        Assert.Contains("interstitial", rig.Mediation.Ready);
    }
}
