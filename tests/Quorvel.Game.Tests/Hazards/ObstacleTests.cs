/*
 * Checks how obstacles, bombs, water and growing lasers react to the hand, the arm and other
 * bodies. Each test lays out one hazard with LevelKit, starts it through HandWorld.Anchored, moves
 * the hand, and then reads the session's outcome, the state of the hazard's components, and the
 * particle effects or log lines left behind. Stranger and Pool build shared pieces and must be
 * called before the world starts, while OnePhysicsStep and HitEffects work on the running world.
 * Several tests make a second pass over the same hazard, because whether it is spent or still
 * armed is the point being checked.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hazards;
using Quorvel.Game.level;
using Quorvel.Game.Tests.Hand;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hazards;

public class ObstacleTests
{
    private static readonly Vector2 Start = new(0, -3.6f);

    /// <summary>A moving body that is neither the hand nor the arm.</summary>
    private static GameObject Stranger(LevelKit kit, Vector2 at)
    {
        var go = kit.Child("Stranger", at, GameLayers.Hazard);
        go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        // Without gravity the body stays where it was put, so it keeps overlapping the obstacle
        // under test.
        go.AddComponent<Rigidbody2D>().GravityScale = 0;
        return go;
    }

    /// <summary>A plain water hazard "Pool" at the origin that swells itself.</summary>
    private static ObstacleTrigger Pool(LevelKit kit)
    {
        var pool = kit.Child("Pool", new Vector2(0, 0), GameLayers.Hazard);
        var box = pool.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 0.6f);
        box.IsTrigger = true;
        var water = pool.AddComponent<ObstacleTrigger>();
        water.isWater = true;
        // The water scales whatever its target is; pointing it at its own transform makes the
        // pool's collider grow along with it. Callers set the scale fields themselves when the
        // amounts matter.
        water.target = pool.Transform;
        return water;
    }

    private static void OnePhysicsStep(HandWorld w)
    {
        // A frame need not contain a physics step, so frames are run one at a time until the fixed
        // clock moves. The exact comparison works because the value stays the same until a step
        // changes it. The loop ends only if the runtime's fixed clock is advancing.
        double before = w.Session.Runtime.Time.FixedTime;
        while (w.Session.Runtime.Time.FixedTime == before) w.Frames(1);
    }

    private static int HitEffects(HandWorld w, string name) =>
        w.Session.Runtime.Objects.FindObjectsOfType<Engine.Rendering.ParticleEffect>().Count(p => p.GameObject.Name == name);

    [Fact]
    public void A_stranger_passes_an_obstacle_but_the_hand_loses_the_level_once_with_the_effect_on_the_hand()
    {
        var kit = new LevelKit("Spike level", Start);
        kit.Hazard("Spikes", new Vector2(0, 0), new Vector2(1.5f, 0.3f));
        Stranger(kit, new Vector2(0, 0));
        var w = HandWorld.Anchored(kit);
        // The stranger already overlaps the spikes here, so no outcome and an enabled collider
        // show that they ignore it.
        Assert.Equal(LevelSession.Outcome.None, w.Session.Result);
        Assert.True(w.Session.Find<BoxCollider2D>("Spikes").Enabled);

        w.Glide(3, new Vector2(0, 0));
        Assert.Equal(LevelSession.Outcome.Lost, w.Session.Result);
        // The collider goes off with the loss, which is why the second pass below can leave no
        // further effect.
        Assert.False(w.Session.Find<BoxCollider2D>("Spikes").Enabled);
        // Single also fails if the first touch made two effects. The effect's full name is then
        // reused to count again after the second pass.
        var effect = w.Session.Runtime.Objects.FindObjectsOfType<Engine.Rendering.ParticleEffect>().Single(p => p.GameObject.Name.StartsWith("HitEffect"));
        Assert.True(Vector2.Distance(HandWorld.Flat(effect.Transform.Position), w.Hand) < 0.5f);

        w.Glide(3, new Vector2(0, -2), new Vector2(0, 0));
        Assert.Equal(1, HitEffects(w, effect.GameObject.Name));
    }

    [Fact]
    public void The_arm_touching_an_obstacle_puts_the_effect_at_the_hand()
    {
        var kit = new LevelKit("Arm on spikes", Start);
        // Spikes beside the hand's path: the hand passes right of them, the arm sweeps into them.
        kit.Hazard("Spikes", new Vector2(-0.6f, -1.5f), new Vector2(0.4f, 0.3f));
        var w = HandWorld.Anchored(kit);
        // The hand crosses to the left at Y = 1, which is 2.35 above the spikes' top edge at
        // -1.35, so only the arm trailing behind it can touch them.
        w.Glide(3, new Vector2(1.5f, 1f), new Vector2(-1.8f, 1f));
        Assert.Equal(LevelSession.Outcome.Lost, w.Session.Result);
        var effect = w.Session.Runtime.Objects.FindObjectsOfType<Engine.Rendering.ParticleEffect>().Single();
        Assert.True(effect.Transform.Position.Y > 0, "the effect is at the hand, far above the spikes");
    }

    [Fact]
    public void A_disabled_obstacle_lets_the_hand_pass_and_stays_armed()
    {
        var kit = new LevelKit("Faded spikes", Start);
        // Only the Obstacle component is switched off; the collider stays on, so the hand still
        // makes contact and the component has to ignore it.
        kit.Hazard("Spikes", new Vector2(0, 0), new Vector2(1.5f, 0.3f)).GetComponent<Obstacle>()!.Enabled = false;
        var w = HandWorld.Anchored(kit);
        w.Glide(3, new Vector2(0, 1f));
        Assert.Equal(LevelSession.Outcome.None, w.Session.Result);
        w.Session.Find<Obstacle>("Spikes").Enabled = true;
        // Backs out below the spikes and goes through again, as the contact has to begin anew
        // after the component is enabled. A loss now shows that the ignored pass did not use the
        // obstacle up.
        w.Glide(3, new Vector2(0, -2f), new Vector2(0, 1f));
        Assert.Equal(LevelSession.Outcome.Lost, w.Session.Result);
    }

    [Fact]
    public void A_bomb_explodes_fails_and_vanishes_in_one_contact()
    {
        var kit = new LevelKit("Bomb level", Start);
        kit.Bomb("Bomb", new Vector2(0, 0));
        var w = HandWorld.Anchored(kit);
        // The route runs through the bomb at the origin and ends beyond it, so a single crossing
        // must bring about the loss, the hiding and the one explosion.
        w.Glide(3, new Vector2(0, 0.5f));
        Assert.Equal(LevelSession.Outcome.Lost, w.Session.Result);
        Assert.False(w.Session.Object("Bomb").ActiveSelf);
        Assert.Single(w.Session.Runtime.Objects.FindObjectsOfType<Engine.Rendering.ParticleEffect>(), p => p.GameObject.Name.StartsWith("Explosion"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.6f)]
    public void Water_swells_while_touched_and_shrinks_back_unless_called_once(bool callOnlyOnce, float scaleAfterLeaving)
    {
        var kit = new LevelKit("Water level", Start);
        var water = Pool(kit);
        water.scaleValue = 1.6f;
        water.scaleDuration = 0.3f;
        water.callOnlyOnce = callOnlyOnce;
        var w = HandWorld.Anchored(kit);
        var target = w.Session.Object("Pool").Transform;
        // Comes in from the side: the pool reaches X = 0.6 at rest and 0.96 at scale 1.6, so the
        // hand is outside at 1.5 and inside at 0.5, whatever the swelling.
        w.Glide(2, new Vector2(1.5f, -1f), new Vector2(1.5f, 0), new Vector2(0.5f, 0));
        Assert.Equal(1.6f, target.LocalScale.X, 3);
        // X = 2.3 is clear of even the swollen pool, so this counts as leaving. The frames after
        // it give the 0.3 s scaling time to finish.
        w.Glide(2, new Vector2(2.3f, 0), new Vector2(2.3f, -2f));
        w.Frames(40);
        Assert.Equal(scaleAfterLeaving, target.LocalScale.X, 3);
        // The log line goes with shrinking back: it must appear when the pool returns to 1 and be
        // missing when it stays at 1.6.
        Assert.Equal(!callOnlyOnce, w.Session.LogLines.Messages.Any(m => m.StartsWith("Scale >> ")));
    }

    [Fact]
    public void Leaving_the_water_before_it_swelled_shrinks_nothing()
    {
        var kit = new LevelKit("Water level", Start);
        Pool(kit);
        var w = HandWorld.Anchored(kit);
        // A scale other than 1 acts as a marker: a shrink back to normal size, if one ran, would
        // change it.
        w.Session.Object("Pool").Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        var hand = w.Session.Object("Hand").Transform;
        // In for exactly one physics step (an enter, no stay report yet), then out again.
        hand.Position = new Vector3(0, 0, 0);
        OnePhysicsStep(w);
        hand.Position = new Vector3(2, -2, 0);
        OnePhysicsStep(w);
        // The swell had not been started when the hand left, so there is nothing to undo.
        Assert.False(w.Session.Find<ObstacleTrigger>("Pool").scaleCalled);
        w.Frames(30);
        Assert.Equal(1.3f, w.Session.Object("Pool").Transform.LocalScale.X, 4);
        Assert.DoesNotContain(w.Session.LogLines.Messages, m => m.StartsWith("Scale >> "));
    }

    [Fact]
    public void A_growing_laser_stops_at_its_catcher_with_the_beam_pulled_back()
    {
        var kit = new LevelKit("Laser level", Start);
        // The beam starts at length 1 with a speed of 2, and its catcher stands near X = 0.5.
        kit.GrowingLaser(new Vector2(-2.8f, 0.5f), 1f, 2f, 0.5f);
        var w = HandWorld.Anchored(kit);
        w.Frames(200);
        var scaler = w.Session.Find<ObstacleScaler>("LaserEmitter");
        Assert.False(scaler.isScaling);
        float length = w.Session.Object("LaserEmitter").Transform.LocalScale.X;
        // The emitter's X scale is the beam's length, so its tip is at -2.8 plus that length. A
        // length of 3.3, for example, puts the tip at 0.5, inside the range.
        Assert.InRange(-2.8f + length, 0.45f, 0.65f);
        Assert.Equal(ObstacleScaler.StoppedOffset, w.Session.Find<BoxCollider2D>("Beam").Offset);
        w.Frames(30);
        // Compared exactly: after the stop, not even a small amount of growth is allowed.
        Assert.Equal(length, w.Session.Object("LaserEmitter").Transform.LocalScale.X);
    }

    [Fact]
    public void A_scaler_with_no_speed_never_changes()
    {
        var kit = new LevelKit("Still laser", Start);
        kit.GrowingLaser(new Vector2(-2.8f, 0.5f), 1f, 0f, 0.5f);
        var w = HandWorld.Anchored(kit);
        w.Frames(60);
        Assert.Equal(1f, w.Session.Object("LaserEmitter").Transform.LocalScale.X);
        // Zero speed is not a stop: the length stays at 1 while the flag still says that it is
        // scaling.
        Assert.True(w.Session.Find<ObstacleScaler>("LaserEmitter").isScaling);
    }

    /// <summary>
    /// Both rows ask for the animator, so the bomb row shows which branch comes first: the level is
    /// lost and the animator stays off. Without the bomb flag, the touch starts the animator and
    /// has no outcome.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_touch_starts_the_animator_but_a_bomb_goes_off_first(bool isBomb, bool animatorStarts)
    {
        var kit = new LevelKit("Animated level", Start);
        var go = kit.Child("Flapper", new Vector2(0, 0), GameLayers.Hazard);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.4f);
        box.IsTrigger = true;
        var anim = go.AddComponent<Engine.Rendering.Animator>();
        anim.Enabled = false;
        var trigger = go.AddComponent<ObstacleTrigger>();
        trigger.useAnimator = true;
        trigger.animator = anim;
        trigger.isBomb = isBomb;
        var w = HandWorld.Anchored(kit);
        var flapper = w.Session.Object("Flapper");
        w.Glide(3, new Vector2(0, 1f));
        Assert.Equal(animatorStarts, flapper.GetComponent<Engine.Rendering.Animator>()!.Enabled);
        Assert.Equal(isBomb ? LevelSession.Outcome.Lost : LevelSession.Outcome.None, w.Session.Result);
    }

    [Fact]
    public void A_hazard_still_loses_the_level_when_the_manager_has_no_hit_effect()
    {
        var kit = new LevelKit("Bare spikes", Start);
        kit.Hazard("Spikes", new Vector2(0, 0), new Vector2(1.5f, 0.3f));
        var w = HandWorld.Anchored(kit);
        // Cleared on the running manager, so the touch has no effect to create and must still
        // reach the loss.
        w.Session.Manager.hitEffect = null;
        w.Glide(3, new Vector2(0, 0.5f));
        Assert.Equal(LevelSession.Outcome.Lost, w.Session.Result);
    }

    [Fact]
    public void Water_without_a_target_and_a_scaler_without_its_child_stop_quietly()
    {
        var kit = new LevelKit("Half-built", Start);
        var pool = kit.Child("Pool", new Vector2(0, 0), GameLayers.Hazard);
        var box = pool.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 0.6f);
        box.IsTrigger = true;
        pool.AddComponent<ObstacleTrigger>().isWater = true;
        var grower = kit.Child("Grower", new Vector2(-2, 2), GameLayers.Hazard);
        var scaler = grower.AddComponent<ObstacleScaler>();
        scaler.scalingObject = grower.Transform;
        var w = HandWorld.Anchored(kit);
        // Goes into the pool and out past its top edge, so both the swelling and the leaving run
        // with no target set.
        w.Glide(3, new Vector2(0, 0), new Vector2(0, 1.5f));
        // Called directly, as nothing in this level stops the scaler. The flag must drop even
        // though there is no beam child to pull back.
        w.Session.Find<ObstacleScaler>("Grower").StopScaling();
        w.Frames(10);
        Assert.False(w.Session.Find<ObstacleScaler>("Grower").isScaling);
        Assert.Equal(LevelSession.Outcome.None, w.Session.Result);
    }
}
