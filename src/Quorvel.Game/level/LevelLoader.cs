using Quorvel.Engine.Core;
using Quorvel.Game.content;
using Quorvel.Game.platform;
using Quorvel.Game.state;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.level;

/// <summary>
/// Chooses the level of this attempt, loads its asset into the scene, times the attempt and sends the
/// one-time level milestones. The game scene is reloaded for every attempt, so this runs once per attempt.
/// </summary>
public sealed class LevelLoader : Component
{
    public const string FailedToLoad = "Failed To Load";

    /// <summary>Asset keys of the levels in play order.</summary>
    public string[] levels = Array.Empty<string>();
    public string[] sortedObjects = Array.Empty<string>();
    public string[] challengeLevels = Array.Empty<string>();
    [NotCloned] public GameObject? level;
    public int levelCount;
    public int levelIndex;
    public float time;
    public bool isTimerOn;
    public int[] orderArray = Array.Empty<int>();

    /// <summary>The attempt plays a challenge level (an accepted offer) rather than a normal one.</summary>
    public bool IsChallengeAttempt { get; private set; }

    /// <summary>Why no level came this attempt (the loader's own words), or null while it loads or once it has.</summary>
    public string? LoadProblem { get; private set; }

    protected override void Awake()
    {
        levelCount = levels.Length;
        SortLevelArrays();
    }

    protected override void OnEnable()
    {
        try
        {
            SelectAndLoad();
        }
        catch (Exception e)
        {
            // No level this attempt: the loading panel stays, with its way back home.
            LoadProblem = e.Message;
        }
    }

    private void SelectAndLoad()
    {
        var choice = LevelChoice.For(
            Static.IsChallengeLevel, Preferences.ChallengeLevel, challengeLevels.Length,
            Static.IsFromPlay, Static.LevelToLoadIndex, Static.TempNumber,
            Preferences.CurrentLevel, Preferences.LevelNumber, Static.TotalLevels, levelCount,
            GameRandom.Range);
        levelIndex = choice.LevelIndex;
        IsChallengeAttempt = choice.Challenge;
        var manager = GameManager.instance ?? throw new InvalidOperationException("The game manager is not registered.");
        if (choice.Challenge)
        {
            // An accepted challenge is loaded like a normal level, from the challenge list.
            if (manager.levelNumberText != null) manager.levelNumberText.Value = "CHALLENGE " + (levelIndex + 1);
            if (challengeLevels.Length > 0) Load(challengeLevels[levelIndex]);
            return;
        }
        // Record the position actually chosen: "take the frontier" (-1) would otherwise stand for every
        // level entered by Play, and the challenge offer marks and checks its key by this position.
        Static.LevelToLoadIndex = levelIndex;
        manager.UpdateLevelNumberText(choice.ShownNumber!.Value);
        AdressablesLevelLoad();
        AdjustLevel(levelIndex + 1);
    }

    protected override void Update()
    {
        if (isTimerOn) time += Time.DeltaTime;
        ReadNextWhenDue();
    }

    public void SortLevelArrays()
    {
        var holder = Singleton.Live(FirebaseManager.Instance, Runtime);
        if (holder == null) return;
        var sorted = RemoteLevelOrder.Apply(holder.levelList?.Level, orderArray, levels);
        if (sorted == null)
        {
            if (holder.levelList?.Level is { } order && RemoteLevelOrder.NamesMissingPosition(order, levels.Length))
                Log.Warning($"Remote level order ignored: it names a position outside 0..{levels.Length - 1}.");
            return;
        }
        if (sortedObjects.Length != sorted.Length) sortedObjects = new string[sorted.Length];
        Array.Copy(sorted, sortedObjects, sorted.Length);
        levels = sortedObjects;
    }

    public void AdressablesLevelLoad()
    {
        Load(levels[levelIndex]);
        // Next after a win is the likeliest way on: have that level read while this one is played.
        _readNext = levelIndex + 1 < levels.Length ? levels[levelIndex + 1] : null;
    }

    // Read once this level has been on screen for a few frames, so the read does not share the load's own
    // frames with their drawing (a software renderer wants every core then).
    private const int FramesBeforeNextRead = 10;
    private string? _readNext;
    private int _framesUntilNextRead;

    private void ReadNextWhenDue()
    {
        if (_readNext == null || level == null || --_framesUntilNextRead > 0) return;
        if (GameRun.Current.Platform.Assets is ContentAssetLoader loader) loader.ReadAhead(_readNext);
        _readNext = null;
    }

    private void Load(string key)
    {
        var loader = GameRun.Current.Platform.Assets!;
        loader.LoadAsync(key).Completed += OnLoaded;
    }

    private void OnLoaded(AssetLoadHandle handle)
    {
        // The scene may have been left while the file was read.
        if (!IsLive) return;
        if (handle.Status != AssetLoadStatus.Succeeded || handle.Result == null)
        {
            Log.Info(FailedToLoad);
            LoadProblem = handle.Error ?? "the level could not be read";
            return;
        }
        level = Instantiate(handle.Result);
        _framesUntilNextRead = FramesBeforeNextRead;
        var manager = GameManager.instance;
        if (manager == null) return;
        manager.loadingPanel?.SetActive(false);
        manager.gameplayUIPanel?.SetActive(true);
        var control = level.GetComponent<LevelControl>();
        if (control != null) manager.levelControl = control;
        if (!IsChallengeAttempt)
        {
            Statics.GA_LevelStartEvent(levelIndex + 1);
            if (levelIndex is 0 or 1) manager.hintBtn?.SetActive(false);
        }
        isTimerOn = true;
        if (!IsChallengeAttempt && Preferences.CurrentLevel <= 8)
        {
            manager.hintBtn?.SetActive(false);
            manager.HintReward();
        }
    }

    public void AdjustLevel(int leveNumber)
    {
        if (LevelMilestones.For(leveNumber) is not var (n, token)) return;
        var key = LevelMilestones.FlagKey(n);
        if (Preferences.Store.GetInt(key) != 0) return;
        // Without an attribution service the flag stays clear, so the milestone is not lost but sent later.
        var attribution = GameRun.Current.Platform.Attribution;
        if (attribution == null) return;
        attribution.TrackEvent(token);
        Preferences.Store.SetInt(key, 1);
    }

    public void LevelLoad()
    {
        AdressablesLevelLoad();
        AdjustLevel(levelIndex + 1);
    }

    public void SendTimeEvent(int Level)
    {
        isTimerOn = false;
        Statics.LevelCompleteTimeEvent(Level, (int)time);
    }
}
