/*
 * Counts what a win, a loss or a press on Next asks of the interstitial pacer, the banner and the
 * rating prompt. Start stores the level and the rating setting, builds a Partners rig over that
 * store and opens the matching level. The tests then call GameManager directly and read the rig's
 * counters, stepping about two seconds first where the win's delayed part matters.
 */
using Quorvel.Game.level;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.level;

public class PartnerCallTests
{
    /// <summary>
    /// The store has to be filled before the game starts on it. RateUs is 1 unless a test wants the
    /// prompt to be possible, and level 3 is played as index 2.
    /// </summary>
    private static (HeadlessGame, Partners, GameManager) Start(TestContent content, int level, int rateUs = 1)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", level);
        store.SetInt("RateUs", rateUs);
        var partners = new Partners(content, store);
        var game = partners.Game;
        var gm = game.Play(levelToLoadIndex: level - 1);
        return (game, partners, gm);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Losing_asks_for_an_interstitial_from_level_3_and_always_for_the_banner(int level, int interstitials)
    {
        using var content = new TestContent();
        var (_, partners, gm) = Start(content, level);

        gm.LevelFailed();

        Assert.Equal((interstitials, 1), (partners.InterstitialRequests, partners.BannerShows));
    }

    [Fact]
    public void Winning_level_1_shows_the_banner_without_prompt_or_interstitial()
    {
        using var content = new TestContent();
        // RateUs is 0 here, so it is the level and not the setting that keeps the prompt away.
        var (game, partners, gm) = Start(content, 1, rateUs: 0);

        gm.LevelCompleted();
        game.StepSeconds(2.05);

        Assert.Equal((0, 0, 1), (partners.PromptsShown, partners.InterstitialRequests, partners.BannerShows));
    }

    [Fact]
    public void A_rating_prompt_that_comes_up_holds_back_the_interstitial_and_the_banner()
    {
        using var content = new TestContent();
        var (game, partners, gm) = Start(content, 3, rateUs: 0);

        gm.LevelCompleted();
        game.StepSeconds(2.05);

        Assert.Equal((1, 0, 0), (partners.PromptsShown, partners.InterstitialRequests, partners.BannerShows));
        Assert.Contains("RateUs", game.Log.Messages);
        // The prompt holds back the ads only; the win itself is still saved, from 3 to 4.
        Assert.Equal(4, game.Int("Level"));
    }

    [Theory]
    [InlineData(2, "0", 0)]
    [InlineData(3, "0", 2)]
    [InlineData(4, null, 1)]
    public void Next_tests_the_level_when_pressed(int level, string? noAdOnWinLose, int interstitials)
    {
        using var content = new TestContent();
        var (game, partners, gm) = Start(content, level);
        FirebaseManager.NoAdOnWinLose = noAdOnWinLose ?? "";
        gm.LevelCompleted();
        game.StepSeconds(2.6);

        gm.NextLevel();

        // The count covers the win and the press together, as nothing resets it between them.
        // Requests the pacer refuses count too, so two in quick succession still give 2.
        Assert.Equal(interstitials, partners.InterstitialRequests);
    }

    [Fact]
    public void The_internet_gate_holds_the_win_behind_the_popup()
    {
        using var content = new TestContent();
        var (game, _, gm) = Start(content, 5);
        gm.popUpInternet = game.Runtime.CreateObject("NoInternet");
        // Hidden first, so that only LevelCompleted can be what shows it.
        gm.popUpInternet.SetActive(false);
        game.Device.InternetReachable = false;
        FirebaseManager.InternetPopup = "0";

        gm.LevelCompleted();
        Assert.True(gm.popUpInternet.ActiveSelf);
        Assert.False(gm.IsLevelWon);

        // The blocked call must not use up the win: once online, the same attempt can still be
        // completed and takes Level from 5 to 6.
        game.Device.InternetReachable = true;
        gm.LevelCompleted();
        game.StepSeconds(2.05);
        Assert.Equal(6, game.Int("Level"));
    }
}
