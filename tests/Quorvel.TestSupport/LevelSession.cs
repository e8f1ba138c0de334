using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Game.level;
using Quorvel.Game.scenes;

namespace Quorvel.TestSupport;

/// <summary>
/// One attempt at a level without a window: a fresh run, a world with the game's core set-up and its camera,
/// the game manager with its effect templates, and the level instantiated at time 0. Frames are the headless
/// game's 1/60 s.
/// </summary>
public sealed class LevelSession
{
    public enum Outcome { None, Won, Lost }

    private LevelSession(Runtime runtime, GameManager manager, GameObject level, MemoryLogSink log)
    {
        LogLines = log;
        Runtime = runtime;
        Manager = manager;
        Level = level;
    }

    public Runtime Runtime { get; }

    /// <summary>Every log line of the attempt, from before the level was instantiated.</summary>
    public MemoryLogSink LogLines { get; }
    public GameManager Manager { get; }
    public GameObject Level { get; }

    /// <summary>The first outcome the attempt reached; a later one (a hazard after the win) does not change it.</summary>
    public Outcome Result { get; private set; }

    /// <summary>Game time when <see cref="Result"/> was reached, seconds.</summary>
    public double ResultTime { get; private set; }

    public static LevelSession Start(GameObject template, IInputSource? input = null)
    {
        var runtime = new Runtime();
        runtime.Input.Source = input;
        var log = new MemoryLogSink();
        runtime.Log.AddSink(log);
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory: null, randomSeed: 1);
        SceneParts.Camera(runtime);
        SceneParts.ScreenEdges(runtime);

        var hub = runtime.CreateObject("GameManager");
        var gm = hub.AddComponent<GameManager>();
        gm.hitEffect = Effect("HitEffect", new Color(1f, 0.3f, 0.2f));
        gm.explosionPrefab = Effect("Explosion", new Color(1f, 0.6f, 0.1f));
        gm._outlineMat = new Material("Outline") { Outline = true, OutlineColor = new Color(1f, 0.95f, 0.3f) };
        gm.defaultmat = new Material();

        var level = runtime.Instantiate(template);
        gm.levelControl = level.GetComponent<LevelControl>();
        return new LevelSession(runtime, gm, level, log);
    }

    private static GameObject Effect(string name, Color color)
    {
        var go = new GameObject(name);
        var fx = go.AddComponent<ParticleEffect>();
        fx.StartColorA = fx.StartColorB = color;
        return go;
    }

    public void Step()
    {
        Runtime.Step(GameBootstrap.FrameTime);
        if (Result != Outcome.None) return;
        if (Manager.IsLevelWon) Result = Outcome.Won;
        else if (Manager.isLevelFailed) Result = Outcome.Lost;
        if (Result != Outcome.None) ResultTime = Runtime.Time.Time;
    }

    /// <summary>Steps until an outcome or until <paramref name="seconds"/> of game time have passed.</summary>
    public Outcome RunUntilOutcome(double seconds)
    {
        while (Result == Outcome.None && Runtime.Time.Time < seconds) Step();
        return Result;
    }

    public T Find<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");

    public GameObject Object(string name) => Level.SelfAndDescendants().First(o => o.Name == name);
}
