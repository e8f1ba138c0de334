/*
 * Checks when app-open adverts, banners, big rectangles and the consent form come up, by running
 * the advert code in an AdRig whose direct and mediation networks are fakes. Each test builds its
 * own rig, sets FirebaseManager flags or scene values, then moves game time with StepSeconds or
 * raises device and network events. The outcome is read from the call strings the fakes recorded
 * and from the banners' Visible state. The FirebaseManager flags are static and are set after the
 * rig is built but before the step or event that reads them.
 */
using Quorvel.Game.ads;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.ads;

public class AppOpenAndBannerTests
{
    /// <summary>
    /// The advert is due between 2.9 and 3.1 s. With a 10 s splash it shows once unless the flag
    /// forbids it; with a 1 s splash the count stays 0 although the flag allows it.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 1)]
    [InlineData(10f, true, 0)]
    [InlineData(1f, false, 0)]
    public void At_first_start_the_app_open_advert_shows_over_the_first_scene_unless_the_flag_forbids_it(float splashSeconds, bool notOnFirstTime, int shows)
    {
        // Initialise is not called here, unlike in the other tests, so the advert has to come from
        // the start-up path alone.
        using var rig = new AdRig(splashSeconds: splashSeconds);
        FirebaseManager.isAppOpenNotOnFirstTime = notOnFirstTime;
        rig.Game.StepSeconds(2.9);
        Assert.Equal(0, rig.Direct.Count("show appopen"));
        rig.Game.StepSeconds(0.2);

        Assert.Equal(shows, rig.Direct.Count("show appopen"));
    }

    [Fact]
    public void Returning_to_the_game_shows_the_app_open_advert_and_a_dismissed_one_is_replaced()
    {
        using var rig = new AdRig().Initialise();
        // Goes past the three-second mark. The zero count after the pause then also proves that no
        // advert came up by itself in that time.
        rig.Game.StepSeconds(4);

        rig.Game.Device.RaiseApplicationPaused(true);
        Assert.Equal(0, rig.Direct.Count("show appopen"));
        rig.Game.Device.RaiseApplicationPaused(false);
        Assert.Equal(1, rig.Direct.Count("show appopen"));
        Assert.True(rig.AppOpen.isShowingAd);
        rig.Direct.LastAppOpen!.Dismiss();

        // The second load is the replacement: Dismiss raises its event synchronously and the fake
        // answers loads at once, so no time step is needed before counting.
        Assert.Equal((false, 2), (rig.AppOpen.isShowingAd, rig.Direct.Count("load appopen")));
        Assert.Contains("Closed app open ad", rig.Log);
    }

    [Fact]
    public void The_return_after_another_full_screen_advert_shows_no_app_open_advert_but_the_next_does()
    {
        using var rig = new AdRig().Initialise();
        rig.Game.StepSeconds(4);
        rig.Pacer.callads();
        rig.Mediation.CloseInterstitial();

        // The first return after the interstitial is swallowed and uses up the exemption, so the
        // second return, with nothing else changed, shows the advert.
        rig.Game.Device.RaiseApplicationPaused(false);
        Assert.Equal(0, rig.Direct.Count("show appopen"));
        rig.Game.Device.RaiseApplicationPaused(false);

        Assert.Equal(1, rig.Direct.Count("show appopen"));
    }

    [Theory]
    [InlineData("remote flag")]
    [InlineData("scene value")]
    [InlineData("four hours old")]
    [InlineData("low memory")]
    public void Returning_shows_nothing_where_the_flags_or_the_advert_s_age_forbid(string reason)
    {
        // Memory has to be chosen when the rig is built. The other three reasons are applied after
        // four seconds of play, just before the return that they must block.
        using var rig = new AdRig(memoryMb: reason == "low memory" ? 1024 : 4096).Initialise();
        rig.Game.StepSeconds(4);
        if (reason == "remote flag") FirebaseManager.isAppopenNotRequired = true;
        if (reason == "scene value") rig.AppOpen.APPopendelay = true;
        // Sets the age to exactly FreshFor, and the clock can only add to it before the check, so
        // an advert at the limit already counts as too old.
        if (reason == "four hours old") rig.AppOpen.loadTime = DateTime.UtcNow - AppOpen_Code.FreshFor;

        rig.Game.Device.RaiseApplicationPaused(false);

        Assert.Equal(0, rig.Direct.Count("show appopen"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_loaded_mediation_banner_is_shown_unless_remote_configuration_wants_none(bool notRequired, int shows)
    {
        using var rig = new AdRig().Initialise();
        FirebaseManager.isBannerNotRequired = notRequired;

        rig.Mediation.BannerLoad(filled: true);

        Assert.Equal(shows, rig.Mediation.Count("show banner"));
        // True in both rows, so this flag follows the load and does not tell whether "show banner"
        // was called.
        Assert.True(rig.Manager.isBannerShowing);
        // The fake records only the alpha of the colour, so 0 means a fully transparent
        // background.
        Assert.Contains("banner colour 0", rig.Mediation.Calls);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_failed_mediation_banner_hands_its_place_to_the_direct_banner(bool notRequired, bool directVisible)
    {
        using var rig = new AdRig().Initialise();
        FirebaseManager.isBannerNotRequired = notRequired;
        var direct = rig.Direct.Banners.First();
        // Starts from a hidden banner, so that Visible can only turn true through the failed
        // mediation load.
        direct.Hide();

        rig.Mediation.BannerLoad(filled: false);

        Assert.Equal(directVisible, direct.Visible);
        // The leading space and the ending pick out "show banner" and "hide banner" and pass over
        // "create banner BottomCenter" and "banner colour 0".
        Assert.Equal("hide banner", rig.Mediation.Calls.Last(c => c.EndsWith(" banner")));
        rig.Mediation.BannerLoad(filled: true);
        Assert.False(direct.Visible);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_mid_memory_device_gets_the_mediation_banners_four_seconds_after_start_only_with_the_remote_flag(bool activeban, bool created)
    {
        using var rig = new AdRig(memoryMb: 2048);
        // Set before Initialise, so the flag is in place for the whole start-up; the two steps
        // then bracket the four-second mark at 3.9 and 4.1 s.
        FirebaseManager.activebanOneGb = activeban;
        rig.Initialise();
        rig.Game.StepSeconds(3.9);
        Assert.DoesNotContain(rig.Mediation.Calls, c => c.StartsWith("create"));
        rig.Game.StepSeconds(0.2);

        Assert.Equal(created, rig.Mediation.Calls.Contains("create banner BottomCenter"));
        Assert.Equal(created, rig.Mediation.Calls.Contains("create mrec Centered"));
        rig.Mediation.BannerLoad(filled: true);
        // The banner itself stays hidden on such a device.
        Assert.Equal(0, rig.Mediation.Count("show banner"));
        Assert.DoesNotContain(rig.Mediation.Calls, c => c == "load interstitial" || c == "load rewarded");
    }

    [Fact]
    public void The_big_banner_prefers_a_loaded_mediation_rectangle_and_otherwise_shows_its_own()
    {
        using var rig = new AdRig().Initialise();
        rig.Game.StepSeconds(7.1);
        // Single also fails if a second rectangle was created. The fake's banners start visible,
        // so the next assertion proves that the code hid this one.
        var own = rig.Direct.Banners.Single(b => b.Size == DirectAdSize.MediumRectangle);
        Assert.False(own.Visible);

        rig.Big.bannerBigBannerShow();
        Assert.True(own.Visible);
        rig.Big.bannerBigBannerHide();
        // The rectangle fills while the big banner is hidden; the preference is decided at the
        // next show call, which leaves the own banner hidden.
        rig.Mediation.MRecLoad(filled: true);
        rig.Big.bannerBigBannerShow();

        Assert.False(own.Visible);
        Assert.Equal(1, rig.Mediation.Count("show mrec"));
        Assert.Contains("BanCenter =Center", rig.Log);
    }

    [Fact]
    public void The_consent_form_is_shown_while_consent_is_required_and_not_again_once_given()
    {
        using var rig = new AdRig().Initialise();

        Assert.Equal(1, rig.Direct.FormsShown);
        // The first form is shown and turns the status to Obtained. A second one is loaded after
        // it closes, but is not shown because consent is no longer required.
        Assert.Equal(2, rig.Direct.Count("load form"));
        Assert.Equal(new[] { "" }, rig.Direct.LastConsentRequest!.TestDeviceHashedIds);
        Assert.Equal("EEA", rig.Direct.LastConsentRequest.DebugGeography);
    }
}
