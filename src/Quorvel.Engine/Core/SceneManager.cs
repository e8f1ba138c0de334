namespace Quorvel.Engine.Core;

/// <summary>
/// The build list of scenes. A load asked for during a frame happens at that frame's end: every object not
/// kept across loads is destroyed, then the scene's builder makes the new objects.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action<Runtime> Build)> _scenes = new();
    private int? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;
    public int SceneCount => _scenes.Count;
    public bool LoadPending => _pending != null;

    /// <summary>Raised after a scene's builder ran, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public void Add(string name, Action<Runtime> build)
    {
        if (_scenes.Any(s => s.Name == name)) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        _scenes.Add((name, build));
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public void LoadScene(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
            return;
        }
        _pending = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build list has {_scenes.Count} scenes.");
            return;
        }
        _pending = buildIndex;
    }

    /// <summary>Loads a scene at once; for start-up, before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        _runtime.Objects.UnloadScene();
        _runtime.Tweens.KillOrphans();
        ActiveSceneIndex = index;
        ActiveSceneName = _scenes[index].Name;
        _scenes[index].Build(_runtime);
        SceneLoaded?.Invoke(ActiveSceneName);
    }
}
