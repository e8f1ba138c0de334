using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// The orthographic 2D camera: it shows 2 x <see cref="OrthographicSize"/> world units of height centred on its
/// position, and as much width as the screen's aspect gives (but at least <see cref="MinimumWidth"/>). It does not rotate.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// World units of width the view always shows (0: none). On a screen narrower than that at
    /// <see cref="OrthographicSize"/>, the view grows taller instead of cutting the sides off.
    /// </summary>
    public float MinimumWidth { get; set; }

    /// <summary>Half the height actually shown: <see cref="OrthographicSize"/>, or more where <see cref="MinimumWidth"/> needs it.</summary>
    public float VisibleHalfHeight => CameraMath.VisibleHalfHeight(OrthographicSize, MinimumWidth, Aspect);

    public bool Orthographic => true;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras with a higher depth draw later, on top.</summary>
    public float Depth { get; set; }

    public int PixelWidth => Runtime.Screen.Width;
    public int PixelHeight => Runtime.Screen.Height;
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>The viewing direction, into the screen.</summary>
    public Vector3 Forward => Vector3.UnitZ;

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        CameraMath.ViewportToWorld(viewport, Transform.Position, VisibleHalfHeight, Aspect);

    public Vector3 WorldToViewportPoint(Vector3 world) =>
        CameraMath.WorldToViewport(world, Transform.Position, VisibleHalfHeight, Aspect);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => CameraMath.ScreenToViewport(screen, PixelWidth, PixelHeight);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => CameraMath.ViewportToScreen(viewport, PixelWidth, PixelHeight);

    /// <summary>The main camera: the first active one tagged "MainCamera", else the first active camera, else null.</summary>
    public static Camera? FindMain(Runtime runtime)
    {
        Camera? first = null;
        foreach (var cam in runtime.Objects.FindObjectsOfType<Camera>())
        {
            if (cam.GameObject.CompareTag(MainCameraTag)) return cam;
            first ??= cam;
        }
        return first;
    }
}
