/*
 * Checks the camera's conversions between world, screen and viewport space, and the choice of main
 * camera. The conversion tests get a camera from MakeCamera, which builds a separate Runtime with
 * the wanted screen size, and compare points through AssertNear. The expected numbers rest on the
 * default orthographic half-height of 5, which no test sets.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(int width, int height, Vector3 position)
    {
        var runtime = new Runtime();
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The half-width is 5 * aspect: at 540 x 960 the aspect is 0.5625, so the right edge lies at 1
    /// + 2.8125 = 3.8125.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void Screen_edges_map_to_the_orthographic_view(int width, int height)
    {
        var cam = MakeCamera(width, height, new Vector3(1, 2, -10));
        float aspect = (float)width / height;

        // Z is the distance in front of the camera, so 10 from a camera at -10 lands on world z 0,
        // while 0 stays at -10.
        var centre = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10));
        AssertNear(new Vector3(1, 2, 0), centre);

        var topRight = cam.ScreenToWorldPoint(new Vector3(width, height, 0));
        AssertNear(new Vector3(1 + 5 * aspect, 2 + 5, -10), topRight);

        var bottomLeft = cam.ViewportToWorldPoint(Vector3.Zero);
        AssertNear(new Vector3(1 - 5 * aspect, 2 - 5, -10), bottomLeft);
    }

    [Theory]
    [InlineData(540, 960, 3.2f, -4.1f)]
    [InlineData(1080, 1920, -2.5f, 4.9f)]
    [InlineData(720, 1280, 0f, 0f)]
    [InlineData(1280, 720, 8.5f, 1.25f)]
    public void World_screen_and_viewport_round_trip(int width, int height, float x, float y)
    {
        var cam = MakeCamera(width, height, new Vector3(0.5f, -1, -10));
        var world = new Vector3(x, y, 0);

        var screen = cam.WorldToScreenPoint(world);
        // The depth must survive in Z, or the way back could not recover the world point.
        Assert.Equal(10f, screen.Z, 4);
        AssertNear(world, cam.ScreenToWorldPoint(screen));

        var viewport = cam.WorldToViewportPoint(world);
        AssertNear(viewport, cam.ScreenToViewportPoint(screen));
        AssertNear(screen, cam.ViewportToScreenPoint(viewport));
        AssertNear(world, cam.ViewportToWorldPoint(viewport));
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first()
    {
        var runtime = new Runtime();
        var plain = runtime.CreateObject("Plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.FindMain(runtime));

        var tagged = runtime.CreateObject("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.FindMain(runtime));

        // An inactive object's camera is passed over even though it has the tag, so the choice
        // falls back to the first one.
        tagged.SetActive(false);
        Assert.Same(plain, Camera.FindMain(runtime));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
