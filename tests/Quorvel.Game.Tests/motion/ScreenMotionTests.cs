/*
 * Checks motion on the real home scene rather than on hand-built objects. Home starts the game on
 * in-memory storage and an in-memory device, loads the scene and steps one frame, after which the
 * tests look objects up by name or type and step the runtime themselves. The content directory
 * belongs to the test and must outlive the runtime that reads from it.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Services;
using Quorvel.Engine.UI;
using Quorvel.Game.platform;
using Quorvel.Game.motion;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.motion;

public class ScreenMotionTests
{
    private static Runtime Home(TestContent content)
    {
        var runtime = new Runtime();
        // The bootstrap comes before the scene load, and the single step after it lets the scene's
        // components start before a test takes its first readings.
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), content.Directory);
        runtime.Scenes.LoadSceneNow(GameBootstrap.HomeScene);
        runtime.Step(1f / 60);
        return runtime;
    }

    [Fact]
    public void The_home_screen_is_never_still_the_clouds_drift_and_play_breathes()
    {
        using var content = new TestContent();
        var runtime = Home(content);

        var clouds = new[] { "CloudHigh", "CloudMiddle", "CloudLow" }.Select(n => runtime.Objects.Find(n)!.Transform).ToArray();
        var play = runtime.Objects.Find("PlayButton")!.Transform;
        var start = clouds.Select(c => c.Position).ToArray();
        var scales = new List<float>();
        for (int i = 0; i < 60 * 3; i++)
        {
            runtime.Step(1f / 60);
            scales.Add(play.LocalScale.X);
        }

        for (int i = 0; i < clouds.Length; i++)
        {
            Assert.True(Vector3.Distance(start[i], clouds[i].Position) > 0.2f, $"{clouds[i].Name} did not drift");
            // Precision 0 compares whole numbers only, so a cloud may bob a little while its drift
            // has to be mainly sideways.
            Assert.Equal(start[i].Y, clouds[i].Position.Y, 0);
        }
        var sun = runtime.Objects.Find("Sun")!.Transform.Position;
        // The sun is compared in viewport terms, since its world position depends on the window's
        // shape.
        var onScreen = Quorvel.Engine.Rendering.Camera.FindMain(runtime)!.WorldToViewportPoint(sun);
        Assert.Equal((0.78f, 0.86f), (MathF.Round(onScreen.X, 3), MathF.Round(onScreen.Y, 3)));
        Assert.InRange(scales.Max(), 1.04f, 1.061f);
        Assert.InRange(scales.Min(), 0.999f, 1.01f);
    }

    [Fact]
    public void A_panel_pops_in_from_small_each_time_it_opens()
    {
        using var content = new TestContent();
        var runtime = Home(content);
        // The panel is closed at first, so inactive objects must be searched as well. Single also
        // fails if the scene holds more than one.
        var settings = runtime.Objects.FindObjectsOfType<Quorvel.Game.menus.SettingsManager>(includeInactive: true).Single().GameObject;
        var card = settings.Transform.Find("Card")!;

        // The second round proves that the animation is armed again by closing, not just played on
        // the first opening.
        for (int round = 0; round < 2; round++)
        {
            settings.SetActive(true);
            runtime.Step(1f / 60);
            Assert.True(card.LocalScale.X < 0.5f, "the card should start small");
            for (int i = 0; i < 30; i++) runtime.Step(1f / 60);
            Assert.Equal(1f, card.LocalScale.X, 3);
            settings.SetActive(false);
            // Closing writes the small scale at once, which is why the next opening can start
            // small without a flash at full size.
            Assert.Equal(iTweenScaleHelper.HiddenScale, card.LocalScale);
        }
    }
}
