/*
 * Sets up a runtime for the physics tests, with builders that place boxes, circles and bodies and
 * a component that logs trigger callbacks. A test builds its objects, attaches logs, calls Steps
 * to let physics run, then reads transforms, queries or the logged events. The builders do not
 * step, so nothing has moved or reported until the test asks for it.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>A runtime with helpers to place bodies and step physics one fixed step per frame.</summary>
internal sealed class PhysicsScene
{
    public Runtime Runtime { get; } = new();
    public PhysicsWorld Physics => Runtime.Physics;

    public void Steps(int n)
    {
        // Passing exactly one fixed delta per frame makes n count physics steps, which the tests
        // on event order and speed depend on.
        for (int i = 0; i < n; i++) Runtime.Step(Runtime.Time.FixedDeltaTime);
    }

    public GameObject Box(string name, float x, float y, float w = 1, float h = 1, bool trigger = false, RigidbodyType2D? body = null, Transform? parent = null)
    {
        var go = Runtime.CreateObject(name, parent);
        go.Transform.Position = new Vector3(x, y, 0);
        // The body goes on before the collider, so the collider is added to an object that already
        // has its Rigidbody2D.
        if (body is { } type) Body(go, type);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        return go;
    }

    public GameObject Circle(string name, float x, float y, float r = 0.5f, bool trigger = false, RigidbodyType2D? body = null)
    {
        var go = Runtime.CreateObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        if (body is { } type) Body(go, type);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = r;
        c.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type, float gravityScale = 1)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        return rb;
    }

    public static TriggerLog Log(GameObject go) => go.AddComponent<TriggerLog>();
}

/// <summary>Records trigger reports as "Enter:Other", "Stay:Other", "Exit:Other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Events { get; } = new();
    public Action<Collider2D>? OnEnter { get; set; }

    /// <summary>
    /// The colon makes the whole kind match, not just the start of a longer word.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":"));

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add("Enter:" + other.Name);
        // The event is logged before the hook runs, so a hook that disables or deactivates objects
        // still leaves its Enter in the list.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("Exit:" + other.Name);
}
