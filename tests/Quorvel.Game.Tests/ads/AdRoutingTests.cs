/*
 * Checks which advert network serves a request and what the caller hears back, depending on device
 * memory, loaded adverts and connection. Fill settings are made before Initialise, because the
 * networks load their adverts while starting. The tests then request an advert through a pacer,
 * caller or manager, end the video by hand where one is showing, and read the fakes' recorded
 * calls and states.
 */
using Quorvel.Game.ads;

namespace Quorvel.Game.Tests.ads;

public class AdRoutingTests
{
    // Memory 1024: "NoAds"; 2048: "MaxAdStop"; 4096: every network.
    [Theory]
    // A mid-memory device asks the direct network to show even an unloaded interstitial, and counts as paused.
    [InlineData(4096, true, true, true, "mediation", true)]
    [InlineData(4096, false, true, true, "direct", true)]
    [InlineData(4096, false, false, true, "none", false)]
    [InlineData(4096, true, true, false, "none", false)]
    [InlineData(2048, true, true, true, "direct", true)]
    [InlineData(2048, true, false, true, "none", true)]
    [InlineData(1024, true, true, true, "none", false)]
    public void A_paced_interstitial_goes_to_the_network_the_device_class_and_readiness_allow(int memory, bool mediationFills, bool directFills, bool online, string expected, bool paused)
    {
        using var rig = new AdRig(memory);
        rig.Mediation.Fills["interstitial"] = mediationFills;
        rig.Direct.Fills["interstitial"] = directFills;
        rig.Initialise();
        // The connection is cut only after loading, so an offline row has adverts ready and fails
        // on connectivity alone.
        rig.Game.Device.InternetReachable = online;

        rig.Pacer.callads();

        // Mediation is recognised by exactly one recorded show call, the direct network by its
        // advert's Showing flag.
        var shown = rig.Mediation.Count("show interstitial") == 1 ? "mediation"
            : rig.Direct.Interstitial is { Showing: true } ? "direct" : "none";
        Assert.Equal(expected, shown);
        Assert.Equal(paused, rig.Manager.isPausedDuetoAd);
    }

    // The answers the caller hears, in order; "paid" counts reward events.
    [Theory]
    [InlineData(4096, true, true, "mediation", "True")]
    [InlineData(4096, false, true, "direct", "False,True")]
    [InlineData(4096, false, false, "none", "False")]
    [InlineData(2048, true, true, "direct", "True")]
    [InlineData(2048, true, false, "none", "")]
    [InlineData(1024, true, true, "none", "")]
    public void A_rewarded_request_goes_to_the_network_the_device_class_and_readiness_allow(int memory, bool mediationFills, bool directFills, string expected, string answers)
    {
        using var rig = new AdRig(memory);
        rig.Mediation.Fills["rewarded"] = mediationFills;
        rig.Direct.Fills["rewarded"] = directFills;
        rig.Initialise();
        var caller = rig.Object.AddComponent<RewardedVideoAdCaller>();
        int paid = 0;
        caller.rewardEvent += () => paid++;

        caller.WatchRewardedVideoEvent();
        var shown = rig.Mediation.Count("show rewarded") == 1 ? "mediation"
            : rig.Direct.Rewarded is { Showing: true } ? "direct" : "none";
        if (shown == "mediation") rig.Mediation.EndVideo(watched: true);
        if (shown == "direct") rig.Direct.Rewarded!.End(watched: true);

        Assert.Equal(expected, shown);
        // Answers are read from the log: the exact "seen" message counts as True, any other
        // message with the same beginning as False.
        var heard = rig.Log.Where(m => m.StartsWith("video ad successfully")).Select(m => m == "video ad successfully seen" ? "True" : "False");
        Assert.Equal(answers, string.Join(",", heard));
        Assert.Equal(answers.EndsWith("True") ? 1 : 0, paid);
    }

    [Fact]
    public void A_mediation_video_closed_early_pays_nothing_and_one_watched_to_the_end_pays_once()
    {
        using var rig = new AdRig().Initialise();
        var answers = new List<bool>();

        rig.Manager.ShowRewardedAd(answers.Add);
        rig.Mediation.EndVideo(watched: false);
        rig.Manager.ShowRewardedAd(answers.Add);
        rig.Mediation.EndVideo(watched: true);

        Assert.Equal(new[] { false, true }, answers);
        // Once answered, the callback is cleared, so it cannot be called again for a later video.
        Assert.Null(rig.Manager.Callback);
    }

    [Fact]
    public void A_direct_video_closed_early_never_answers_and_its_callback_waits_to_be_replaced()
    {
        using var rig = new AdRig(2048).Initialise();
        var answers = new List<bool>();

        rig.Admob.ShowRewardAd(answers.Add);
        // The closed advert is kept in a variable because the network's Rewarded property holds a
        // new one after the close.
        var closed = rig.Direct.Rewarded!;
        closed.End(watched: false);

        Assert.Empty(answers);
        // The unanswered callback stays set, unlike on the mediation path, where an early close
        // answers false.
        Assert.NotNull(rig.Admob.Callback);
        Assert.True(closed.Destroyed);
        Assert.NotSame(closed, rig.Direct.Rewarded);
    }

    [Fact]
    public void A_failed_mediation_show_answers_false_at_once_and_a_failed_interstitial_is_reloaded_later()
    {
        using var rig = new AdRig().Initialise();
        // Failure is switched on after start-up, so the adverts are loaded and only showing them
        // fails.
        rig.Mediation.ShowFails = true;
        var answers = new List<bool>();

        rig.Manager.ShowRewardedAd(answers.Add);
        rig.Manager.ShowInterstitial();
        // The count is taken after the failed show, so just the delayed reload can raise it. 5.1
        // seconds are enough for one retry but not for two.
        int loads = rig.Mediation.Count("load interstitial");
        rig.Game.StepSeconds(5.1);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(loads + 1, rig.Mediation.Count("load interstitial"));
    }

    [Fact]
    public void A_second_rewarded_request_drops_the_first_callback()
    {
        using var rig = new AdRig().Initialise();
        var first = new List<bool>();
        var second = new List<bool>();

        rig.Manager.ShowRewardedAd(first.Add);
        // Loading another video while the first is still open lets the second request go through.
        // It replaces the stored callback, so the single end of video answers only the second
        // caller.
        rig.Mediation.LoadRewardedAd("again");
        rig.Manager.ShowRewardedAd(second.Add);
        rig.Mediation.EndVideo(watched: true);

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void Before_the_mediation_network_has_started_a_rewarded_request_gets_no_answer()
    {
        // Initialise is left out on purpose: the game runs, but the network has not reported its
        // start. The request then gets silence, where a started network without a video would
        // answer false.
        using var rig = new AdRig();
        rig.Game.Step(2);
        var answers = new List<bool>();

        rig.Manager.ShowRewardedAd(answers.Add);
        rig.Manager.ShowInterstitial();

        Assert.Empty(answers);
        Assert.DoesNotContain(rig.Mediation.Calls, c => c.StartsWith("show"));
    }

    [Fact]
    public void Advert_sound_follows_the_audio_setting_before_every_load()
    {
        using var rig = new AdRig();
        rig.Store.SetInt("Audio", 0);
        rig.Initialise();
        // A missing setting counts as sound on. The two muted entries come from the loads during
        // start-up, the last from the explicit load after the key is gone, so the setting is read
        // afresh each time.
        rig.Store.DeleteKey("Audio");
        rig.Manager.LoadInterstitial();

        Assert.Equal(new[] { "muted True", "muted True", "muted False" }, rig.Mediation.Calls.Where(c => c.StartsWith("muted")));
    }
}
