using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Services;
using Quorvel.Game.content;
using Quorvel.Game.hand;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.scenes;

/// <summary>
/// The whole game in a world without a window: in-memory services, the game installed over a content folder,
/// and frames stepped at a fixed time so every run is the same. Tests and tools drive it.
/// </summary>
public sealed class HeadlessGame
{
    /// <summary>Seconds per frame: 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    public HeadlessGame(string? contentDirectory = null, InMemoryPreferenceStore? store = null, int randomSeed = 1)
    {
        ContentDirectory = contentDirectory ?? FindContentDirectory();
        Store = store ?? new InMemoryPreferenceStore();
        Runtime = new Runtime();
        Runtime.Log.AddSink(Log);
        Runtime.Input.Source = Input;
        Runtime.Services.Set<IPreferenceStore>(Store);
        Runtime.Services.Set<IDevice>(Device);
        Runtime.Services.Set<IAudioBackend>(new InMemoryAudioBackend());
        Runtime.Services.Set<IAttribution>(Attribution);
        StartNewRun(randomSeed);
        GameBootstrap.Install(Runtime, ContentDirectory);
    }

    public string ContentDirectory { get; }
    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Store { get; }
    public InMemoryDevice Device { get; } = new();
    public InMemoryAttribution Attribution { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public HeadlessInput Input { get; } = new();

    public ContentAssetLoader? Content => Runtime.Services.TryGet<IAssetLoader>() as ContentAssetLoader;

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

    /// <summary>
    /// A new run of the program in this process: run-wide state, remote values and the random numbers start
    /// over, and the targets of an abandoned world stop listening for the finger's release.
    /// </summary>
    public static void StartNewRun(int randomSeed = 1)
    {
        Static.ResetForNewRun();
        FirebaseManager.ResetRemoteValues();
        GameRandom.Seed(randomSeed);
        BasicDrag.ResetForNewRun();
        lines.LineCreator.ResetForNewRun();
    }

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
