using Quorvel.Desktop.CommandLine;
using Quorvel.Desktop.Hosting;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Services;

namespace Quorvel.Desktop.Tests;

public class GameSessionTests
{
    private sealed class WritesThenFails : Component
    {
        protected override void Update()
        {
            Runtime.Services.Get<IPreferenceStore>().SetInt("Level", 7);
            throw new InvalidOperationException("a bug in the frame");
        }
    }

    private static GameSession Start(TempDirectory dir, Action<Runtime> splash, HostOptions? options = null) =>
        GameSession.Create(options ?? new HostOptions(), dir.Path, dir.Path,
            (r, _) => r.Scenes.Add("Splash", splash), liveInput: null, audio: null, TextWriter.Null);

    [Fact]
    public void AWriteIsOnDiskAtTheEndOfItsFrameEvenWhenTheFrameFails()
    {
        using var dir = new TempDirectory();
        using var session = Start(dir, r => r.CreateObject("bug").AddComponent<WritesThenFails>());
        Assert.Throws<InvalidOperationException>(() => session.Step(1f / 60));
        Assert.Equal(7, new PreferenceFile(dir.Path, new Log()).GetInt("Level"));
    }

    [Fact]
    public void TheSessionRegistersTheDesktopServicesAndEverySoundAsAClip()
    {
        using var dir = new TempDirectory();
        using var session = Start(dir, _ => { }, new HostOptions { MemoryMb = 1024, Offline = true, ApplicationId = "org.example.q" });
        var services = session.Runtime.Services;
        Assert.Same(session.Preferences, services.Get<IPreferenceStore>());
        var device = services.Get<IDevice>();
        Assert.Equal((1024, false, "org.example.q"), (device.SystemMemoryMB, device.InternetReachable, device.ApplicationId));
        Assert.Null(services.TryGet<IAudioBackend>());
        var clips = services.Get<AudioClips>();
        Assert.All(Quorvel.Game.content.SoundCatalogue.All, name => Assert.True(clips.Get(name).Length > 0, name));
        Assert.Equal("Splash", session.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("Quorvel starting", File.ReadAllText(dir.File("quorvel.log")));
    }
}
