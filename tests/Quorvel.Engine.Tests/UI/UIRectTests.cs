/*
 * Checks the screen rectangles that canvas layout and scroll clipping produce, without stepping
 * the runtime. Each layout test sets the screen size, builds a canvas with rects under it, and
 * compares GetScreenRect or ScrollRect.ClipFor with pixel values worked out by hand. A 1080 x 1920
 * screen gives scale 1 and 540 x 960 gives 0.5, with y growing upwards.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;

namespace Quorvel.Engine.Tests.UI;

public class UIRectTests
{
    /// <summary>
    /// At 540 x 960 the size becomes 100 x 50 and the margins 10 and 20, so x = 540 - 10 - 100 =
    /// 430 and y = 960 - 20 - 50 = 890.
    /// </summary>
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
        // With anchors and pivot on the top right corner, the offset runs from corner to corner,
        // so negative values act as inward margins.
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

    /// <summary>
    /// In the third case the two are apart in x: the width is held at 0 instead of 100 - 150 = -50,
    /// while x = 150 and the shared height of 100 remain.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100, 50, 20, 100, 100, 50, 20, 50, 80)]
    [InlineData(0, 0, 100, 100, 20, 30, 10, 10, 20, 30, 10, 10)]
    [InlineData(0, 0, 100, 100, 150, 0, 50, 100, 150, 0, 0, 100)]
    public void Rectangles_intersect_to_their_overlap(
        float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh,
        float x, float y, float w, float h)
    {
        var a = new ScreenRect(ax, ay, aw, ah);
        var b = new ScreenRect(bx, by, bw, bh);

        Assert.Equal(new ScreenRect(x, y, w, h), a.Intersect(b));
        Assert.Equal(new ScreenRect(x, y, w, h), b.Intersect(a));
    }

    [Fact]
    public void A_graphic_in_nested_scroll_views_is_clipped_to_the_overlap_of_their_viewports()
    {
        var runtime = new Runtime();
        runtime.Screen.Width = 1080;
        runtime.Screen.Height = 1920;
        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var outer = runtime.CreateObject("Outer", canvas.Transform);
        var outerRect = outer.AddComponent<UIRect>();
        outerRect.SizeDelta = new Vector2(400, 400);
        outer.AddComponent<ScrollRect>();
        var inner = runtime.CreateObject("Inner", outer.Transform);
        var innerRect = inner.AddComponent<UIRect>();
        innerRect.SizeDelta = new Vector2(400, 400);
        innerRect.AnchoredPosition = new Vector2(200, 0);
        inner.AddComponent<ScrollRect>();
        var image = runtime.CreateObject("Image", inner.Transform).AddComponent<Image>();

        // At scale 1 Outer spans x 340 to 740 and Inner 540 to 940, both with y 760 to 1160, which
        // leaves x 540 to 740.
        Assert.Equal(new ScreenRect(540, 760, 200, 400), ScrollRect.ClipFor(image));
        // With no ScrollRect above it an image has no clip at all: null, not an empty rectangle.
        Assert.Null(ScrollRect.ClipFor(runtime.CreateObject("Loose", canvas.Transform).AddComponent<Image>()));
    }
}
