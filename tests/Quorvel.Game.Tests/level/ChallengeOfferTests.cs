/*
 * Tabulates when ChallengeOffer.IsDue says yes, as a pure function without a running game.
 */
using Quorvel.Game.level;

namespace Quorvel.Game.Tests.level;

public class ChallengeOfferTests
{
    [Theory]
    // shown number, offer done here, CL, in a challenge, ask for challenge -> offered
    [InlineData(11, false, 11, false, true, true)]
    [InlineData(21, false, 30, false, true, true)]
    [InlineData(12, false, 12, false, true, false)]
    [InlineData(1, false, 1, false, true, false)]
    [InlineData(11, true, 11, false, true, false)]
    [InlineData(131, false, 141, false, true, false)]
    [InlineData(11, false, 11, true, true, false)]
    [InlineData(11, false, 11, false, false, false)]
    public void When_an_offer_is_due(int shown, bool done, int cl, bool inChallenge, bool ask, bool offered)
    {
        // The limit is 140 in these rows. Shown numbers 11 and 21 qualify but 1 does not, and 131
        // is refused once the fourth argument's predecessor, cl, reaches 141.
        Assert.Equal(offered, ChallengeOffer.IsDue(shown, done, cl, 140, inChallenge, ask));
    }
}
