using System.Diagnostics;
using Quorvel.Desktop.Ads;
using Quorvel.Desktop.Audio;
using Quorvel.Desktop.CommandLine;
using Quorvel.Desktop.Input;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Services;
using Quorvel.Desktop.Services.Analytics;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Input;
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// One run of the game, the same for the window and headless: the world, its log, the services the desktop
/// owns (preference file, device, sound, the clip list) and the installed scenes, starting at "Splash".
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly List<IDisposable> _owned = new();
    private readonly ScriptInputSource? _script;
    private string? _remoteSource;

    private GameSession(Runtime runtime, PreferenceFile prefs, DesktopDevice device, ScriptInputSource? script)
    {
        Runtime = runtime;
        Preferences = prefs;
        Device = device;
        _script = script;
    }

    public Runtime Runtime { get; }
    public PreferenceFile Preferences { get; }
    public DesktopDevice Device { get; }

    /// <summary>What the simulated advert networks show; the window draws it.</summary>
    public AdStage Ads { get; private set; } = null!;

    public DesktopRemoteConfig? RemoteConfig { get; private set; }

    /// <summary>The services handed to the game when the session started it.</summary>
    public GamePlatform? Platform { get; private set; }
    public string DataDirectory { get; private set; } = "";

    /// <summary>The script, if one plays, has passed its last line.</summary>
    public bool ScriptFinished => _script?.Finished ?? false;

    public double ScriptDuration { get; private set; }

    /// <summary>
    /// Builds the world. <paramref name="liveInput"/> is the window's mouse and keys (null when headless);
    /// a script given on the command line replaces it. <paramref name="audio"/> makes the sound back end (null: no sound).
    /// </summary>
    public static GameSession Create(HostOptions options, string dataDirectory, string contentDirectory,
        Action<Runtime, GamePlatform, string> install, IInputSource? liveInput, Func<Log, SoundBank, IAudioBackend?>? audio, TextWriter console)
    {
        var runtime = new Runtime();
        runtime.Log.AddSink(new TextLogSink(console));
        // A data folder we may not write to still plays: the log goes to the console only and saves wait in memory.
        TextLogSink? fileSink = null;
        string? logProblem = null;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            fileSink = TextLogSink.ToFile(Path.Combine(dataDirectory, "quorvel.log"), keepBytes: 1 << 20);
            runtime.Log.AddSink(fileSink);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logProblem = e.Message;
        }
        runtime.Log.Info($"Quorvel starting: data in {dataDirectory}, content in {contentDirectory}");
        if (logProblem != null) runtime.Log.Warning($"Cannot write the log file in {dataDirectory} ({logProblem}); logging to the console only.");

        var prefs = new PreferenceFile(dataDirectory, runtime.Log);
        var device = new DesktopDevice(runtime.Log, () => runtime.Time.UnscaledTime, options.MemoryMb, options.Offline);
        if (options.ApplicationId != null) device.ApplicationId = options.ApplicationId;
        runtime.Log.Info($"Device: {device.SystemMemoryMB} MB of memory{(options.MemoryMb != null ? " (--memory-mb)" : "")}, " +
                         $"internet {(device.InternetReachable ? "reachable" : "unreachable")}{(options.Offline ? " (--offline)" : "")}");

        ScriptInputSource? script = null;
        var input = liveInput;
        double scriptDuration = 0;
        if (options.ScriptFile != null)
        {
            var loaded = InputScript.Load(options.ScriptFile);
            script = new ScriptInputSource(loaded);
            scriptDuration = loaded.Duration;
            input = new FramedScriptInput(script);
            runtime.Log.Info($"Playing input script {options.ScriptFile} ({loaded.Samples.Count} lines, {loaded.Duration:0.00} s)");
        }
        var session = new GameSession(runtime, prefs, device, script) { DataDirectory = dataDirectory, ScriptDuration = scriptDuration, _remoteSource = options.RemoteConfig };
        if (fileSink != null) session._owned.Add(fileSink);
        if (options.RecordFile != null && liveInput != null)
        {
            var recorder = new RecordingInputSource(liveInput, options.RecordFile);
            session._owned.Add(recorder);
            input = recorder;
            runtime.Log.Info($"Recording input to {options.RecordFile}");
        }
        session.StartAdverts(options, dataDirectory);
        runtime.Input.Source = new AdInputGate(session.Ads, input);
        var sounds = new SoundBank();
        session.Finish(contentDirectory, install, audio?.Invoke(runtime.Log, sounds), sounds, options.Level);
        return session;
    }

    private SimulatedMediationNetwork? _mediation;
    private SimulatedDirectNetwork? _direct;

    /// <summary>The two simulated advert networks, set by the --ads file or filling after a short latency; their timers run in the service-callback phase.</summary>
    private void StartAdverts(HostOptions options, string dataDirectory)
    {
        Ads = new AdStage(Runtime);
        var settings = options.AdsFile != null ? AdSettingsReader.Load(options.AdsFile) : AdSettings.Default;
        _mediation = new SimulatedMediationNetwork(Ads, settings, Runtime.Log);
        _direct = new SimulatedDirectNetwork(Ads, settings, new ConsentStore(dataDirectory, Runtime.Log));
        Runtime.MainThread.AddPoll(Ads.Tick);
        Runtime.Log.Info(options.AdsFile != null ? $"Simulated advert networks set by {options.AdsFile}" : "Simulated advert networks: every unit fills after a short latency");
    }

    private void Finish(string contentDirectory, Action<Runtime, GamePlatform, string> install, IAudioBackend? audio, SoundBank sounds, int? level)
    {
        RemoteConfig = new DesktopRemoteConfig(_remoteSource, Runtime.MainThread, Runtime.Log, online: () => Device.InternetReachable);
        _owned.Add(RemoteConfig);
        Platform = WithAnalytics(new GamePlatform(Preferences, Device) { Audio = audio, Clips = BuildClips(sounds), RemoteConfig = RemoteConfig,
            MediationAds = _mediation, DirectAds = _direct });

        var watch = Stopwatch.StartNew();
        install(Runtime, Platform, contentDirectory);
        // The splash builds the run's managers (adverts, remote configuration, analytics, the rating prompt)
        // and classifies the device, so even a run that goes straight to a level starts there.
        Runtime.Scenes.LoadSceneNow("Splash");
        if (level is int n)
        {
            // As a level picked from the list: this position, whatever the stored frontier says. The splash's
            // kept managers stay and start with the game scene's first frame; its own opening of Home never runs.
            Static.IsFromPlay = true;
            Static.LevelToLoadIndex = n - 1;
            Runtime.Scenes.LoadSceneNow(GameManager.GameSceneName);
            Runtime.Log.Info($"Game installed and level {n} loaded in {watch.ElapsedMilliseconds} ms");
            return;
        }
        Runtime.Log.Info($"Game installed and \"Splash\" loaded in {watch.ElapsedMilliseconds} ms");
    }

    /// <summary>The four analytics services, each writing what it is sent to its own file under analytics/.</summary>
    private GamePlatform WithAnalytics(GamePlatform platform)
    {
        var folder = Path.Combine(DataDirectory, "analytics");
        EventFile Open(string name)
        {
            var file = new EventFile(Path.Combine(folder, name + ".jsonl"), () => Runtime.Time.UnscaledTime);
            _owned.Add(file);
            if (file.Problem != null) Runtime.Log.Warning($"Analytics: {file.Problem}; its events are not recorded this run.");
            return file;
        }
        return platform with
        {
            AppAnalytics = new AppAnalyticsFile(Open("app-analytics")),
            GameAnalytics = new GameAnalyticsFile(Open("game-analytics")),
            AppMetrics = new AppMetricsFile(Open("app-metrics")),
            Attribution = new AttributionFile(Open("attribution")),
        };
    }

    /// <summary>Every catalogue sound as a clip with its synthesised length.</summary>
    private static AudioClips BuildClips(SoundBank sounds)
    {
        var clips = new AudioClips();
        foreach (var name in sounds.Names) clips.Add(name, sounds.Length(name));
        return clips;
    }

    /// <summary>One frame: the world steps, then the preferences written during it go to disk.</summary>
    public void Step(float dt)
    {
        // Even a frame that throws keeps the writes it made before it failed.
        try
        {
            Runtime.Step(dt);
        }
        finally
        {
            Preferences.Flush();
        }
    }

    public void Dispose()
    {
        Preferences.Flush();
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
