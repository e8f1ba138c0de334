using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.content;
using Quorvel.Game.menus;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.scenes;

/// <summary>
/// The splash scene: backdrop, logo, the script that classifies the device and opens "Home", and the
/// remote-configuration, analytics and advert managers that stay for the whole run.
/// </summary>
public static class SplashSceneBuilder
{
    public static void Build(Runtime runtime)
    {
        SceneParts.Camera(runtime);
        SceneParts.Backdrop(runtime, SpriteCatalogue.BackgroundSplash);

        var canvas = Ui.Canvas(runtime, "SplashCanvas");
        var logo = Ui.Rect(canvas.Transform, "Logo", new Vector2(0.5f, 0.58f), new Vector2(920, 360));
        Ui.Image(logo, SpriteCatalogue.Logo, raycast: false);
        Ui.Text(canvas.Transform, "Tagline", "GRAB IT ALL!", 64, new Vector2(0.5f, 0.42f), new Vector2(900, 120), color: Ui.Gold);

        PopupBuilder.RatePrompt(runtime);
        var splash = runtime.CreateObject("Splash");
        splash.AddComponent<SplashScript>();
        splash.AddComponent<BackKey>();

        runtime.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        runtime.CreateObject("AMAnalytics").AddComponent<AMAnalytics>();
        runtime.CreateObject("Analytics").AddComponent<Analytics>();
        AdvertObject.Build(runtime);
    }
}
