/*
 * Sends a hand against a hazard that fades in and out, and checks that it is deadly only while it
 * shows. The tests watch the sprite's alpha to find the right moment instead of counting seconds.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hazards;
using Quorvel.Game.motion;
using Quorvel.Game.Tests.Hand;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.motion;

public class FadingHazardTests
{
    /// <summary>A hazard across the hand's way up: shown 2 s, fades out in 0.5 s, stays out 3 s and fades back in 0.5 s.</summary>
    private static HandWorld Level()
    {
        var kit = new LevelKit("Ghost level", new Vector2(0, -3.6f));
        var ghost = kit.Hazard("Ghost", new Vector2(0, 0), new Vector2(1.5f, 0.3f));
        // One round takes 6 s: shown until 2 s, gone at 2.5 s, returning from 5.5 s and full again
        // at 6 s.
        var loop = ghost.AddComponent<TweenAlphaLoop>();
        (loop.duration, loop.finalAlpha, loop.initialDelay, loop.returnDelay) = (0.5f, 0f, 2f, 3f);
        // Links the fade to the collision part, so that the obstacle is disabled while the sprite
        // is faded out.
        loop.pickObstacle = ghost.GetComponent<Obstacle>();
        return HandWorld.Anchored(kit);
    }

    [Fact]
    public void A_hand_passes_the_hazard_while_it_is_faded_out()
    {
        var w = Level();
        var sprite = w.Session.Find<SpriteRenderer>("Ghost");
        while (sprite.Color.A > 0) w.Frames(1);

        w.Glide(4, new Vector2(0, 0), new Vector2(0, 1.5f));

        Assert.Equal(LevelSession.Outcome.None, w.Session.Result);
        Assert.False(w.Session.Find<Obstacle>("Ghost").Enabled);
    }

    [Fact]
    public void A_hazard_fading_back_in_on_the_hand_loses_the_level()
    {
        var w = Level();
        var sprite = w.Session.Find<SpriteRenderer>("Ghost");
        while (sprite.Color.A > 0) w.Frames(1);
        // The hand stops inside the faded hazard, so it is the return of the hazard, not a
        // movement, that loses the level.
        w.Glide(4, new Vector2(0, 0));
        Assert.Equal(LevelSession.Outcome.None, w.Session.Result);

        while (sprite.Color.A <= TweenAlphaLoop.FadedAlpha) w.Frames(1);
        // Leaves a few frames for the contact to be noticed once the alpha has passed the limit.
        w.Frames(3);

        Assert.Equal(LevelSession.Outcome.Lost, w.Session.Result);
    }

    [Fact]
    public void A_hand_touching_the_hazard_while_it_shows_loses_the_level()
    {
        var w = Level();

        w.Glide(8, new Vector2(0, 0));

        // Makes sure the hand arrived before the first fade, so the loss belongs to the visible
        // hazard.
        Assert.True(w.Session.Find<SpriteRenderer>("Ghost").Color.A > TweenAlphaLoop.FadedAlpha);
        Assert.Equal(LevelSession.Outcome.Lost, w.Session.Result);
    }
}
