using Quorvel.Engine.Core;
using Quorvel.Engine.Services;
using Quorvel.Engine.UI;
using Quorvel.Game.scenes;

namespace Quorvel.Desktop.Tests;

/// <summary>Where the home screen puts things, read from the real scene built headless (no window needed).</summary>
internal static class HomeLayout
{
    public static (ScreenRect Rect, string Sprite) PlayButton(string contentDirectory)
    {
        var runtime = new Runtime();
        runtime.Services.Set<IPreferenceStore>(new InMemoryPreferenceStore());
        runtime.Services.Set<IDevice>(new InMemoryDevice());
        GameBootstrap.Install(runtime, contentDirectory);
        runtime.Scenes.LoadSceneNow(GameBootstrap.HomeScene);
        runtime.Step(1f / 60);
        var play = runtime.Objects.Find("PlayButton") ?? throw new InvalidOperationException("the home scene has no PlayButton");
        var image = play.GetComponent<Image>() ?? throw new InvalidOperationException("PlayButton has no image");
        return (play.GetComponent<UIRect>()!.GetScreenRect(), image.Sprite!);
    }
}
