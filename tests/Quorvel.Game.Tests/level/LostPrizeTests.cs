/*
 * Drops a prize with nothing beneath it and checks that a dynamic body's fall fails the attempt,
 * while a kinematic body stays put and does not. The level is built in code and written as JSON,
 * which must be on disk before play loads it.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Game.content;
using Quorvel.Game.level;

namespace Quorvel.Game.Tests.level;

public class LostPrizeTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, true)]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    public void A_prize_that_falls_out_of_the_picture_loses_the_attempt(RigidbodyType2D body, bool lost)
    {
        using var content = new TestContent(levels: 1);
        var kit = new LevelKit("Nothing under the gem", new Vector2(0, -3.6f));
        kit.Prize("Gem", new Vector2(0, 2), SpriteCatalogue.PrizeGem).GetComponent<Rigidbody2D>()!.BodyType = body;
        new LevelWriter().WriteFile(kit.Root, Path.Combine(content.Directory, LevelCatalogue.LevelsFolder, "level001.json"));
        var game = GameFixture.NewGame(content);
        var gm = game.Play(levelToLoadIndex: 0);

        // The kinematic row relies on this wait too: its prize gets the same four seconds to fall.
        game.StepSeconds(4);

        Assert.Equal(lost, gm.isLevelFailed);
        Assert.Equal(lost, game.Log.Messages.Contains("The prize 'Gem' fell out of the level"));
    }
}
