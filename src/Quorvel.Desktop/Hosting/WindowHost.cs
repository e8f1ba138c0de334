using System.Diagnostics;
using System.Runtime.CompilerServices;
using Quorvel.Desktop.Audio;
using Quorvel.Desktop.CommandLine;
using Quorvel.Desktop.Input;
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering.Art;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.Core;
using Quorvel.Game.scenes;
using Quorvel.Engine.Input;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.state;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The game in a resizable window: the picture fills it (bars only past 9:21 or 16:10), vsync on, Raylib sound,
/// the mouse as the finger. The frame-rate target of the engine is honoured up to the display's refresh rate.
/// </summary>
public static class WindowHost
{
    /// <summary>The smallest window a player can drag it to, pixels: half the default, where every label still reads.</summary>
    public const int MinimumWidth = 270, MinimumHeight = 480;

    private const int StillFramesBeforeCollecting = 30;

    public static int Run(HostOptions options, string dataDirectory, string contentDirectory, Action<Runtime, GamePlatform, string> install, TextWriter console)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new HostException(ExitCodes.NoDisplay, problem);
        // Before any thread allocates: the window's big native buffers come and go.
        NativeHeap.KeepLargeBlocksMapped();

        // Nothing waits for it: a frame that comes first compiles what it needs itself.
        _ = Task.Run(FirstFrameCode.Prepare);
        // The world is built and the fonts are looked up on a worker while the window opens: neither needs the
        // other, and each takes a good part of the start-up. The input source reads the letterbox only when polled.
        var box = new StrongBox<Letterbox>();
        RaylibAudio? sound = null;
        var preparing = Task.Run(() =>
        {
            var session = GameSession.Create(options, dataDirectory, contentDirectory, install,
                new RaylibInputSource(() => box.Value),
                (log, bank) =>
                {
                    var mixer = new Mixer();
                    sound = RaylibAudio.Open(options.Mute, log, mixer);
                    if (!sound.Enabled) return null;
                    bank.Prepare();
                    return new MixerAudioBackend(mixer, bank);
                },
                console);
            var boldPath = FontLocator.Find(bold: true);
            var regularPath = FontLocator.Find(bold: false);
            // The window asked for: the picture is at most that high.
            var height = options.WindowHeight;
            return new Prepared(session, TextPainter.Rasterise(boldPath, height), regularPath == boldPath ? null : TextPainter.Rasterise(regularPath, height));
        });

        // Raylib's own start-up warnings would break the one-line message of a window that cannot open.
        SetTraceLogLevel(TraceLogLevel.Error);
        // Benchmarks measure the whole frame, so they run uncapped.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | (options.Bench ? 0 : ConfigFlags.VSyncHint);
        SetConfigFlags(flags);
        // Never larger than the screen's free area: a 1080 x 1920 window on a 1080p monitor would be cut off.
        var area = WorkArea.Query();
        var (width, height) = WindowFit.Fit(options.WindowWidth, options.WindowHeight, area);
        InitWindow(width, height, "Quorvel");
        // A failed start leaves no window behind it, and every later window call would dereference that.
        if (!IsWindowReady())
        {
            Abandon(preparing, () => sound);
            throw new HostException(ExitCodes.NoDisplay,
                $"cannot open the window on display '{Environment.GetEnvironmentVariable("DISPLAY")}': the window system or OpenGL refused it; or use --headless");
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var fitted = (width, height) != (options.WindowWidth, options.WindowHeight)
            ? $"Window {width}x{height}: {options.WindowWidth}x{options.WindowHeight} does not fit the screen's {area!.Value.Width}x{area.Value.Height} work area."
            : null;
        try
        {
            // A world that failed to build fails the run as it would have on this thread.
            var prepared = preparing.GetAwaiter().GetResult();
            using var session = prepared.Session;
            using var audio = sound;
            return Loop(options, session, prepared, box, fitted);
        }
        finally
        {
            CloseWindow();
        }
    }

    private sealed record Prepared(GameSession Session, FontFile? BoldFont, FontFile? RegularFont);

    // The window never opened: the world being built is finished and closed, whatever became of it.
    private static void Abandon(Task<Prepared> preparing, Func<RaylibAudio?> sound)
    {
        try
        {
            preparing.Wait();
            preparing.Result.Session.Dispose();
            preparing.Result.BoldFont?.Dispose();
            preparing.Result.RegularFont?.Dispose();
        }
        catch (AggregateException)
        {
            // Its own failure is beside the point now: the missing window is what the player is told.
        }
        sound()?.Dispose();
    }

    private static int Loop(HostOptions options, GameSession session, Prepared prepared, StrongBox<Letterbox> view, string? fitted)
    {
        // Below half the default size the smallest labels (46 reference pixels) would fall under 11 pixels.
        SetWindowMinSize(MinimumWidth, MinimumHeight);
        SetExitKey(KeyboardKey.Null);
        // Flipped sprites are drawn with a mirrored transform, which would otherwise be culled.
        Rlgl.DisableBackfaceCulling();

        var box = view.Value = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        var runtime = session.Runtime;
        if (fitted != null) runtime.Log.Info(fitted);
        // Measured before the painter takes the glyphs over; the game lays out a few texts by it (the goal card).
        var metrics = prepared.BoldFont == null ? null : new FontMetrics(prepared.BoldFont, prepared.RegularFont);
        using var text = new TextPainter(prepared.BoldFont, prepared.RegularFont, runtime.Log.Info);
        if (metrics != null && text.HasTrueType) runtime.Services.Set<ITextMetrics>(metrics);
        SpritePainter.Font = text.Font;
        SpritePainter.HasFont = text.HasTrueType;
        SpriteAtlas.CheckCatalogue();
        using var atlas = new SpriteAtlas();
        using var renderer = new SceneRenderer(atlas, text);
        var adverts = new AdPainter(atlas, text);
        var showRoutes = options.ShowRoutes;

        // A replay (and a recording meant for one) steps the game by the headless run's fixed frames, drawn at
        // no more than 60 a second: the same script then ends the same way on a fast or a loaded machine.
        var fixedFrames = options.ScriptFile != null || options.RecordFile != null;
        var stats = options.Bench ? new FrameStats() : null;
        var frames = 0;
        var minimised = false;
        var everFocused = false;
        var fps = -1;
        var frameWatch = new Stopwatch();
        long? loadStarted = null;
        var loadPainted = 0;
        // Every load of the game scene is a level load: a reload (next, retry) as much as the first from Play.
        var gameLoaded = false;
        var framesInScene = 0;
        runtime.Scenes.SceneLoaded += name =>
        {
            gameLoaded |= name == GameBootstrap.GameScene;
            framesInScene = 0;
        };
        var ahead = new PicturesAhead();
        // The pictures each frame draws, gathered into one kept list.
        var inUse = new List<string>();
        var galleryPictures = new Lazy<string[]>(() => SpriteCatalogue.All.Select(e => e.Name).ToArray());
        // The run's own services: the game puts its content loader into them when it starts.
        var levels = GameRun.HasCurrent ? GameRun.Current.Platform.Assets as ContentAssetLoader : null;
        while (!WindowShouldClose() && !runtime.QuitRequested)
        {
            frameWatch.Restart();
            var wanted = options.Bench ? 0 : FrameRateCap(fixedFrames ? (int)MathF.Round(1 / GameBootstrap.FrameTime) : runtime.Time.TargetFrameRate);
            if (options.FrameRateCap is { } cap) wanted = wanted == 0 ? cap : Math.Min(wanted, cap);
            if (wanted != fps) SetTargetFPS(fps = wanted);
            // Leaving the window (minimised, or another window took the focus) sends the game to the background.
            var focused = IsWindowFocused();
            everFocused |= focused;
            var away = IsWindowMinimized() || (everFocused && !focused);
            if (away != minimised) session.Device.RaiseApplicationPaused(minimised = away);

            // A banner takes a strip below the picture, so it never covers the play area or a button.
            box = view.Value = Letterbox.Fit(GetScreenWidth(), GetScreenHeight() - AdPainter.StripHeight(session.Ads, GetScreenWidth(), GetScreenHeight()));
            runtime.Screen.Width = box.PictureWidth;
            runtime.Screen.Height = box.PictureHeight;
            var dt = frames == 0 || fixedFrames ? GameBootstrap.FrameTime : GetFrameTime();
            gameLoaded = false;
            var frameStarted = Stopwatch.GetTimestamp();
            session.Step(dt);

            // Inactive objects count too, so a popup's pictures are ready before it opens.
            if (text.FitTo(box.PictureHeight)) SpritePainter.Font = text.Font;
            atlas.FitTo(box.PictureHeight);
            // The first frame paints nothing: its few pictures are drawn as shapes, so the window shows sooner; the
            // next frame paints them.
            var painted = 0;
            if (frames > 0)
            {
                inUse.Clear();
                if (options.Gallery) inUse.AddRange(galleryPictures.Value);
                else
                {
                    SceneRenderer.PicturesInUse(runtime, inUse);
                    inUse.AddRange(AdPainter.Pictures);
                }
                painted = atlas.EnsurePainted(inUse);
            }
            // A still frame (no scene just built, no level on its way, nothing painted for it) paints a
            // millisecond's worth of the pictures the next attempt will need.
            var still = painted == 0 && frames > 0 && ++framesInScene > 2 && levels?.PendingCount is null or 0 && !options.Gallery;
            if (still)
            {
                // A level is drawn at the picture's height over the camera's ten units.
                ahead.Refresh(atlas, levels, runtime.Screen.Height / (2 * (Quorvel.Engine.Rendering.Camera.FindMain(runtime)?.VisibleHalfHeight ?? 5)));
                ahead.Paint(atlas, 1.0);
            }
            // Start-up and every finished level leave garbage that no collection takes while a level plays, so it
            // would stay resident: once home has been still for half a second, one compacting collection gives
            // it back, in a frame nobody is waiting on.
            if (painted == 0 && framesInScene == StillFramesBeforeCollecting && runtime.Scenes.ActiveSceneName == GameBootstrap.HomeScene)
            {
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                framesInScene++;
            }
            BeginDrawing();
            ColourClear.Screen(Color.Black);
            if (options.Gallery) Gallery.Draw(atlas, text, box);
            else renderer.Draw(runtime, box, session.Device.ShakeOffset());
            if (still) renderer.PrepareShade();
            if (IsKeyPressed(KeyboardKey.F2)) showRoutes = !showRoutes;
            if (showRoutes && !options.Gallery) RouteOverlay.Draw(runtime, box);
            if (!options.Gallery) adverts.Draw(session.Ads, box, GetScreenWidth(), GetScreenHeight());
            SaveNotice.Draw(text, box, session.Preferences.Problem);
            EndDrawing();
            frames++;

            if (stats != null)
            {
                stats.StartupMilliseconds ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                stats.Add(options.Gallery ? "Gallery" : runtime.Scenes.ActiveSceneName, frameWatch.Elapsed.TotalMilliseconds, renderer.Counts);
                // A level load: from the frame that asked for it (the scene loads at its end) to the first drawn frame holding the level.
                if (gameLoaded) (loadStarted, loadPainted) = (frameStarted, painted);
                else if (runtime.Scenes.ActiveSceneName != GameBootstrap.GameScene) loadStarted = null;
                else if (loadStarted != null) loadPainted += painted;
                if (loadStarted is { } started && runtime.Objects.FindObjectOfType<LevelControl>() != null)
                {
                    stats.LevelLoads.Add((Stopwatch.GetElapsedTime(started).TotalMilliseconds, LoadedLevel(runtime), loadPainted));
                    loadStarted = null;
                }
            }
            if (RunLimits.Reached(options, session, frames)) break;
        }

        if (options.ScreenshotFile != null) SaveScreenshot(options.ScreenshotFile, runtime);
        if (stats != null) stats.BaselineMilliseconds = EmptyFrameMilliseconds();
        runtime.Log.Info($"Run ended after {frames} frames ({runtime.Time.UnscaledTime:0.00} s of game time) in scene \"{runtime.Scenes.ActiveSceneName}\".");
        if (stats != null) stats.Pictures = (atlas.PeakTextures, atlas.PeakTextureBytes);
        if (stats != null) Console.Out.WriteLine(stats.Report($"window {GetScreenWidth()}x{GetScreenHeight()}, uncapped, font {text.FontName}, {FrameStats.BuildMode}"));
        return ExitCodes.Ok;
    }

    private static string LoadedLevel(Runtime runtime) => runtime.Objects.FindObjectOfType<LevelLoader>() is { } loader
        ? $"{(loader.IsChallengeAttempt ? "challenge" : "level")} {loader.levelIndex + 1}"
        : "level";

    // The same window doing nothing but clear and present: what a frame costs before we draw anything.
    private static double EmptyFrameMilliseconds()
    {
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < 120 && !WindowShouldClose(); i++)
        {
            watch.Restart();
            BeginDrawing();
            ColourClear.Screen(Color.Black);
            EndDrawing();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times.Count == 0 ? 0 : times[times.Count / 2];
    }

    /// <summary>The engine's target, capped by the display's refresh rate as vsync would (60 when unknown).</summary>
    public static int FrameRateCap(int target) => FrameRate.Capped(target, GetMonitorRefreshRate(GetCurrentMonitor()));

    private static void SaveScreenshot(string path, Runtime runtime)
    {
        // Raylib's own screenshot call drops directories, so read the screen and export it ourselves.
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        var ok = ExportImage(image, full);
        UnloadImage(image);
        if (!ok) throw new HostException(ExitCodes.UnreadableContent, $"could not write screenshot '{path}'");
        runtime.Log.Info($"Screenshot saved to {full}");
    }
}
