using Quorvel.Engine.Core;
using Quorvel.Game.platform;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.state;

/// <summary>
/// Everything that lives for one run of the program and crosses scene loads without being stored: the
/// level choice, the remote values, the random source, the release listeners and the single instances.
/// A new run replaces the whole object, so nothing of the last run can leak into it. The classes that
/// own these names keep static accessors over <see cref="Current"/>.
/// </summary>
public sealed class GameRun
{
    private static GameRun? _current;
    private readonly Dictionary<Type, Component> _singletons = new();

    public GameRun(Runtime runtime, GamePlatform platform, int randomSeed)
    {
        Runtime = runtime;
        Platform = platform;
        Random = new Random(randomSeed);
    }

    /// <summary>The run in progress; set by the game's start-up.</summary>
    public static GameRun Current
    {
        get => _current ?? throw new InvalidOperationException("No run has started: start one with GameBootstrap.Start.");
        set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public Runtime Runtime { get; }
    public GamePlatform Platform { get; }
    public Random Random { get; }

    /// <summary>0-based position of the normal level the game scene loads next; -1 takes the frontier level.</summary>
    public int LevelToLoadIndex = -1;
    public bool OpenLevelList;
    public bool IsFromPlay;
    /// <summary>1-based number of the level on show.</summary>
    public int TempNumber = -1;
    public bool IsChallengeLevel;
    public bool askForChallenge = true;
    public bool firstTimeLevelLoad = true;
    /// <summary>Until the first move helper of the run has played its one-time move.</summary>
    public bool playTweenForOnce = true;

    public RemoteValues Remote { get; } = new();

    /// <summary>While true a drawn line's stroke can neither start nor end.</summary>
    public bool inNoDrawZone;

    /// <summary>Listeners for the finger lifting while the hand rests on a target.</summary>
    public Action? ActionUp;

    /// <summary>The live instance registered for <typeparamref name="T"/> in this run's world, or null.</summary>
    public T? Get<T>() where T : Component =>
        _singletons.TryGetValue(typeof(T), out var c) && c.IsLive && c.GameObject.Runtime == Runtime ? (T)c : null;

    /// <summary>Registers <paramref name="self"/> unless a live instance of this run's world holds the slot.</summary>
    public bool TryRegister<T>(T self) where T : Component
    {
        var held = Get<T>();
        if (held != null && held != self) return false;
        _singletons[typeof(T)] = self;
        return true;
    }

    public void Release<T>(T self) where T : Component
    {
        if (_singletons.TryGetValue(typeof(T), out var c) && c == self) _singletons.Remove(typeof(T));
    }
}
