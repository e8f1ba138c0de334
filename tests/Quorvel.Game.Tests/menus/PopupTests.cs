/*
 * Tries the rating prompt and the no-internet popup in headless games whose device and preferences
 * the test sets up. The rating tests take the prompt straight from PopupBuilder, open it with
 * CheckRateusPanel, answer it, and read the stored answer and the addresses the device was asked
 * to open. The popup tests set connection, memory and the static FirebaseManager.InternetPopup,
 * then try to win or start a level and check whether that was held back. The switch is written
 * after a scene is in place and before the action that reads it.
 */
using Quorvel.Engine.UI;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.menus;

public class PopupTests
{
    /// <summary>
    /// The answer is stored before the game is built, and one frame runs so that the prompt is set
    /// up when the test gets it. The caller owns the content and must keep it alive as long as the
    /// game.
    /// </summary>
    private static (HeadlessGame Game, RateUsPanel Rate) RatingGame(TestContent content, int rateUs = 0)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("RateUs", rateUs);
        var game = GameFixture.NewGame(content, store);
        var rate = PopupBuilder.RatePrompt(game.Runtime);
        game.Step();
        return (game, rate);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_star_answer_is_kept_at_once_and_only_four_or_five_open_the_store(int stars, bool store)
    {
        using var content = new TestContent();
        var (game, rate) = RatingGame(content);
        rate.CheckRateusPanel();
        Assert.True(rate.rateusPanel!.ActiveSelf);

        // The array holds the star pictures from index 0, while the button sits on each picture's
        // parent. Four stars therefore press the parent of picture 3.
        rate.starImages[stars - 1].Transform.Parent!.GameObject.GetComponent<Button>()!.Press();
        Assert.Equal(1, game.Int(RateUsPanel.RateUsKey));
        // Stars light up from the left: an answer of 4 gives four on and the fifth off.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), rate.starImages.Select(s => s.ActiveSelf));

        // 0.3 s lies after the store's opening and before the half-second close, so both outcomes
        // can be told apart here. The further 0.6 s passes that close.
        game.StepSeconds(0.3);
        // The store opens a frame after the tap; fewer stars close the prompt after half a second.
        Assert.Equal(store ? new[] { RateUsPanel.DefaultStorePagePrefix + "com.quorvel.game" } : Array.Empty<string>(), game.Device.OpenedUrls);
        Assert.Equal(!store, rate.rateusPanel.ActiveSelf);
        game.StepSeconds(0.6);
        Assert.False(rate.rateusPanel.ActiveSelf);

        // With the answer stored, asking again must not open the panel.
        rate.CheckRateusPanel();
        Assert.False(rate.rateusPanel.ActiveSelf);
    }

    [Fact]
    public void No_thanks_closes_the_prompt_for_good_and_it_rides_across_scenes()
    {
        using var content = new TestContent();
        var (game, rate) = RatingGame(content);
        rate.CheckRateusPanel();
        // The prompt is still open during the scene change, so both the object and its visible
        // panel have to survive the load.
        game.Load(GameBootstrap.HomeScene);
        Assert.Same(rate, RateUsPanel.inst);
        Assert.True(rate.rateusPanel!.ActiveSelf);

        rate.nothanksFun();
        game.StepSeconds(0.3);

        Assert.False(rate.rateusPanel.ActiveSelf);
        Assert.Equal(1, game.Int(RateUsPanel.RateUsKey));
        Assert.Empty(game.Device.OpenedUrls);
    }

    [Fact]
    public void The_rating_prompt_waits_half_a_second_then_pops_in_and_shrinks_away_when_answered()
    {
        using var content = new TestContent();
        var (game, rate) = RatingGame(content);
        var card = rate.rateusPanel!.GetComponent<PopupPanel>()!.card!;

        rate.CheckRateusPanel();
        // At 0.4 s the wait is still running and the card has no size. At 0.9 s it has grown to
        // full size, within five percent either way.
        game.StepSeconds(0.4);
        Assert.Equal(0f, card.LocalScale.X);
        game.StepSeconds(0.5);
        Assert.InRange(card.LocalScale.X, 0.95f, 1.05f);

        rate.nothanksFun();
        // Seven frames fall inside the closing animation: the card is already smaller, yet the
        // panel must stay active until the shrinking is over.
        game.Step(7);
        Assert.True(rate.rateusPanel.ActiveSelf && card.LocalScale.X < 0.95f);
        game.StepSeconds(PopupPanel.CloseSeconds + 0.05);
        Assert.False(rate.rateusPanel.ActiveSelf);
    }

    [Fact]
    public void The_store_address_carries_the_application_id_escaped()
    {
        using var content = new TestContent();
        var (game, rate) = RatingGame(content);
        // Slash, space and question mark become %2F, %20 and %3F, while the dot stays. Unescaped,
        // the question mark would start a query of its own.
        game.Device.ApplicationId = "org.example/odd id?";
        Assert.Equal(RateUsPanel.DefaultStorePagePrefix + "org.example%2Fodd%20id%3F", rate.StorePageUrl(game.Device));
    }

    // Which entries wait behind the popup: offline, above 1024 MB, with the remote switch "0".
    [Theory]
    [InlineData(false, 4096, "0", true)]
    [InlineData(true, 4096, "0", false)]
    [InlineData(false, 1024, "0", false)]
    [InlineData(false, 2048, "0", true)]
    [InlineData(false, 4096, "1", false)]
    [InlineData(false, 4096, null, false)]
    public void The_no_internet_popup_holds_a_win_and_a_start_from_the_list_exactly_where_the_switch_says(bool online, int memory, string? popupSwitch, bool held)
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 5);
        var game = GameFixture.NewGame(content, store);
        game.Device.InternetReachable = online;
        game.Device.SystemMemoryMB = memory;
        var gm = game.Play(levelToLoadIndex: 4);
        // A null case becomes an empty string, which must not hold anything back, just like "1".
        FirebaseManager.InternetPopup = popupSwitch ?? "";

        // A held win shows the popup and leaves IsLevelWon false, so the two checks are always
        // opposites.
        gm.LevelCompleted();
        Assert.Equal(held, gm.popUpInternet!.ActiveSelf);
        Assert.Equal(!held, gm.IsLevelWon);

        game.Load(GameBootstrap.HomeScene);
        // Written again after the scene change, so that the second half does not depend on what
        // the load left in the static switch.
        FirebaseManager.InternetPopup = popupSwitch ?? "";
        var menu = MenuManager.instance!;
        menu.LevelSelectionPanel(true);
        game.Step();
        // The second entry lies below the stored level 5, so the popup is what can keep it from
        // starting.
        game.Find<LevelManager>()!.generatedObjects[1].PlayLevel();
        // Read before any frame runs, because a start that is let through replaces the home scene,
        // and its menu, within the next two frames.
        var popupShown = menu.InternetPopupPanel!.ActiveSelf;
        game.Step(2);
        Assert.Equal(held, popupShown);
        Assert.Equal(held ? GameBootstrap.HomeScene : GameBootstrap.GameScene, game.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Retry_keeps_the_popup_while_offline_and_lets_the_held_win_through_once_online()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 5);
        var game = GameFixture.NewGame(content, store);
        game.Device.InternetReachable = false;
        var gm = game.Play(levelToLoadIndex: 4);
        FirebaseManager.InternetPopup = "0";
        gm.LevelCompleted();
        var retry = gm.popUpInternet!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "RetryButton");

        // Still offline, the retry must neither close the popup nor count the win. The same button
        // is pressed again after the connection returns, without a second call to LevelCompleted.
        retry.Press();
        Assert.True(gm.popUpInternet.ActiveSelf);
        Assert.False(gm.IsLevelWon);

        game.Device.InternetReachable = true;
        retry.Press();
        Assert.False(gm.popUpInternet.ActiveSelf);
        Assert.True(gm.IsLevelWon);
        // The stored level moves from 5 to 6 only after the win has run its course, hence the
        // wait.
        game.StepSeconds(2.1);
        Assert.Equal(6, game.Int("Level"));
    }
}
