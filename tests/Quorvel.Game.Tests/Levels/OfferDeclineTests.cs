/*
 * Checks that a solution written for a level file whose name makes the challenge offer open sends
 * Escape first, while a neighbouring number gets no such key. The theory pins which file names
 * count. The fact saves one fixture under two names, lets SolveCommand solve and store both, then
 * replays the stored scripts through LevelVerifier.
 */
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Levels;

public class OfferDeclineTests
{
    /// <summary>
    /// The prefix and the number both decide: 11, 71 and 131 lie 60 apart, challenge011 has the
    /// number but not the prefix, and level.json has no number.
    /// </summary>
    [Theory]
    [InlineData("level001.json", false)]
    [InlineData("level010.json", false)]
    [InlineData("level011.json", true)]
    [InlineData("level071.json", true)]
    [InlineData("level131.json", true)]
    [InlineData("level072.json", false)]
    [InlineData("challenge011.json", false)]
    [InlineData("level.json", false)]
    public void The_offer_opens_at_the_places_the_game_offers_it(string file, bool opens) =>
        Assert.Equal(opens, OfferDecline.OpensAt(Path.Combine("content", "levels", file)));

    [Fact]
    public void A_solution_written_where_the_offer_opens_declines_it_first_and_still_wins()
    {
        var dir = Directory.CreateTempSubdirectory("quorvel-offer-");
        try
        {
            var offered = Path.Combine(dir.FullName, "level011.json");
            var plain = Path.Combine(dir.FullName, "level012.json");
            foreach (var path in new[] { offered, plain })
            {
                new LevelWriter().WriteFile(SolverTests.Fixture("straight").Root, path);
                Assert.Equal(0, SolveCommand.SolveOne(path, write: true, new StringWriter()));
            }

            var declined = InputScript.Load(LevelVerifier.SolutionPathFor(offered));
            var escape = declined.Samples.First(s => s.Keys.Contains(Key.Escape));
            Assert.False(escape.Held);
            // The drag's first touch must come after the Escape, or it would land while the offer
            // is still open.
            Assert.True(declined.Samples.First(s => s.Held).Time > escape.Time);
            Assert.DoesNotContain(InputScript.Load(LevelVerifier.SolutionPathFor(plain)).Samples, s => s.Keys.Contains(Key.Escape));

            Assert.Equal(LevelSession.Outcome.Won, LevelVerifier.PlayFile(offered).Outcome);
            Assert.Equal(LevelSession.Outcome.Won, LevelVerifier.PlayFile(plain).Outcome);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
