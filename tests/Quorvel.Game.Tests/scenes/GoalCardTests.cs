/*
 * Checks the goal card that introduces a level: its texts and icon, how long it stays up, and
 * which sprite stands for each kind of goal. The first test plays the installed content from the
 * home screen through a scripted press, while the theory asks GoalCard.GoalSprite directly with
 * level templates and runs no game.
 */
using Quorvel.Engine.Input;
using Quorvel.Engine.UI;
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.scenes;

public class GoalCardTests
{
    private static readonly string Content = HeadlessGame.FindContentDirectory();

    /// <summary>Play from the home screen with no input after the press: the first level comes up on its own.</summary>
    [Fact]
    public void The_card_shows_the_level_title_and_goal_when_it_starts_then_goes()
    {
        // The pointer rests on Play from time 0, goes down at 1.5 and is let go at 1.6.
        var press = new InputScript(new ScriptSample[] { new(0, Playthrough.PlayX, Playthrough.PlayY, false), new(1.5, Playthrough.PlayX, Playthrough.PlayY, true), new(1.6, Playthrough.PlayX, Playthrough.PlayY, false) });
        var game = Playthrough.Launch(Content, press);
        Assert.True(game.StepUntil(() => game.Find<LevelControl>() != null, 600), "Play brought up level 1");
        game.StepSeconds(0.1);
        var card = game.Find<GoalCard>()!;
        var level = game.Find<LevelControl>()!.GetComponent<LevelCard>()!;
        Assert.Equal(level.title, card.titleText!.Value);
        // The card may break the goal over several lines, so the breaks are turned back into
        // spaces before comparing.
        Assert.Equal(level.goal, card.goalText!.Value.Replace('\n', ' '));
        Assert.True(card.goalText.Enabled && card.panel!.GetComponent<Image>()!.Enabled, "the card is up");
        Assert.Equal(Game.content.SpriteCatalogue.PrizeGem, card.goalIcon!.Sprite);
        Assert.True(card.goalIcon.Enabled);
        Assert.False(card.panel.GetComponent<Image>()!.RaycastTarget);

        // With the 0.1 seconds stepped above, this lands just past the end of the card's time.
        game.StepSeconds(GoalCard.ShowSeconds);
        Assert.False(card.goalText.Enabled || card.titleText.Enabled || card.goalIcon.Enabled || card.panel.GetComponent<Image>()!.Enabled, "the card has gone");
    }

    /// <summary>A level won at a device shows the device, not a prize.</summary>
    [Theory]
    [InlineData("Down the hole", "floor_hole")]
    [InlineData("Jailbreak", "locker")]
    [InlineData("Pop the balloon", "balloon")]
    [InlineData("Collect them all", "prize_cake")]
    public void The_card_shows_what_the_level_asks_for(string title, string sprite) =>
        Assert.Equal(sprite, GoalCard.GoalSprite(LevelFile.ByTitle(Content, title).Template));
}
