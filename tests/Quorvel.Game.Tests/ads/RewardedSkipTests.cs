/*
 * Checks what rewarded videos and losses do to a running level. Playing starts a rig and a level,
 * a test presses a button by name, and EndVideo decides whether the video was watched to the end.
 * The reward shows in the GameManager, the stored "Level" value and the log, partly after a delay
 * that the tests step through.
 */
using Quorvel.Game.level;

namespace Quorvel.Game.Tests.ads;

public class RewardedSkipTests
{
    /// <summary>
    /// Levels count from 1 but Play takes an index from 0, so level 2 loads index 1. The caller
    /// must dispose the rig, hence the using line in each test.
    /// </summary>
    private static (AdRig Rig, GameManager Gm) Playing(int level)
    {
        var rig = new AdRig(level: level).Initialise();
        var gm = rig.Game.Play(levelToLoadIndex: level - 1);
        return (rig, gm);
    }

    /// <summary>
    /// One row skips during play, the other after a loss; both buttons must lead through the same
    /// video to one advance, from level 2 to 3.
    /// </summary>
    [Theory]
    [InlineData("SkipButton", false)]
    [InlineData("SkipLevelButton", true)]
    public void Skip_pays_through_a_video_watched_to_the_end_and_advances_once(string button, bool afterLoss)
    {
        var (rig, gm) = Playing(level: 2);
        using var _ = rig;
        if (afterLoss)
        {
            gm.LevelFailed();
            rig.Game.StepSeconds(1.6);
        }

        rig.Press(button);
        Assert.Equal(1, rig.Mediation.Count("show rewarded"));
        rig.Mediation.EndVideo(watched: true);
        rig.Game.StepSeconds(2.1);

        Assert.True(gm.IsLevelWon);
        Assert.Equal(3, rig.Game.Int("Level"));
        Assert.Contains("Hints:Kelbrine:Level2", rig.Log);
        // A second end of the same video finds nobody to pay.
        rig.Mediation.EndVideo(watched: true);
        rig.Game.StepSeconds(2.1);
        Assert.Equal(3, rig.Game.Int("Level"));
    }

    [Fact]
    public void A_skip_video_closed_early_leaves_the_level_as_it_was()
    {
        var (rig, gm) = Playing(level: 2);
        using var _ = rig;

        rig.Press("SkipButton");
        rig.Mediation.EndVideo(watched: false);
        // Waits as long as the successful skip test does, so a delayed advance would show up here
        // too.
        rig.Game.StepSeconds(2.1);

        Assert.False(gm.IsLevelWon);
        Assert.Equal(2, rig.Game.Int("Level"));
        Assert.Contains("video ad successfully not seen", rig.Log);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Hint_shows_the_level_s_hint_only_after_a_video_watched_to_the_end(bool watched, bool shown)
    {
        // Up to level 8 the hint is free and its button hidden.
        var (rig, gm) = Playing(level: 10);
        using var _ = rig;
        rig.Game.StepSeconds(0.5);
        // Proves that the hint starts hidden, so a later active state comes from the video.
        Assert.False(gm.levelControl!.hint!.ActiveSelf);

        rig.Press("HintButton");
        rig.Mediation.EndVideo(watched);

        Assert.Equal(shown, gm.levelControl.hint.ActiveSelf);
        Assert.Equal(shown, rig.Log.Contains("Hints:Ostravel:Level10"));
    }

    /// <summary>
    /// Marks both sides of the limit: a loss on level 2 shows nothing, and one on level 3 shows a
    /// single interstitial.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void A_loss_from_level_3_on_shows_a_paced_interstitial(int level, int shows)
    {
        var (rig, gm) = Playing(level);
        using var _ = rig;

        gm.LevelFailed();

        Assert.Equal(shows, rig.Mediation.Count("show interstitial"));
    }
}
