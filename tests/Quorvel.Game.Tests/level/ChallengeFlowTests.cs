/*
 * Plays the challenge offer from start to finish in a headless game: the popup and its miniature
 * preview, declining, accepting, winning and leaving for home. Tests seed a preference store,
 * start the game through Play and step frames by hand, then read the popup, the stored values and
 * the loaded level. The flags in Static and GameManager.instance outlive a single scene, so
 * several tests go through a second load to see what was carried over.
 */
using Quorvel.Engine.UI;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.level;

public class ChallengeFlowTests
{
    /// <summary>
    /// The store is filled before the game is created, so the first load already sees level 11. One
    /// frame is stepped after Play before the caller gets the game and its manager.
    /// </summary>
    private static (HeadlessGame, GameManager) AtLevel11(TestContent content, int challengeLevel = 0)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 11);
        store.SetInt("ChallengeLevel", challengeLevel);
        var game = GameFixture.NewGame(content, store);
        var gm = game.Play();
        game.Step();
        return (game, gm);
    }

    [Fact]
    public void Level_11_offers_the_challenge_with_its_preview()
    {
        using var content = new TestContent(challenges: 2);
        // Challenge index 5 with two challenge files is clamped to the last one, which is why the
        // preview is expected to show index 1.
        var (game, gm) = AtLevel11(content, challengeLevel: 5);

        Assert.True(gm.challengeLevelPopup!.ActiveSelf);
        game.Step(2);
        var preview = gm.challengeLevelImg!.GetComponent<ChallengePreview>()!;
        Assert.Equal(1, preview.ShownIndex);
    }

    /// <summary>The miniature looks like the level at play: the arm's base on its socket, plates with their rims at miniature size.</summary>
    [Fact]
    public void The_preview_shows_the_base_landed_on_its_socket_and_plates_at_the_miniature_scale()
    {
        using var content = new TestContent(challenges: 1);
        // Puts a level of known geometry where the first challenge is read from. It must be
        // written before the game starts, or the preview would be built from other content.
        new Quorvel.Game.content.LevelWriter().WriteFile(new LevelKit("Preview", new System.Numerics.Vector2(0, -2)).Root,
            Path.Combine(content.Directory, "challenge", "challenge001.json"));
        var (game, gm) = AtLevel11(content);
        game.Step(2);
        var miniature = gm.challengeLevelImg!.Transform.Find("Miniature")!;
        UIRect Part(string name) => miniature.Find(name)!.GameObject.GetComponent<UIRect>()!;

        // The kit puts the socket 0.85 below the hand, 0.4 high: the base comes to rest on its top edge.
        var socket = Part("Socket");
        var arm = Part("Arm");
        float ppu = ChallengePreview.PixelsPerUnit;
        // With the hand at y -2, the socket's centre is at -2 - 0.85 = -2.85. Half its 0.4 height
        // puts the top edge, and so the arm, at -2.65. Both are multiplied by the miniature's
        // pixels per unit.
        Assert.Equal(-2.85f * ppu, socket.AnchoredPosition.Y, 2);
        Assert.Equal((-2.85f + 0.2f) * ppu, arm.AnchoredPosition.Y, 2);
        Assert.Equal(0f, arm.AnchoredPosition.X, 2);
        Assert.Equal(ppu / ChallengePreview.InterfacePixelsPerUnit, socket.GetComponent<Image>()!.SliceScale, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offer_holds_the_hand_whether_it_opens_before_or_after_the_hand_starts(bool reopenAfterStart)
    {
        using var content = new TestContent(levels: 1);
        new Quorvel.Game.content.LevelWriter().WriteFile(new LevelKit("Drag11", new System.Numerics.Vector2(0, -2)).Root,
            Path.Combine(content.Directory, "levels", "level001.json"));
        var (game, gm) = AtLevel11(content);
        // AtLevel11 has already stepped a frame, so closing and reopening here makes the offer
        // open after the hand has started. The false case keeps the popup that opened during
        // loading.
        if (reopenAfterStart)
        {
            gm.challengeLevelPopup!.SetActive(false);
            gm.OpenChallengeLevelPopup();
        }
        var hand = gm.playerDrag!;
        var start = hand.Transform.Position;

        // A press held for five frames and then moved for thirty is a real drag attempt. The hand
        // staying at its start position shows that the offer blocks input, not merely that nothing
        // was tried.
        game.Input.PointerPosition = new System.Numerics.Vector2(270, 300);
        game.Input.PointerHeld = true;
        game.Step(5);
        game.Input.PointerPosition = new System.Numerics.Vector2(400, 700);
        game.Step(30);

        Assert.True(gm.challengeLevelPopup!.ActiveSelf);
        Assert.False(hand.Enabled);
        Assert.Equal(start, hand.Transform.Position);

        game.Input.PointerHeld = false;
        game.Step();
        // Declining must give the hand back; otherwise the level behind the popup could not be
        // played.
        gm.SkipChallengeLevel();
        Assert.True(hand.Enabled);
    }

    [Fact]
    public void Declining_unlocks_the_next_level_and_marks_the_offer_done()
    {
        using var content = new TestContent();
        var (game, gm) = AtLevel11(content);

        gm.SkipChallengeLevel();

        Assert.False(gm.challengeLevelPopup!.ActiveSelf);
        // Level goes from 11 to 12, while the done mark is stored under the zero-based position,
        // 11 - 1 = 10.
        Assert.Equal((12, 1), (game.Int("Level"), game.Int("ChallengeCompleteLevel10")));
        // Asking again after the decline must not bring the popup back.
        gm.CheckForChallengeLevel();
        Assert.False(gm.challengeLevelPopup.ActiveSelf);
        Assert.False(Static.IsChallengeLevel);
    }

    [Fact]
    public void Declining_one_offer_entered_by_Play_leaves_the_next_offer_standing()
    {
        using var content = new TestContent();
        var (game, gm) = AtLevel11(content);
        gm.SkipChallengeLevel();
        // Jumps to the next number that has an offer. The same game and store are used, so
        // whatever the first decline left behind is still in force when Play runs again.
        game.Store.SetInt("Level", 21);

        gm = game.Play();
        game.Step();

        Assert.True(gm.challengeLevelPopup!.ActiveSelf);
    }

    [Fact]
    public void Level_12_offers_nothing()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 12);
        var game = GameFixture.NewGame(content, store);
        var gm = game.Play();
        game.Step();

        Assert.False(gm.challengeLevelPopup!.ActiveSelf);
    }

    [Fact]
    public void An_accepted_challenge_is_played_and_winning_it_moves_to_the_next_challenge()
    {
        using var content = new TestContent(challenges: 2);
        var (game, gm) = AtLevel11(content);

        gm.PlayChallengeLevel();
        game.Step();
        // The challenge loads over several frames, and the instance may be missing in between,
        // hence the null-conditional check inside a bounded wait.
        Assert.True(game.StepUntil(() => GameManager.instance?.levelControl != null, 10));

        var loader = game.Find<LevelLoader>()!;
        // Taken afresh because the earlier reference may belong to the scene that was left when
        // the challenge loaded.
        gm = GameManager.instance!;
        Assert.Equal(("C1", "CHALLENGE 1"), (loader.level!.Name, gm.levelNumberText!.Value));
        Assert.False(gm.challengeLevelPopup!.ActiveSelf);

        gm.LevelCompleted();
        // Winning a challenge must not be logged as completing a normal level.
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("CompleteEvent:"));
        game.StepSeconds(2.6);
        gm.NextLevel();
        game.Step(3);

        // The challenge index advances from 0 to 1 and both flags are cleared, so the next load is
        // a normal level. With three level files in rotation, position 11 gives 11 mod 3 = 2, the
        // file named L3.
        Assert.Equal(1, game.Int("ChallengeLevel"));
        Assert.False(Static.IsChallengeLevel || Static.askForChallenge);
        Assert.Equal("L3", game.Find<LevelLoader>()!.level!.Name);
    }

    [Theory]
    [InlineData(false, "L2")]
    [InlineData(true, "L3")]
    public void A_challenge_left_for_home_does_not_take_the_place_of_the_level_chosen_there(bool fromList, string expected)
    {
        using var content = new TestContent(challenges: 2);
        var (game, gm) = AtLevel11(content);
        gm.PlayChallengeLevel();
        game.Step();
        Assert.True(game.StepUntil(() => GameManager.instance?.levelControl != null, 10));

        // Leaves in the middle of a challenge, while the challenge flag is still set; the choice
        // made at home has to win over it.
        GameManager.instance!.LoadMenuScene();
        game.Step();
        if (fromList)
        {
            MenuManager.instance!.LevelSelectionPanel(true);
            game.Step();
            // Button 2 is the third in the list and leads to position 2, hence L3. The Play branch
            // continues at level 11 instead, position 10, which is L2 when three files rotate.
            game.Find<LevelManager>()!.generatedObjects[2].GetComponent<Button>()!.Press();
        }
        else MenuManager.instance!.PlayPressed();
        game.Step();

        Assert.True(game.StepUntil(() => GameManager.instance?.levelControl != null, 10));
        Assert.False(Static.IsChallengeLevel);
        Assert.Equal(expected, game.Find<LevelLoader>()!.level!.Name);
    }
}
