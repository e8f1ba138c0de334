using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.scenes;

namespace Quorvel.Desktop.Tests;

/// <summary>Where the home screen puts things, read from the real scene built headless (no window needed).</summary>
internal static class HomeLayout
{
    public static (ScreenRect Rect, string Sprite) PlayButton(string contentDirectory)
    {
        var runtime = new Runtime();
        GameBootstrap.Start(runtime, new GamePlatform(new InMemoryPreferenceStore(), new InMemoryDevice()), contentDirectory);
        runtime.Scenes.LoadSceneNow(GameBootstrap.HomeScene);
        runtime.Step(1f / 60);
        var play = runtime.Objects.Find("PlayButton") ?? throw new InvalidOperationException("the home scene has no PlayButton");
        var image = play.GetComponent<Image>() ?? throw new InvalidOperationException("PlayButton has no image");
        return (play.GetComponent<UIRect>()!.GetScreenRect(), image.Sprite!);
    }
}
