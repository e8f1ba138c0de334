/*
 * Tests the desktop layer's smaller services: data directory, device, fonts, sprites, frame rate
 * and log file. Where the code would ask the outside world, the tests mostly pass in lambdas for
 * the environment, the clock, the network check, the URL opener and the font lookup, so answers
 * are fixed and nothing is launched. The timed tests move a local variable that the device reads
 * as its clock, so they set the time before each query.
 */
using Quorvel.Desktop.Platform;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Rendering.Art;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.content;

namespace Quorvel.Desktop.Tests;

public class PlatformTests
{
    // The call binds to the C library by name and glibc takes the value (a wrong name or parameter would leave
    // the window's heap on the sliding threshold without a word).
    [LinuxFact]
    public void The_native_heap_keeps_large_blocks_mapped() => Assert.True(NativeHeap.KeepLargeBlocksMapped());

    /// <summary>
    /// An option is used as given, while an XDG path gets "quorvel" appended. An XDG value that is
    /// relative or empty counts as unset and falls through to the home directory.
    /// </summary>
    [Theory]
    [InlineData("/given", null, "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/quorvel")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/quorvel")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/quorvel")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/quorvel")]
    public void TheDataDirectoryFollowsTheOptionThenXdgThenHome(string? option, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(option, k => env.GetValueOrDefault(k)));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var seen = new List<string>();
        // The list takes the place of the browser. The device is offline here, and a web address
        // must still be handed on.
        var device = new DesktopDevice(log, () => 0, 2048, offline: true, seen.Add);
        device.OpenUrl(url);
        // The address arrives exactly as given, upper case included.
        Assert.Equal(opened ? [url] : [], seen);
        if (!opened) Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("only http and https"));
    }

    [Fact]
    public void TheCommandLineOverridesMemoryAndReachability()
    {
        var device = new DesktopDevice(new Log(), () => 0, 1024, offline: true, _ => { });
        Assert.Equal(1024, device.SystemMemoryMB);
        Assert.False(device.InternetReachable);
        // Without an override the figure comes from the device itself, so only its sign can be
        // checked.
        Assert.True(new DesktopDevice(new Log(), () => 0, null, false, _ => { }).SystemMemoryMB > 0);
    }

    [Fact]
    public void ReachabilityIsLookedUpOnceThenRefreshedOnAWorkerOnceASecond()
    {
        var now = 5.0;
        var asked = 0;
        var up = true;
        // The check may run on a worker thread, hence the interlocked count. It reads the current
        // value of the captured variable, so flipping that changes the next lookup only.
        var device = new DesktopDevice(new Log(), () => now, null, false, _ => { }, () => { Interlocked.Increment(ref asked); return up; });
        Assert.True(device.InternetReachable);
        up = false;
        // Only 0.9 s after the first lookup, so the cached answer stands although the network is
        // now down.
        now = 5.9;
        Assert.True(device.InternetReachable);
        Assert.Equal(1, asked);

        // A second on, the last answer stands while a new one is looked up; the one after that has it.
        now = 6.0;
        // Read only for its side effect: at exactly 1 s the property starts a refresh.
        _ = device.InternetReachable;
        // The worker runs in real time whatever the test clock says, so the test has to wait for
        // it before reading the new answer.
        Assert.True(SpinWait.SpinUntil(() => !device.RefreshingReachability, TimeSpan.FromSeconds(10)));
        Assert.Equal(2, asked);
        Assert.False(device.InternetReachable);
        // The refresh started a new one-second span, so the read just above did not ask again.
        Assert.Equal(2, asked);

        // A clock that went back (a new run's time) looks it up again.
        now = 1.0;
        up = true;
        _ = device.InternetReachable;
        Assert.True(SpinWait.SpinUntil(() => !device.RefreshingReachability, TimeSpan.FromSeconds(10)));
        Assert.True(device.InternetReachable);
        Assert.Equal(3, asked);
    }

    [Fact]
    public void VibrationShakesThePictureForItsLength()
    {
        var now = 10.0;
        var device = new DesktopDevice(new Log(), () => now, null, false, _ => { });
        Assert.Equal(System.Numerics.Vector2.Zero, device.ShakeOffset());
        device.Vibrate(200);
        var moved = 0;
        // Samples the 200 ms shake about every 10 ms, some 19 times. More than 10 must be off
        // centre, which leaves room for moments when the shake passes through zero.
        for (var t = 10.0; t < 10.19; t += 0.01)
        {
            now = t;
            if (device.ShakeOffset().Length() > 0.01f) moved++;
        }
        Assert.True(moved > 10);
        // Just past the end at 10.2 s, where the offset must be exactly zero again.
        now = 10.21;
        Assert.Equal(System.Numerics.Vector2.Zero, device.ShakeOffset());
    }

    [Fact]
    public void FontsComeFromFontconfigThenTheDebianPathThenNowhere()
    {
        Assert.Equal("/fc/DejaVuSans-Bold.ttf", FontLocator.Find(_ => "/fc/DejaVuSans-Bold.ttf", p => p == "/fc/DejaVuSans-Bold.ttf"));
        // fc-match answers with whatever it has; a non-DejaVu answer sends us to the usual path.
        Assert.Equal(FontLocator.DebianDejaVuBold, FontLocator.Find(_ => "/fc/Other.otf", p => p == FontLocator.DebianDejaVuBold));
        // With no answer and no bold file on disk, a request for bold settles for the regular
        // face.
        Assert.Equal(FontLocator.DebianDejaVu, FontLocator.Find(_ => null, p => p == FontLocator.DebianDejaVu));
        Assert.Null(FontLocator.Find(_ => null, _ => false));
        // Every file exists here, so this shows that a regular request does not pick up the bold
        // one.
        Assert.Equal(FontLocator.DebianDejaVu, FontLocator.Find(bold: false, _ => null, _ => true));
        Assert.Equal("/fc/DejaVuSans.ttf", FontLocator.Find(bold: false, p => p.Contains("Book") ? "/fc/DejaVuSans.ttf" : null, _ => true));
    }

    [Fact]
    public void EveryCatalogueSpriteHasAPainterAndEverySkinBothHands()
    {
        Assert.Empty(SpritePainter.Unpainted());
        // The skins and the catalogue's count are kept separately, so a skin added to one alone
        // fails here.
        Assert.Equal(SpriteCatalogue.HandSkinCount, HandSkins.All.Length);
        for (var skin = 0; skin < SpriteCatalogue.HandSkinCount; skin++)
        {
            Assert.True(SpriteCatalogue.Contains(SpriteCatalogue.HandOpenSkin(skin)));
            Assert.True(SpriteCatalogue.Contains(SpriteCatalogue.HandGrabSkin(skin)));
        }
        Assert.All(SpriteCatalogue.All, e => Assert.True(e.Size.X > 0 && e.Size.Y > 0, e.Name));
        // An unknown name throws; there is no fallback sprite.
        Assert.Throws<KeyNotFoundException>(() => SpriteCatalogue.Get("hand_open_99"));
    }

    [Fact]
    public void TextureColoursArePremultiplied()
    {
        var c = SpriteAtlas.Premultiplied(new Quorvel.Engine.Rendering.Color(1, 0.5f, 0, 0.5f));
        // Colour is multiplied by alpha and the fraction dropped: 1 × 0.5 × 255 = 127.5 gives 127,
        // and 0.5 × 0.5 × 255 = 63.75 gives 63. Alpha itself is only scaled.
        Assert.Equal((127, 63, 0, 127), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// The lower of target and refresh rate wins. A refresh rate of 0 counts as 60, and a target of
    /// 0 or below means the display's own rate.
    /// </summary>
    [Theory]
    [InlineData(1000, 60, 60)]
    [InlineData(1000, 144, 144)]
    [InlineData(30, 60, 30)]
    [InlineData(60, 0, 60)]
    [InlineData(1000, 0, 60)]
    [InlineData(0, 75, 75)]
    [InlineData(-1, 120, 120)]
    public void TheFrameRateTargetIsCappedByTheDisplay(int target, int refresh, int expected) =>
        Assert.Equal(expected, Quorvel.Desktop.Hosting.FrameRate.Capped(target, refresh));

    [Fact]
    public void ABigLogFileIsKeptAsOneOlderCopy()
    {
        using var dir = new TempDirectory();
        var path = dir.File("quorvel.log");
        File.WriteAllText(path, new string('x', 2000));
        // The 2000 bytes exceed the limit of 1000, so opening moves the old file to ".1" and
        // starts a new one. The sink is disposed before the file is read back.
        using (var sink = Quorvel.Desktop.Hosting.TextLogSink.ToFile(path, keepBytes: 1000))
            sink.Write(new LogEntry(LogLevel.Info, "fresh", 1.5));
        Assert.Equal(2000, new FileInfo(path + ".1").Length);
        // The time is padded to 8 characters with three decimals and the level to 7, the length of
        // "Warning", so messages line up.
        Assert.Equal("   1.500 Info    fresh", File.ReadAllText(path).TrimEnd());
        using (var sink = Quorvel.Desktop.Hosting.TextLogSink.ToFile(path, keepBytes: 1000))
            sink.Write(new LogEntry(LogLevel.Warning, "again", 2));
        // The file was under the limit this time, so the second opening appended to it.
        Assert.Equal(2, File.ReadAllLines(path).Length);
    }
}
