using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.scenes;

namespace Quorvel.Desktop.Tests;

/// <summary>Where the home screen puts things, read from the real scene built headless (no window needed).</summary>
internal static class HomeLayout
{
    /// <summary>The Play button on a picture of the given size (the default window's unless given).</summary>
    public static (ScreenRect Rect, string Sprite) PlayButton(string contentDirectory, int pictureWidth = 540, int pictureHeight = 960)
    {
        var runtime = new Runtime();
        (runtime.Screen.Width, runtime.Screen.Height) = (pictureWidth, pictureHeight);
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory);
        runtime.Scenes.LoadSceneNow(GameBootstrap.HomeScene);
        runtime.Step(1f / 60);
        var play = runtime.Objects.Find("PlayButton") ?? throw new InvalidOperationException("the home scene has no PlayButton");
        var image = play.GetComponent<Image>() ?? throw new InvalidOperationException("PlayButton has no image");
        return (play.GetComponent<UIRect>()!.GetScreenRect(), image.Sprite!);
    }

    /// <summary>Where an element of the home screen sits as it opens, before any popup.</summary>
    public static ScreenRect OnHome(string contentDirectory, string element, int pictureWidth = 540, int pictureHeight = 960)
    {
        var runtime = new Runtime();
        (runtime.Screen.Width, runtime.Screen.Height) = (pictureWidth, pictureHeight);
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory);
        runtime.Scenes.LoadSceneNow(GameBootstrap.HomeScene);
        runtime.Step(1f / 60);
        var found = runtime.Objects.Find(element) ?? throw new InvalidOperationException($"the home scene has no {element}");
        return found.GetComponent<UIRect>()!.GetScreenRect();
    }

    /// <summary>Where an element of the settings popup sits once the popup is open and its card has come to rest.</summary>
    public static ScreenRect InOpenSettings(string contentDirectory, string element, int pictureWidth = 540, int pictureHeight = 960)
    {
        var runtime = new Runtime();
        (runtime.Screen.Width, runtime.Screen.Height) = (pictureWidth, pictureHeight);
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory);
        runtime.Scenes.LoadSceneNow(GameBootstrap.HomeScene);
        runtime.Step(1f / 60);
        var settings = runtime.Objects.FindObjectsOfType<Quorvel.Game.menus.SettingsManager>(includeInactive: true).FirstOrDefault()
                       ?? throw new InvalidOperationException("the home scene has no settings popup");
        settings.GameObject.SetActive(true);
        for (int i = 0; i < 120; i++) runtime.Step(1f / 60);
        var found = runtime.Objects.Find(element) ?? throw new InvalidOperationException($"the settings popup has no {element}");
        return found.GetComponent<UIRect>()!.GetScreenRect();
    }
}
