using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>The arithmetic of pinning objects to the screen, shared by the positioners.</summary>
public static class ViewportPlacement
{
    /// <summary>The world point the camera shows at a viewport point, on the z = 0 plane.</summary>
    public static Vector3 WorldAt(Camera camera, Vector2 viewport)
    {
        var p = camera.ViewportToWorldPoint(new Vector3(viewport, 0));
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// The x scale that stretches a picture <paramref name="naturalWidth"/> units wide over the whole view:
    /// the visible width 2·s·W/H divided by it, in this order so it matches the phone build to the last bit.
    /// </summary>
    public static float BackgroundScaleX(float halfHeight, float screenWidth, float screenHeight, float naturalWidth) =>
        (halfHeight + halfHeight) * screenWidth / screenHeight / naturalWidth;
}
