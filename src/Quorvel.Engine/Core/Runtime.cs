using System.Numerics;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Services;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Core;

/// <summary>
/// One game world: its objects, clocks, physics, tweens, input, scenes and services, and the frame loop.
/// The desktop window and headless runs drive it the same way, one <see cref="Step"/> per frame.
/// </summary>
public sealed class Runtime
{
    public Runtime()
    {
        Time = new GameTime();
        Log = new Log(() => Time.UnscaledTime);
        Objects = new ObjectRegistry(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld();
        Tweens = new TweenEngine();
    }

    public GameTime Time { get; }
    public Log Log { get; }
    public ObjectRegistry Objects { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ServiceRegistry Services { get; } = new();

    /// <summary>Where services hand their completions to the main thread; run in the frame's service-callback phase.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Set by the host's quit request (Escape on the home screen); the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Advances the world by one frame of <paramref name="unscaledDt"/> seconds. This is the frame order:
    /// <list type="number">
    /// <item>input poll;</item>
    /// <item>each physics step that is due (0.02 s of scaled time): pending starts, every component's
    /// physics step, the physics world step with trigger reports, then routines waiting for the step;</item>
    /// <item>pending starts, then service callbacks (work posted to <see cref="MainThread"/> and its polls:
    /// finished asset loads, remote configuration, advert events), then every component's frame update,
    /// then tweens;</item>
    /// <item>timed calls that are due, then routines that are due;</item>
    /// <item>every component's after-frame step;</item>
    /// <item>end-of-frame routines;</item>
    /// <item>destruction of objects and components destroyed during the frame;</item>
    /// <item>a requested scene load.</item>
    /// </list>
    /// </summary>
    public void Step(float unscaledDt)
    {
        Time.BeginFrame(unscaledDt);
        Input.Poll(Time.UnscaledTime, Screen.Width, Screen.Height);

        while (Time.TakeFixedStep())
        {
            Objects.FlushStarts();
            Time.InFixedStep = true;
            try
            {
                foreach (var c in Objects.Snapshot())
                    if (c.Started && c.IsActiveAndEnabled) c.FixedUpdate();
                Physics.Step(Time.FixedDeltaTime);
                Scheduler.ResumeRoutines(Routine.WaitKind.FixedStep);
            }
            finally { Time.InFixedStep = false; }
        }

        Objects.FlushStarts();
        MainThread.RunPending();
        foreach (var c in Objects.Snapshot())
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        Tweens.Update(Time.FrameDeltaTime, Time.UnscaledDeltaTime);

        Scheduler.RunDueTimedCalls();
        Scheduler.ResumeRoutines(Routine.WaitKind.NextFrame);

        foreach (var c in Objects.Snapshot())
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();

        Scheduler.ResumeRoutines(Routine.WaitKind.EndOfFrame);
        Objects.ProcessDestroyQueue();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>
    /// Works out ahead, on any thread, what copying this template needs (each of its component types' fields
    /// to carry over): otherwise the first <see cref="Instantiate(GameObject, Transform?)"/> of a new kind of
    /// object does it, costing several times what later copies cost.
    /// </summary>
    public static void PrepareCopies(GameObject template) => Cloner.Prepare(template);

    /// <summary>Creates a live object (at the root, or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        Objects.Register(go);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Copies a template (or a live object) into this world. The copy wakes at once if it is active;
    /// it starts before its first frame update.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        if (parent != null)
        {
            // Attach before registering so the copy wakes with its parent's activity.
            copy.Transform.AttachUnder(parent);
        }
        Objects.Register(copy);
        return copy;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        if (parent != null)
        {
            copy.Transform.AttachUnder(parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        Objects.Register(copy);
        return copy;
    }

    /// <summary>Destroys an object and its children at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public void Destroy(GameObject go, float delay = 0)
    {
        if (go.Runtime != this) return;
        if (delay > 0) Scheduler.After(delay, () => { if (go.IsLive) Objects.QueueDestroy(go); });
        else Objects.QueueDestroy(go);
    }

    public void Destroy(Component c)
    {
        if (c.GameObject?.Runtime != this) return;
        Objects.QueueDestroy(c);
    }

    /// <summary>Keeps a root object alive through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.KeepAcrossLoads = true;
    }
}
