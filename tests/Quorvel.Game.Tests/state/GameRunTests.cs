/*
 * Checks that state shared across the game belongs to the current run: singleton slots and the
 * release listeners. NewRun starts a run on a fresh runtime through GameBootstrap.Start, which
 * makes it the current one, so a second call shows what the earlier run leaves behind.
 */
using Quorvel.Engine.Core;
using Quorvel.Game.hand;
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Game.Tests.state;

public class GameRunTests
{
    /// <summary>
    /// The result of TryRegister is ignored, so a holder that finds the slot taken stays alive
    /// without owning it.
    /// </summary>
    private sealed class Holder : Component
    {
        protected override void Awake() => Singleton.TryRegister(this);
        protected override void OnDestroy() => Singleton.Release(this);
    }

    private static Runtime NewRun()
    {
        var runtime = new Runtime();
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory: null, randomSeed: 1);
        return runtime;
    }

    [Fact]
    public void A_slot_answers_only_with_a_live_instance_of_the_current_world()
    {
        var first = NewRun();
        var holder = first.CreateObject("Holder").AddComponent<Holder>();
        var second = first.CreateObject("Second").AddComponent<Holder>();
        Assert.Same(holder, Singleton.Get<Holder>());

        first.Destroy(holder.GameObject);
        // Destroy takes effect during the next step, so the slot still answers until then.
        Assert.Same(holder, Singleton.Get<Holder>());
        first.Step(1f / 60);
        Assert.Null(Singleton.Get<Holder>());
        // The freed slot does not pass to the waiting second holder; it stays empty until a new
        // one registers.
        Assert.True(second.IsLive);

        var replacement = first.CreateObject("Replacement").AddComponent<Holder>();
        Assert.Same(replacement, Singleton.Get<Holder>());
        NewRun();
        // The replacement still lives in its old runtime, but the slot no longer answers with it
        // because another world is current.
        Assert.True(replacement.IsLive);
        Assert.Null(Singleton.Get<Holder>());
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void A_new_run_drops_the_release_listeners_of_the_last_one()
    {
        NewRun();
        BasicDrag.ActionUpEvent += () => { };
        Assert.NotNull(GameRun.Current.ActionUp);

        NewRun();

        Assert.Null(GameRun.Current.ActionUp);
    }
}
