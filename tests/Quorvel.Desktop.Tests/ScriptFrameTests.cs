/*
 * Checks that script coordinates, given as fractions, mean the same place in pictures of different
 * shapes. WorldOf carries a script point through FramedScriptInput and a camera into the world,
 * and the first test compares the result with that of a 540x960 picture. The second goes the other
 * way, from a pixel to fractions and back.
 */
using System.Numerics;
using Quorvel.Desktop.Input;
using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests;

/// <summary>A script's point is the same point of the level whatever the picture's shape, as the recorded solutions need.</summary>
public class ScriptFrameTests
{
    private static Vector2 WorldOf(float x, float y, int width, int height)
    {
        var runtime = new Runtime();
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        // The game's camera: ten units tall, never less than 5.625 wide.
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        // At 540x960 both limits meet, as 10 x 540 / 960 = 5.625. At 540x1170 the width rules and
        // the view grows to about 12.19 units tall; at 960x600 it is 16 units wide.
        camera.MinimumWidth = 5.625f;
        var script = new InputScript(new[] { new ScriptSample(0, x, y, true) });
        var frame = new FramedScriptInput(new ScriptInputSource(script)).Poll(0, width, height);
        var w = camera.ScreenToWorldPoint(new Vector3(frame.PointerPosition, 0));
        return new Vector2(w.X, w.Y);
    }

    [Theory]
    [InlineData(540, 892)]   // a 540x960 window once the banner strip is up
    [InlineData(1080, 1920)]
    [InlineData(960, 600)]   // wide
    [InlineData(540, 1170)]  // tall
    public void A_script_point_lands_on_the_level_where_it_does_in_a_540x960_picture(int width, int height)
    {
        foreach (var (x, y) in new[] { (0.5f, 0.5f), (0.1f, 0.86f), (0.9f, 0.2f), (0f, 1f) })
        {
            var expected = WorldOf(x, y, 540, 960);
            var actual = WorldOf(x, y, width, height);
            // At 960 pixels for ten units a pixel is about 0.0104 units, so the tolerance is
            // roughly two pixels.
            Assert.True(Vector2.Distance(expected, actual) < 0.02f, $"({x}, {y}) at {width}x{height}: {actual}, at 540x960: {expected}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 892)]
    [InlineData(960, 600)]
    public void A_recorded_point_replays_on_the_same_pixel(int width, int height)
    {
        var pixel = new Vector2(0.37f * width + 10, 0.61f * height);
        var f = ScriptFrame.ToFractions(pixel, width, height);
        var script = new InputScript(new[] { new ScriptSample(0, f.X, f.Y, true) });
        var replayed = new FramedScriptInput(new ScriptInputSource(script)).Poll(0, width, height).PointerPosition;
        // The tolerance leaves room for rounding on the way through fractions.
        Assert.True(Vector2.Distance(pixel, replayed) < 1.5f, $"{pixel} replayed at {replayed}");
    }
}
