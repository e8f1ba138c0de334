/*
 * Pins when components wake, start, update, are disabled and are destroyed. Probes made through
 * World write entries such as "a:Awake" into its journal; Take hands over what has gathered since
 * the last Take, so each assertion covers just the steps between two of them. A bare Take discards
 * set-up entries. Several entries must appear before any frame has run, which shows that waking,
 * enabling and disabling happen inside the call that causes them, while Start and destruction wait
 * for a frame.
 */
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void An_object_made_at_scene_load_wakes_at_once_and_starts_before_its_first_update()
    {
        var w = new World();
        w.Runtime.Scenes.Add("S", rt => w.Probe("a"));
        w.Runtime.Scenes.LoadSceneNow("S");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, w.Take());

        // First 1/60 s frame: no physics step is due yet (0.0167 < 0.02).
        w.Frames(1);
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, w.Take());

        // Two frames make 0.033 s: one physics step of 0.02 s is due, and the rest carries over.
        w.Frames(1);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, w.Take());
    }

    [Fact]
    public void An_object_made_during_update_starts_in_the_next_phase_that_runs_it()
    {
        var w = new World();
        var spawner = w.Runtime.CreateObject("spawner").AddComponent<SpawnOnUpdate>();
        spawner.World = w;
        w.Frames(1);
        // Made during Update: awake and enabled at once, skips the rest of this frame's Update,
        // but still gets this frame's LateUpdate only after Start has run (next frame).
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, w.Take());
        w.Frames(1);
        Assert.Equal(new[] { "child:Start", "child:FixedUpdate", "child:Update", "child:LateUpdate" }, w.Take());
    }

    private sealed class SpawnOnUpdate : Component
    {
        public World? World;
        /// <summary>
        /// Limits the spawner to one child, so the second frame's journal holds nothing but that
        /// child's first full frame.
        /// </summary>
        private bool _done;
        protected internal override void Update()
        {
            if (_done) return;
            _done = true;
            World!.Probe("child");
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_active_children_only_and_reactivating_enables_them_again()
    {
        var w = new World();
        var parent = w.Probe("parent");
        var child = w.Probe("child", parent.Transform);
        var sleeperObject = w.Runtime.CreateObject("sleeper", parent.Transform);
        sleeperObject.SetActive(false);
        // Added while the object is already inactive, so the probe has not even had its Awake; it
        // therefore gets no OnDisable when the parent goes off.
        var sleeper = (Probe)sleeperObject.AddComponent(new Probe { Journal = w.Journal.Add });
        w.Frames(1);
        w.Take();

        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "parent:OnDisable", "child:OnDisable" }, w.Take());
        Assert.False(child.GameObject.ActiveInHierarchy);
        // ActiveSelf is the child's own flag, which the parent's change leaves alone; that flag is
        // what brings the child back with the parent.
        Assert.True(child.GameObject.ActiveSelf);

        w.Frames(1);
        Assert.Empty(w.Take());

        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "parent:OnEnable", "child:OnEnable" }, w.Take());

        // The never-active child wakes only when it is first activated.
        sleeper.GameObject.SetActive(true);
        Assert.Equal(new[] { "sleeper:Awake", "sleeper:OnEnable" }, w.Take());
        w.Frames(1);
        Assert.Contains("sleeper:Start", w.Take());
    }

    /// <summary>
    /// Switches another object off in the middle of its own object's deactivation, the re-entrant
    /// case the test below needs.
    /// </summary>
    private sealed class HidesOnDisable : Component
    {
        public GameObject? Panel;
        protected internal override void OnDisable() => Panel!.SetActive(false);
    }

    [Fact]
    public void A_child_switched_off_by_its_parents_disable_is_still_disabled_and_enables_again_when_switched_on()
    {
        var w = new World();
        var parent = w.Probe("parent");
        var panel = w.Probe("panel", parent.Transform);
        parent.GameObject.AddComponent(new HidesOnDisable { Panel = panel.GameObject });
        w.Frames(1);
        w.Take();

        // The panel is now told to go off twice, by its parent and by HidesOnDisable, and must
        // still report exactly one OnDisable.
        parent.GameObject.SetActive(false);
        Assert.Equal(new[] { "parent:OnDisable", "panel:OnDisable" }, w.Take());

        // The panel's own flag is false by now, so the parent's return does not wake it; it needs
        // the second call.
        parent.GameObject.SetActive(true);
        panel.GameObject.SetActive(true);
        Assert.Equal(new[] { "parent:OnEnable", "panel:OnEnable" }, w.Take());
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_start_waits_until_it_is_first_enabled()
    {
        var w = new World();
        var go = w.Runtime.CreateObject("a");
        // Disabled before it is added: Awake depends only on the object being active, while
        // OnEnable and Start wait for the component itself.
        var p = new Probe { Journal = w.Journal.Add, Enabled = false };
        go.AddComponent(p);
        Assert.Equal(new[] { "a:Awake" }, w.Take());
        w.Frames(2);
        Assert.Empty(w.Take());

        p.Enabled = true;
        Assert.Equal(new[] { "a:OnEnable" }, w.Take());
        w.Frames(1);
        Assert.Equal("a:Start", w.Take()[0]);

        p.Enabled = false;
        Assert.Equal(new[] { "a:OnDisable" }, w.Take());
        // Setting the value it already has must not raise a second OnDisable.
        p.Enabled = false;
        Assert.Empty(w.Take());
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_children_included()
    {
        var w = new World();
        var parent = w.Probe("parent");
        var child = w.Probe("child", parent.Transform);
        w.Frames(1);
        w.Take();

        w.Runtime.Destroy(parent.GameObject);
        // Destroy only queues the object; it stays live and gets this frame's updates.
        Assert.True(parent.GameObject.IsLive);
        w.Frames(1);
        var log = w.Take();
        // Disabling runs from the parent down, destruction from the child up, so a child's
        // OnDestroy comes before its parent's.
        Assert.Equal(new[] { "parent:OnDisable", "child:OnDisable", "child:OnDestroy", "parent:OnDestroy" },
            log.Where(l => l.EndsWith("OnDisable") || l.EndsWith("OnDestroy")));
        Assert.Contains("parent:Update", log); // it still ran this frame
        Assert.False(parent.GameObject.IsLive);
        Assert.False(child.IsLive);
        Assert.Empty(w.Runtime.Objects.FindObjectsOfType<Probe>(includeInactive: true));

        w.Frames(1);
        Assert.Empty(w.Take());
    }

    private sealed class LeavesAProbe : Component
    {
        public List<string>? Journal;
        /// <summary>
        /// The object is already being destroyed here, so the new probe arrives after the
        /// destruction began.
        /// </summary>
        protected internal override void OnDestroy() => GameObject.AddComponent(new Probe { Journal = Journal!.Add });
    }

    [Fact]
    public void A_component_added_by_an_on_destroy_goes_with_its_object()
    {
        var w = new World();
        var go = w.Runtime.CreateObject("gone");
        go.AddComponent(new LeavesAProbe { Journal = w.Journal });
        w.Runtime.Destroy(go);
        w.Frames(1);
        // These entries are all the late probe's: it wakes on arrival and must be ended in the
        // same destruction, or it would go on updating on a dead object.
        Assert.Equal(new[] { "gone:Awake", "gone:OnEnable", "gone:OnDisable", "gone:OnDestroy" }, w.Take());

        w.Frames(2);
        Assert.Empty(w.Take());
        Assert.Empty(w.Runtime.Objects.FindObjectsOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void A_destroyed_object_takes_no_new_component()
    {
        var w = new World();
        var go = w.Probe("gone").GameObject;
        w.Runtime.Destroy(go);
        w.Frames(1);
        w.Take();

        Assert.Throws<InvalidOperationException>(() => go.AddComponent(new Probe { Journal = w.Journal.Add }));
        w.Frames(2);
        Assert.Empty(w.Take());
        Assert.Empty(w.Runtime.Objects.FindObjectsOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void An_awake_that_deactivates_its_object_gets_no_enable()
    {
        var w = new World();
        var go = w.Runtime.CreateObject("a");
        // The probe switches its object off inside Awake, so whether to call OnEnable has to be
        // decided after Awake returns.
        go.AddComponent(new Probe { Journal = w.Journal.Add, DeactivateSelfOnAwake = true });
        Assert.Equal(new[] { "a:Awake" }, w.Take());
    }

    [Fact]
    public void Physics_steps_run_at_50_hz_whatever_the_frame_rate_and_stop_at_time_scale_zero()
    {
        var w = new World();
        w.Probe("a");
        // Sixty frames of 1/60 s are one second, which is 50 steps of 0.02 s.
        for (int i = 0; i < 60; i++) w.Runtime.Step(1f / 60f);
        Assert.Equal(50, w.Take().Count(l => l == "a:FixedUpdate"));

        // Thirty longer frames are again one second, so some of them must run two physics steps to
        // reach 50.
        for (int i = 0; i < 30; i++) w.Runtime.Step(1f / 30f);
        Assert.Equal(50, w.Take().Count(l => l == "a:FixedUpdate"));

        w.Runtime.Time.TimeScale = 0;
        w.Frames(30);
        var log = w.Take();
        Assert.DoesNotContain("a:FixedUpdate", log);
        // Time scale zero halts physics only; Update still runs once a frame.
        Assert.Equal(30, log.Count(l => l == "a:Update"));
    }
}
