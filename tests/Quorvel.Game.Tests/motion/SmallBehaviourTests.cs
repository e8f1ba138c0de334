/*
 * Checks small single-purpose components: a scrolling material, a tappable sprite, an animation
 * restart and stop, and a delayed activation. Each test builds its own world, sets the component's
 * fields and runs frames or seconds before reading the result. The tap test also replaces the
 * runtime's input source with a scripted pointer that the engine polls.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.motion;

namespace Quorvel.Game.Tests.motion;

public class SmallBehaviourTests
{
    /// <summary>A pointer that presses at one screen point on the frames the test asks for.</summary>
    private sealed class Tapper : IInputSource
    {
        public Vector2 At { get; set; }
        public bool Held { get; set; }
        public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight) => new(At, Held, Held ? 1 : 0, new HashSet<Key>());
    }

    [Theory]
    [InlineData(60, 0.6f)]
    [InlineData(30, 0.3f)]
    public void The_texture_scrolls_by_its_step_every_frame_for_every_renderer_sharing_the_material(int fps, float widthsPerSecond)
    {
        var w = new MotionWorld(fps);
        var water = new Material("Water");
        var go = w.Object("River");
        go.AddComponent<SpriteRenderer>().Material = water;
        var scroll = go.AddComponent<MaterialScrolling>();
        (scroll.material, scroll.scrollOffset) = (water, new Vector2(0.01f, 0));

        w.Seconds(1f);

        // The step is per frame and not per second: 60 * 0.01 = 0.6 but 30 * 0.01 = 0.3. The
        // offset is read from the material itself, which is the object its renderers share.
        Assert.Equal(widthsPerSecond, water.MainTextureOffset.X, 3);
        Assert.Equal(0f, water.MainTextureOffset.Y);
    }

    [Fact]
    public void A_tap_on_the_sprite_runs_its_event_a_tap_beside_it_or_on_one_without_a_collider_does_not()
    {
        var w = new MotionWorld();
        var tap = new Tapper();
        w.Runtime.Input.Source = tap;
        var button = w.Object("Lamp", new Vector3(1, 1, 0));
        button.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var onLamp = button.AddComponent<SpriteEvents>();
        // Placed exactly under the lamp, so the tap that works there also covers this sprite and
        // only the missing collider can explain its silence.
        var bare = w.Object("Bare", new Vector3(1, 1, 0)).AddComponent<SpriteEvents>();
        int lamp = 0, plain = 0;
        onLamp.unityEvent.AddListener(() => lamp++);
        bare.unityEvent.AddListener(() => plain++);
        w.Frames(2);
        // World (1, 1) on the 540 x 960 screen, and a point well beside it.
        var on = new Vector2(270 + 96, 480 + 96);
        // The counter is not reset between rounds, so the miss has to come first. Holding for
        // three frames and still counting 1 shows that a press fires once and not on each frame.
        foreach (var (at, expected) in new[] { (on + new Vector2(200, 0), 0), (on, 1) })
        {
            tap.At = at;
            tap.Held = true;
            w.Frames(3);
            tap.Held = false;
            w.Frames(1);
            Assert.Equal(expected, lamp);
        }
        Assert.Equal(0, plain);
    }

    [Fact]
    public void Enabling_restarts_the_animation_from_its_entry_and_the_stop_freezes_it()
    {
        var w = new MotionWorld();
        var go = w.Object("Dancer");
        var animator = go.AddComponent<Animator>();
        animator.States.Add(new AnimatorState("Idle") { Move = new Vector3(0, 1, 0), Period = 2f, Next = "Spin", Loop = false });
        animator.States.Add(new AnimatorState("Spin") { Rotate = 90 });
        animator.EntryState = "Idle";
        var stop = go.AddComponent<StopAnima>();
        // Idle does not loop and lasts 2 s, so after 2.5 s the animator has moved on to its Next
        // state.
        w.Seconds(2.5f);
        Assert.Equal("Spin", animator.CurrentState);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(("Idle", true), (animator.CurrentState, animator.Enabled));

        w.Seconds(0.5f);
        stop.StopAnimaAd();
        float frozen = animator.StateTime;
        w.Seconds(1f);
        // The stop disables the animator and leaves its state time alone, so exact equality holds
        // after another second.
        Assert.Equal((false, frozen), (animator.Enabled, animator.StateTime));
    }

    [Fact]
    public void Without_an_animator_the_stop_changes_nothing()
    {
        var w = new MotionWorld();
        var stop = w.Object("Still").AddComponent<StopAnima>();
        w.Frames(1);
        stop.StopAnimaAd();
        // With nothing to stop, the call must neither throw nor switch off the component itself.
        Assert.True(stop.Enabled);
    }

    [Fact]
    public void The_delayed_activation_fires_after_its_delay_and_keeps_its_object_up()
    {
        var w = new MotionWorld();
        var go = w.Object("Banner");
        var d = go.AddComponent<DestroyObject>();
        d.timeToClose = 1f;
        w.Frames(1);
        // The call is scheduled by method name, so IsInvoking tells a waiting call from one that
        // has run.
        Assert.True(d.IsInvoking(nameof(DestroyObject.DestroyObj)));
        w.Seconds(1.1f);
        Assert.False(d.IsInvoking(nameof(DestroyObject.DestroyObj)));
        // Despite the names, the object is neither destroyed nor hidden when the delay ends.
        Assert.True(go.ActiveSelf && go.IsLive);
    }
}
