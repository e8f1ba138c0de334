using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Conversions of an unrotated orthographic camera looking along +z. Screen points are pixels with the
/// origin at the bottom left; viewport points run 0..1 over the view; z of a screen or viewport point is
/// the depth in front of the camera, so world z = camera z + depth.
/// </summary>
public static class CameraMath
{
    public static Vector3 ViewportToWorld(Vector3 viewport, Vector3 cameraPosition, float orthographicSize, float aspect)
    {
        float halfHeight = orthographicSize;
        float halfWidth = orthographicSize * aspect;
        return new Vector3(
            cameraPosition.X + (viewport.X * 2f - 1f) * halfWidth,
            cameraPosition.Y + (viewport.Y * 2f - 1f) * halfHeight,
            cameraPosition.Z + viewport.Z);
    }

    public static Vector3 WorldToViewport(Vector3 world, Vector3 cameraPosition, float orthographicSize, float aspect)
    {
        float halfHeight = orthographicSize;
        float halfWidth = orthographicSize * aspect;
        return new Vector3(
            ((world.X - cameraPosition.X) / halfWidth + 1f) * 0.5f,
            ((world.Y - cameraPosition.Y) / halfHeight + 1f) * 0.5f,
            world.Z - cameraPosition.Z);
    }

    /// <summary>Half the visible height: <paramref name="orthographicSize"/>, raised so the view is at least <paramref name="minimumWidth"/> wide.</summary>
    public static float VisibleHalfHeight(float orthographicSize, float minimumWidth, float aspect) =>
        aspect > 0 ? MathF.Max(orthographicSize, minimumWidth / (2f * aspect)) : orthographicSize;

    public static Vector3 ScreenToViewport(Vector3 screen, float pixelWidth, float pixelHeight) =>
        new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public static Vector3 ViewportToScreen(Vector3 viewport, float pixelWidth, float pixelHeight) =>
        new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);
}
