using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class UIRectTests
{
    [Theory]
    [InlineData(540, 960, 430, 890, 100, 50)]
    [InlineData(1080, 1920, 860, 1780, 200, 100)]
    public void A_corner_button_keeps_its_reference_size_and_margin(int width, int height, float x, float y, float w, float h)
    {
        var runtime = new Runtime();
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var close = runtime.CreateObject("Close", canvas.Transform).AddComponent<UIRect>();
        close.AnchorMin = close.AnchorMax = close.Pivot = Vector2.One;
        close.SizeDelta = new Vector2(200, 100);
        close.AnchoredPosition = new Vector2(-20, -40);

        Assert.Equal(new ScreenRect(x, y, w, h), close.GetScreenRect());
    }

    [Fact]
    public void Children_lay_out_inside_their_scaled_parent()
    {
        var runtime = new Runtime();
        runtime.Screen.Width = 540;
        runtime.Screen.Height = 960;
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = runtime.CreateObject("Panel", canvas.Transform).AddComponent<UIRect>();
        panel.SizeDelta = new Vector2(800, 400);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var inner = runtime.CreateObject("Inner", panel.Transform).AddComponent<UIRect>();
        inner.Stretch(left: 100, bottom: 0, right: 0, top: 0);

        // Panel: 400 x 200 screen pixels at scale 0.5, halved again to 200 x 100 about the centre (270, 480).
        Assert.Equal(new ScreenRect(170, 430, 200, 100), panel.GetScreenRect());
        // The 100 reference pixel inset shrinks with both scales: 25 screen pixels.
        Assert.Equal(new ScreenRect(195, 430, 175, 100), inner.GetScreenRect());
    }
}
