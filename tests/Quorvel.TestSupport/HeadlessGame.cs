using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.content;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.TestSupport;

/// <summary>
/// The whole game in a world without a window: in-memory services, a run started over a content folder,
/// and frames stepped at the game's fixed frame time so every run is the same. Tests and tools drive it.
/// </summary>
public sealed class HeadlessGame
{
    public const float FrameTime = GameBootstrap.FrameTime;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    public HeadlessGame(string? contentDirectory = null, InMemoryPreferenceStore? store = null, int randomSeed = 1,
        Func<GamePlatform, Runtime, GamePlatform>? platform = null)
    {
        ContentDirectory = contentDirectory ?? FindContentDirectory();
        Store = store ?? new InMemoryPreferenceStore();
        Runtime = new Runtime();
        Runtime.Log.AddSink(Log);
        Runtime.Input.Source = Input;
        RemoteConfig = new InMemoryRemoteConfig(Calls);
        AppAnalytics = new InMemoryAppAnalytics(Calls);
        GameAnalytics = new InMemoryGameAnalytics(Calls);
        AppMetrics = new InMemoryAppMetrics(Calls);
        Attribution = new InMemoryAttribution(Calls);
        var services = new GamePlatform(Store, Device)
        {
            Audio = new InMemoryAudioBackend(),
            RemoteConfig = RemoteConfig,
            AppAnalytics = AppAnalytics,
            GameAnalytics = GameAnalytics,
            AppMetrics = AppMetrics,
            Attribution = Attribution,
        };
        Run = GameBootstrap.Start(Runtime, platform?.Invoke(services, Runtime) ?? services, ContentDirectory, randomSeed);
    }

    public string ContentDirectory { get; }
    public Runtime Runtime { get; }
    public GameRun Run { get; }
    public GamePlatform Platform => Run.Platform;
    public InMemoryPreferenceStore Store { get; }

    /// <summary>One log of every service call, in order across the services.</summary>
    public CallLog Calls { get; } = new();
    public InMemoryDevice Device { get; } = new();
    public InMemoryRemoteConfig RemoteConfig { get; }
    public InMemoryAppAnalytics AppAnalytics { get; }
    public InMemoryGameAnalytics GameAnalytics { get; }
    public InMemoryAppMetrics AppMetrics { get; }
    public InMemoryAttribution Attribution { get; }
    public MemoryLogSink Log { get; } = new();
    public HeadlessInput Input { get; } = new();

    public ContentAssetLoader? Content => Platform.Assets as ContentAssetLoader;

    public HeadlessGame Load(string sceneName)
    {
        Runtime.Scenes.LoadSceneNow(sceneName);
        return this;
    }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="FrameTime"/>; level files asked for are read before each frame.</summary>
    public HeadlessGame Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Content?.WaitForReads(ReadTimeout);
            Runtime.Step(FrameTime);
        }
        return this;
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public HeadlessGame StepSeconds(double seconds)
    {
        double end = Runtime.Time.Time + seconds - 1e-6;
        while (Runtime.Time.Time < end) Step();
        return this;
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public T? Find<T>() where T : class => Runtime.Objects.FindObjectOfType<T>();

    /// <summary>The repository's content folder, found upwards from the program's folder.</summary>
    public static string FindContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, LevelCatalogue.LevelsFolder))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with '{LevelCatalogue.LevelsFolder}' above {AppContext.BaseDirectory}.");
    }
}
