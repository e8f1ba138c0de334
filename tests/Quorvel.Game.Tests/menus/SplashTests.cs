/*
 * Loads the splash scene on devices of different memory and checks the stored device class, the
 * timed change to the home scene and the unlocking of all levels.
 */
using Quorvel.Game.menus;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.menus;

public class SplashTests
{
    [Theory]
    [InlineData(1024, 1, 1)]
    [InlineData(1025, 0, 1)]
    [InlineData(2048, 0, 1)]
    [InlineData(2049, 0, 0)]
    public void The_splash_classifies_the_device_and_opens_home_after_its_wait(int memoryMB, int noAds, int maxAdStop)
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content);
        game.Device.SystemMemoryMB = memoryMB;

        game.Load(GameBootstrap.SplashScene);

        // Both limits are inclusive: 1024 MB still sets NoAds and 2048 MB still sets MaxAdStop,
        // while one megabyte more does not.
        Assert.Equal((noAds, maxAdStop), (game.Int("NoAds"), game.Int("MaxAdStop")));
        Assert.Equal(SplashScript.TargetFrameRate, game.Runtime.Time.TargetFrameRate);
        // The two steps bracket a wait of about one second, at 0.95 s and 1.05 s.
        game.StepSeconds(0.95);
        Assert.Equal(GameBootstrap.SplashScene, game.Runtime.Scenes.ActiveSceneName);
        game.StepSeconds(0.1);
        Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_low_memory_class_is_never_cleared_by_a_bigger_device()
    {
        using var content = new TestContent();
        var first = GameFixture.NewGame(content);
        first.Device.SystemMemoryMB = 1000;
        first.Load(GameBootstrap.SplashScene);

        // The second game shares the first one's store but has the default memory, so a value of 1
        // can only come from the first run.
        var second = GameFixture.NewGame(content, first.Store);
        second.Load(GameBootstrap.SplashScene);

        Assert.Equal((1, 1), (second.Int("NoAds"), second.Int("MaxAdStop")));
    }

    [Fact]
    public void Unlock_all_makes_139_the_frontier()
    {
        using var content = new TestContent();
        var game = GameFixture.NewGame(content).Load(GameBootstrap.SplashScene);

        game.Find<SplashScript>()!.UnlockAllLevels();

        Assert.Equal((139, 139), (game.Int("Level"), game.Int("LevelNumber")));
    }
}
