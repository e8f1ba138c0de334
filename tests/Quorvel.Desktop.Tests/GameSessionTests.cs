/*
 * Boots whole game sessions with no live input and no audio, in a temporary folder that stands in
 * for both directories GameSession.Create asks for. Start is the shared path: it runs the game's
 * bootstrap without a content directory and then adds a Splash scene built by the test, so each
 * test decides what the first frame holds. One test steps a scene that throws and reads the
 * preferences back from disk; the other looks at the services a session offers before it has been
 * stepped.
 */
using Quorvel.Desktop.CommandLine;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.scenes;

namespace Quorvel.Desktop.Tests;

// The game's run is one per process: in-process runs take turns with the window tests, which read the home layout in-process.
[Collection("Window")]
public class GameSessionTests
{
    /// <summary>
    /// The write and the throw share one Update, so the value reaches the disk only if the failed
    /// frame still saves it.
    /// </summary>
    private sealed class WritesThenFails : Component
    {
        protected override void Update()
        {
            Quorvel.Game.state.Preferences.Store.SetInt("Level", 7);
            throw new InvalidOperationException("a bug in the frame");
        }
    }

    private static GameSession Start(TempDirectory dir, Action<Runtime> splash, HostOptions? options = null) =>
        GameSession.Create(options ?? new HostOptions(), dir.Path, dir.Path,
            (r, platform, _) =>
            {
                GameBootstrap.Start(r, platform, contentDirectory: null);
                // The session opens in this scene, so a component the delegate creates already
                // runs in the first Step.
                r.Scenes.Add("Splash", splash);
            }, liveInput: null, audio: null, TextWriter.Null);

    [Fact]
    public void AWriteIsOnDiskAtTheEndOfItsFrameEvenWhenTheFrameFails()
    {
        using var dir = new TempDirectory();
        using var session = Start(dir, r => r.CreateObject("bug").AddComponent<WritesThenFails>());
        Assert.Throws<InvalidOperationException>(() => session.Step(1f / 60));
        // The session is not yet disposed here, and a new PreferenceFile knows only what is in the
        // folder, so the 7 must have been saved by the failed Step itself.
        Assert.Equal(7, new PreferenceFile(dir.Path, new Log()).GetInt("Level"));
    }

    [Fact]
    public void TheSessionRegistersTheDesktopServicesAndEverySoundAsAClip()
    {
        using var dir = new TempDirectory();
        using var session = Start(dir, _ => { }, new HostOptions { MemoryMb = 1024, Offline = true, ApplicationId = "org.example.q" });
        var platform = session.Platform!;
        Assert.Same(session.Preferences, platform.Preferences);
        var device = platform.Device;
        Assert.Equal((1024, false, "org.example.q"), (device.SystemMemoryMB, device.InternetReachable, device.ApplicationId));
        // Start passes no audio, so there is neither a platform audio nor a backend; the clips
        // below must be registered with real lengths all the same.
        Assert.Null(platform.Audio);
        Assert.Null(session.Runtime.Services.TryGet<IAudioBackend>());
        Assert.All(new object?[] { platform.AppAnalytics, platform.GameAnalytics, platform.AppMetrics, platform.Attribution }, Assert.NotNull);
        var clips = session.Runtime.Services.Get<AudioClips>();
        Assert.All(Quorvel.Game.content.SoundCatalogue.All, name => Assert.True(clips.Get(name).Length > 0, name));
        Assert.Equal("Splash", session.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("Quorvel starting", File.ReadAllText(dir.File("quorvel.log")));
    }
}
