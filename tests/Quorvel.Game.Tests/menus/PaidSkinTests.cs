/*
 * Plays the shop, the flying offer and the idle countdown against an AdRig whose ad networks the
 * test itself answers. A test presses something, checks how many shows the network was asked for,
 * and then ends the video as watched or closed early. The outcome is read a couple of frames later
 * from preference keys such as "Hand7", from scene objects and from the rig's log. The countdown
 * tests work on the static FirebaseManager.NonActivity instead: they write it once the level has
 * run for a while, then measure from ResetTimer.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;
using Quorvel.Game.telemetry;
using Quorvel.Game.Tests.ads;

namespace Quorvel.Game.Tests.menus;

/// <summary>What rewarded videos and interstitials do for the shop, the flying offer and the idle countdown, over steered networks.</summary>
public class PaidSkinTests
{
    /// <summary>
    /// Gets the shop by pressing the home scene's own button. The search skips inactive objects, so
    /// the half second must have passed and the shop must be open before it is looked up.
    /// </summary>
    private static ShopManager OpenShop(AdRig rig)
    {
        rig.Game.Load(GameBootstrap.HomeScene);
        rig.Press("ShopButton");
        rig.Game.StepSeconds(0.5);
        return rig.Game.Runtime.Objects.FindObjectOfType<ShopManager>()!;
    }

    // Mid-memory devices ("MaxAdStop" 1) pay with the direct network's video, others with the mediation network's.
    [Theory]
    [InlineData(4096, true)]
    [InlineData(4096, false)]
    [InlineData(2048, true)]
    [InlineData(2048, false)]
    public void A_locked_skin_is_unlocked_and_selected_only_by_a_video_watched_to_the_end(int memory, bool watched)
    {
        using var rig = new AdRig(memoryMb: memory).Initialise();
        var shop = OpenShop(rig);

        // Skin 7 lies beyond the free skins 0 to 2, so the press starts a video, and takeRewNum
        // keeps the skin number that the payout will need.
        shop.button[7].GetComponent<Button>()!.Press();
        Assert.Equal(7, shop.takeRewNum);
        // 2048 MB itself still belongs to the direct network, hence the strict comparison.
        if (memory > 2048)
        {
            Assert.Equal(1, rig.Mediation.Count("show rewarded"));
            rig.Mediation.EndVideo(watched);
        }
        else
        {
            Assert.Equal(1, rig.Direct.Count("show rewarded"));
            rig.Direct.Rewarded!.End(watched);
        }
        rig.Game.Step(2);

        // A video closed early must leave both keys as a fresh shop has them: skin 7 not owned and
        // skin 0 selected.
        Assert.Equal(watched ? 1 : 0, rig.Game.Int("Hand7"));
        Assert.Equal(watched ? 7 : 0, rig.Game.Int(HandSkin.SelectedSkinKey));
        // The direct network answers only a payout; the mediation network also a video closed early.
        if (watched) Assert.Contains("video ad successfully seen", rig.Log);
        else if (memory > 2048) Assert.Contains("video ad successfully not seen", rig.Log);
        // Child 2 of a shop button is its selection mark; child 1 is the lock.
        Assert.Equal(watched, shop.button[7].Transform.GetChild(2).GameObject.ActiveSelf);
    }

    [Fact]
    public void Catching_the_flying_hand_and_watching_its_video_puts_the_offered_skin_on_with_a_bang()
    {
        using var rig = new AdRig(level: 3, realLevels: true).Initialise();
        var game = rig.Game;
        // The index counts from zero, so 2 is level 3, the first level that has a flying offer.
        game.Play(levelToLoadIndex: 2);
        var offer = game.Runtime.Objects.FindObjectOfType<FlyingReward>()!;
        game.Step(2);
        // The skin is drawn at random, so it is noted before the press and the expected keys are
        // built from it.
        var offered = offer.index;
        Assert.InRange(offered, FlyingReward.FirstOfferedSkin, SpriteCatalogue.HandSkinCount - 1);
        Assert.Equal(SpriteCatalogue.HandOpenSkin(offered), offer.hand!.Sprite);
        // Inactive effects are counted too, so that only a newly made one can raise the number
        // afterwards.
        var explosionsBefore = game.Runtime.Objects.FindObjectsOfType<ParticleEffect>(includeInactive: true).Count();

        offer.HandPressed();
        Assert.Contains("video caller found", rig.Log);
        rig.Mediation.EndVideo(watched: true);
        game.Step(2);

        Assert.Equal((1, offered, 1), (game.Int("Hand" + offered), game.Int(HandSkin.SelectedSkinKey), game.Int("HandSelected" + offered)));
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.True(game.Runtime.Objects.FindObjectsOfType<ParticleEffect>(includeInactive: true).Count() > explosionsBefore);
    }

    [Fact]
    public void A_flying_hand_video_closed_early_unlocks_nothing()
    {
        using var rig = new AdRig(level: 3).Initialise();
        rig.Game.Play(levelToLoadIndex: 2);
        rig.Game.Step(2);
        var offer = rig.Game.Runtime.Objects.FindObjectOfType<FlyingReward>()!;
        var offered = offer.index;

        offer.HandPressed();
        rig.Mediation.EndVideo(watched: false);
        rig.Game.Step(2);

        Assert.Equal(0, rig.Game.Int("Hand" + offered));
        // Unlike after a payout, the offer stays in play.
        Assert.True(offer.GameObject.ActiveSelf);
    }

    // The idle countdown over a level: the remote switch decides whether it asks for an interstitial.
    [Theory]
    [InlineData("0", true, true)]
    [InlineData("1", false, false)]
    [InlineData("", true, false)]
    [InlineData("2", true, false)]
    public void Thirty_idle_seconds_ask_for_an_interstitial_only_where_the_switch_allows(string nonActivity, bool counts, bool interstitial)
    {
        using var rig = new AdRig(level: 5).Initialise();
        var game = rig.Game;
        game.Play(levelToLoadIndex: 4);
        // After the remote values have come in, which would set the switch themselves.
        game.StepSeconds(5);
        FirebaseManager.NonActivity = nonActivity;
        var idle = game.Runtime.Objects.FindObjectOfType<UserInactivityChecker>()!;
        idle.ResetTimer();
        // Counted here so that interstitials from the level's start do not enter the difference
        // taken at the end.
        var shownBefore = rig.Mediation.Count("show interstitial");

        // After 26.4 s, 3.6 s remain and the text is hidden. One second later 2.6 s remain, which
        // rounds to "3". Three more seconds make 30.4 s, just past the expiry.
        game.StepSeconds(26.4);
        Assert.False(idle.timeLeftText!.GameObject.ActiveSelf);
        game.StepSeconds(1);
        // The last three seconds are shown.
        Assert.Equal(counts, idle.timeLeftText.GameObject.ActiveSelf);
        if (counts) Assert.Equal("3", idle.timeLeftText.Value);
        game.StepSeconds(3);

        // Only "0" both counts and asks. "1" stops the count altogether, while an empty or unknown
        // value counts down and expires without an advert.
        Assert.Equal(interstitial ? 1 : 0, rig.Mediation.Count("show interstitial") - shownBefore);
        Assert.Equal(interstitial, rig.Game.AppMetrics.Events.Any(e => e.Name == "ADS_Placement"));
        // Expired, it starts again from 30 and hides.
        Assert.False(idle.timeLeftText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Halves go to the even neighbour: 3.5 shows 4 but 2.5 shows 2. At 0.4 the text already reads
    /// 0 although the count has not expired.
    /// </summary>
    [Theory]
    [InlineData(3.5f, "4")]
    [InlineData(2.5f, "2")]
    [InlineData(2.51f, "3")]
    [InlineData(0.4f, "0")]
    public void The_countdown_shows_the_nearest_whole_second_with_halves_to_even(float remaining, string shown) =>
        Assert.Equal(shown, UserInactivityChecker.SecondsShown(remaining));

    [Fact]
    public void A_touch_starts_the_idle_count_again()
    {
        using var rig = new AdRig(level: 5).Initialise();
        var game = rig.Game;
        game.Play(levelToLoadIndex: 4);
        game.StepSeconds(5);
        FirebaseManager.NonActivity = "0";
        var idle = game.Runtime.Objects.FindObjectOfType<UserInactivityChecker>()!;
        idle.ResetTimer();

        // The two idle stretches add up to 40 s, more than the 30 s limit, so an interstitial
        // would be due if the touch did not clear the first one.
        game.StepSeconds(20);
        game.Input.PointerHeld = true;
        game.StepSeconds(15);
        Assert.Equal(0, idle.time);
        game.Input.PointerHeld = false;
        game.StepSeconds(20);

        Assert.Equal(0, rig.Mediation.Count("show interstitial"));
        // The field counts upwards from the release; the margin of 0.1 s absorbs frame rounding.
        Assert.InRange(idle.time, 19.9f, 20.1f);
    }
}
