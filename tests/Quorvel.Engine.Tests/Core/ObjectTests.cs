/*
 * Covers copying object trees, changing scenes, finding components and transform arithmetic.
 * Objects made with new serve as templates outside any runtime; Instantiate turns them into live
 * copies whose inner references point into the copy. Scene loads and destructions asked for
 * through the runtime take effect when a frame runs, so those tests step one before they look.
 * World supplies the runtime, journaling probes and a log sink.
 */
using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// One field for each kind of reference the copier has to treat: object, component, list,
    /// array, a target outside the tree, a list of plain values, and a field marked to be left out.
    /// </summary>
    private sealed class Links : Component
    {
        public GameObject? Target;
        public Links? Peer;
        public List<Transform> Points = new();
        public Transform[] Array = System.Array.Empty<Transform>();
        public GameObject? Outside;
        public List<Vector3> Path = new();
        [NotCloned] public object? Cache;
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_copy_and_keeps_those_outside()
    {
        var w = new World();
        var outside = w.Runtime.CreateObject("outside");
        var template = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform, false);
        var rootLinks = template.AddComponent<Links>();
        var childLinks = child.AddComponent<Links>();
        rootLinks.Target = child;
        rootLinks.Peer = childLinks;
        rootLinks.Points.Add(child.Transform);
        rootLinks.Array = new[] { template.Transform, child.Transform };
        rootLinks.Outside = outside;
        rootLinks.Path.Add(new Vector3(1, 2, 0));
        rootLinks.Cache = new object();
        // Root and child now point at each other, so the copier must cope with a cycle and still
        // pair each copy with the other.
        childLinks.Peer = rootLinks;

        var copy = w.Runtime.Instantiate(template);
        var copyChild = copy.Transform.GetChild(0).GameObject;
        var a = copy.GetComponent<Links>()!;
        var b = copyChild.GetComponent<Links>()!;

        Assert.Same(copyChild, a.Target);
        Assert.Same(b, a.Peer);
        Assert.Same(a, b.Peer);
        Assert.Equal(new[] { copyChild.Transform }, a.Points);
        Assert.Equal(new[] { copy.Transform, copyChild.Transform }, a.Array);
        // The target is not part of the template's tree, so the copy shares it rather than
        // duplicating it.
        Assert.Same(outside, a.Outside);
        Assert.Null(a.Cache);
        Assert.NotSame(rootLinks.Path, a.Path);
        // The list must be a new one: an entry added to the copy's path may not turn up in the
        // template's.
        a.Path.Add(Vector3.Zero);
        Assert.Single(rootLinks.Path);

        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);
        // Two for the copy's root and child; the template's own two are not live and are not
        // found.
        Assert.Equal(2, w.Runtime.Objects.FindObjectsOfType<Links>().Count());
    }

    // Only the test below copies this type, so its plan is first worked out there, on the worker.
    private sealed class PreparedLinks : Component
    {
        public PreparedLinks? Peer;
        public List<Transform> Points = new();
        [NotCloned] public object? Cache;
    }

    [Fact]
    public async Task A_template_prepared_on_a_worker_while_others_are_copied_copies_the_same()
    {
        var w = new World();
        var template = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform, false);
        var links = template.AddComponent<PreparedLinks>();
        links.Peer = child.AddComponent<PreparedLinks>();
        links.Points.Add(child.Transform);
        links.Cache = new object();
        var other = new GameObject("other");
        // Refers to itself and uses a different component type, so copying it keeps the copier
        // busy without working out the plan for PreparedLinks.
        other.AddComponent<Links>().Target = other;

        // Preparation runs on a worker while the loop below copies on this thread, so whatever the
        // two share is used from both at once.
        var preparing = Task.Run(() => Runtime.PrepareCopies(template));
        for (var i = 0; i < 50; i++) w.Runtime.Destroy(w.Runtime.Instantiate(other));
        // Awaited before the template is copied; a failure on the worker surfaces here as the
        // test's failure.
        await preparing;
        var copy = w.Runtime.Instantiate(template);

        var a = copy.GetComponent<PreparedLinks>()!;
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<PreparedLinks>(), a.Peer);
        Assert.Equal(new[] { copy.Transform.GetChild(0) }, a.Points);
        Assert.NotSame(links.Points, a.Points);
        Assert.Null(a.Cache);
        // Leaving a field out of the copy must not clear it on the template.
        Assert.Same(links.Cache, template.GetComponent<PreparedLinks>()!.Cache);
    }

    [Fact]
    public void Instantiate_under_an_inactive_parent_defers_waking()
    {
        var w = new World();
        var parent = w.Runtime.CreateObject("parent");
        parent.SetActive(false);
        var template = new GameObject("a");
        template.AddComponent(new Probe { Journal = w.Journal.Add });
        var copy = w.Runtime.Instantiate(template, parent.Transform);
        // The copy is inactive through its parent, so Awake itself is held back, not just
        // OnEnable, until the parent is switched on.
        Assert.Empty(w.Take());
        parent.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, w.Take());
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_is_destroyed()
    {
        var w = new World();
        GameObject? kept = null, lost = null;
        w.Runtime.Scenes.Add("A", rt => { kept = rt.CreateObject("kept"); lost = rt.CreateObject("lost"); rt.DontDestroyOnLoad(kept); });
        w.Runtime.Scenes.Add("B", rt => rt.CreateObject("fresh"));
        w.Runtime.Scenes.LoadSceneNow("A");
        // Scenes are also numbered in the order they were added, from 0, so 1 is "B". The load
        // waits for the frame below.
        w.Runtime.Scenes.LoadScene(1);
        w.Frames(1);
        Assert.True(kept!.IsLive);
        Assert.False(lost!.IsLive);
        Assert.NotNull(w.Runtime.Objects.Find("fresh"));
        Assert.Null(w.Runtime.Objects.Find("lost"));
    }

    /// <summary>
    /// Acts during the unload: it counts the probes still to be found, then makes a new object
    /// while the old scene is being torn down.
    /// </summary>
    private sealed class LeavesSomethingBehind : Component
    {
        public Action<string>? Journal;

        protected internal override void OnDestroy()
        {
            // What it finds while the scene goes is only what has not gone yet.
            Journal?.Invoke($"{Name} finds {Runtime.Objects.FindObjectsOfType<Probe>(includeInactive: true).Count()}");
            // This probe has no journal, so it adds nothing to the entries the test counts.
            Runtime.CreateObject("left behind").AddComponent(new Probe());
        }
    }

    [Fact]
    public void An_unload_ends_every_component_once_and_keeps_what_their_destroys_make()
    {
        var w = new World();
        w.Runtime.Scenes.Add("A", rt =>
        {
            // Three roots with one child each make six probes, hence six disables and six destroys
            // below; a seventh would mean one was ended twice.
            for (int i = 0; i < 3; i++) w.Probe("p" + i, w.Probe("root" + i).Transform);
            rt.CreateObject("last").AddComponent(new LeavesSomethingBehind { Journal = w.Journal.Add });
        });
        w.Runtime.Scenes.Add("B", rt => rt.CreateObject("fresh"));
        w.Runtime.Scenes.LoadSceneNow("A");
        w.Runtime.Scenes.LoadScene("B");
        // Drops the entries from waking, so the journal below covers the unload alone.
        w.Take();

        w.Frames(1);

        var journal = w.Take();
        Assert.Equal(6, journal.Count(e => e.EndsWith(":OnDisable", StringComparison.Ordinal)));
        Assert.Equal(6, journal.Count(e => e.EndsWith(":OnDestroy", StringComparison.Ordinal)));
        // The object named last was created after the six probes and goes after them, so it finds
        // none.
        Assert.Contains("last finds 0", journal);
        Assert.Equal(new[] { "left behind" }, w.Runtime.Objects.FindObjectsOfType<Probe>().Select(p => p.Name));
        Assert.NotNull(w.Runtime.Objects.Find("fresh"));
        // Just "fresh" and "left behind": an object made during the unload belongs to what comes
        // next and must not be swept away with the old scene.
        Assert.Equal(2, w.Runtime.Objects.All.Count);
    }

    // A query, not a snapshot: asked for before objects come and go, it finds the world as it is when it is
    // enumerated, leaving out what is destroyed and, unless asked, what is inactive.
    [Fact]
    public void Finding_components_by_type_sees_the_world_as_it_is_when_enumerated()
    {
        var w = new World();
        // Both queries are made while the world is empty and reused to the end, so each assertion
        // shows a new enumeration.
        var active = w.Runtime.Objects.FindObjectsOfType<Probe>();
        var every = w.Runtime.Objects.FindObjectsOfType<Probe>(includeInactive: true);
        Assert.Empty(active);
        Assert.Null(w.Runtime.Objects.FindObjectOfType<Probe>());

        var a = w.Probe("a");
        var b = w.Probe("b");
        var c = w.Probe("c");
        b.GameObject.SetActive(false);
        w.Frames(1);
        // Sorted because the test does not pin the order in which components are found.
        Assert.Equal(new[] { "a", "c" }, active.Select(p => p.Name).Order());
        Assert.Equal(new[] { "a", "b", "c" }, every.Select(p => p.Name).Order());

        w.Runtime.Destroy(a.GameObject);
        w.Frames(1);
        var names = new List<string>();
        foreach (var p in active) names.Add(p.Name);
        Assert.Equal(new[] { "c" }, names);
        Assert.Same(c, w.Runtime.Objects.FindObjectOfType<Probe>());
        // The inactive b and the active c; the destroyed a is left out even when inactive ones are
        // asked for.
        Assert.Equal(2, every.Count());
    }

    [Fact]
    public void Loading_an_unknown_scene_is_an_error_and_changes_nothing()
    {
        var w = new World();
        w.Runtime.Scenes.Add("A", rt => rt.CreateObject("x"));
        w.Runtime.Scenes.LoadSceneNow("A");
        w.Runtime.Scenes.LoadScene("Nope");
        w.Runtime.Scenes.LoadScene(7);
        w.Frames(1);
        Assert.Equal("A", w.Runtime.Scenes.ActiveSceneName);
        // One error for the unknown name and one for the index out of range; neither throws, and
        // "A" stays active.
        Assert.Equal(2, w.LogSink.Entries.Count(e => e.Level == Quorvel.Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Rotation is in degrees, and a point is scaled, then rotated, then moved. In the third row
    /// (1, 0, 0) doubles to (2, 0, 0), turns by 90 to (0, 2, 0) and moves by (1, 1, 0) to (1, 3,
    /// 0). The last row mirrors x through a negative scale.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3, Vector3> Poses => new()
    {
        // parent position, rotation, scale; child local position; expected child world position
        { new Vector3(1, 2, 0), 0f, Vector3.One, new Vector3(1, 0, 0), new Vector3(2, 2, 0) },
        { Vector3.Zero, 90f, Vector3.One, new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(1, 1, 0), 90f, new Vector3(2, 2, 1), new Vector3(1, 0, 0), new Vector3(1, 3, 0) },
        { Vector3.Zero, 0f, new Vector3(-1, 1, 1), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_pose_maps_through_the_parent_and_back(Vector3 pos, float rot, Vector3 scale, Vector3 local, Vector3 expected)
    {
        var w = new World();
        var parent = w.Runtime.CreateObject("p");
        parent.Transform.LocalPosition = pos;
        parent.Transform.LocalRotation = rot;
        parent.Transform.LocalScale = scale;
        var child = w.Runtime.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = local;
        AssertNear(expected, child.Transform.Position);
        AssertNear(local, parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Re-parenting to the root keeps the world pose.
        child.Transform.SetParent(null);
        AssertNear(expected, child.Transform.Position);
        // The child had no rotation of its own, so its world rotation was the parent's and has to
        // remain so at the root.
        Assert.Equal(rot, child.Transform.Rotation, 3);
    }

    [Fact]
    public void Right_axis_and_sibling_index_follow_the_transform()
    {
        var w = new World();
        var p = w.Runtime.CreateObject("p");
        var a = w.Runtime.CreateObject("a", p.Transform);
        var b = w.Runtime.CreateObject("b", p.Transform);
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        // Moving b to the front pushes a to index 1.
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        p.Transform.Rotation = 90;
        // Unrotated itself, a takes the parent's quarter turn, which carries its right axis from x
        // to y.
        AssertNear(new Vector3(0, 1, 0), a.Transform.Right);
        // Hanging p under its own child would close a loop in the tree, so it must be refused.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance absorbs float error, since the sine and cosine of 90 degrees do not come
        // out exact.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
