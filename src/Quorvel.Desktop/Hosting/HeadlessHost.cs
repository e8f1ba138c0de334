using System.Diagnostics;
using Quorvel.Desktop.Audio;
using Quorvel.Desktop.CommandLine;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.content;
using Quorvel.Game.scenes;
using Quorvel.Game.state;

namespace Quorvel.Desktop.Hosting;

/// <summary>
/// The game without a window: frames of 1/60 s as fast as the machine allows, silent unless --audio-out records
/// what would be heard. No Raylib call is made.
/// </summary>
public static class HeadlessHost
{
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    public static int Run(HostOptions options, string dataDirectory, string contentDirectory, Action<Runtime, GamePlatform, string> install, TextWriter console)
    {
        AudioRecorder? recorder = null;
        using var session = GameSession.Create(options, dataDirectory, contentDirectory, install, liveInput: null,
            options.AudioOutFile == null ? null : (Func<Log, SoundBank, IAudioBackend?>)((_, bank) =>
            {
                var mixer = new Mixer();
                recorder = new AudioRecorder(mixer);
                return new MixerAudioBackend(mixer, bank);
            }),
            console);
        var runtime = session.Runtime;
        runtime.Log.Info(recorder == null
            ? "Headless run: no window, no sound; frames of 1/60 s."
            : $"Headless run: no window; frames of 1/60 s; the sound is recorded to {options.AudioOutFile}.");
        var stats = options.Bench ? new FrameStats() : null;
        var watch = new Stopwatch();
        var frames = 0;
        // Headless frames run far faster than a disk read, so without this wait a script would play on
        // before its level had loaded; with it, a requested level arrives in the next frame, every run.
        var content = GameRun.HasCurrent ? GameRun.Current.Platform.Assets as ContentAssetLoader : null;
        while (!runtime.QuitRequested)
        {
            watch.Restart();
            if (content != null && !content.WaitForReads(ReadTimeout))
                runtime.Log.Warning($"A level file took longer than {ReadTimeout.TotalSeconds:0} s to read; the run goes on without waiting.");
            // The remote configuration, likewise, arrives in the frame after its fetch, every run.
            session.RemoteConfig?.WaitForFetch(DesktopRemoteConfig.DefaultTimeout + TimeSpan.FromSeconds(1));
            session.Step(GameBootstrap.FrameTime);
            recorder?.Advance(GameBootstrap.FrameTime);
            frames++;
            stats?.Add(runtime.Scenes.ActiveSceneName, watch.Elapsed.TotalMilliseconds);
            if (RunLimits.Reached(options, session, frames)) break;
        }
        if (recorder != null)
        {
            recorder.Save(options.AudioOutFile!);
            runtime.Log.Info($"Sound of the run ({recorder.Samples.Count / (double)Mixer.Rate:0.00} s) written to {Path.GetFullPath(options.AudioOutFile!)}");
        }
        runtime.Log.Info($"Run ended after {frames} frames ({runtime.Time.UnscaledTime:0.00} s of game time) in scene \"{runtime.Scenes.ActiveSceneName}\".");
        if (stats != null) Console.Out.WriteLine(stats.Report("headless, frames of 1/60 s"));
        return ExitCodes.Ok;
    }
}
