/*
 * Places the object through the main camera on enabling, and again from LateUpdate once the screen
 * size or camera view differs from the one recorded at the last placing.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>Pins its object's centre, at z = 0, to the viewport point <see cref="screenRectPosition"/> when enabled.</summary>
public class ScreenRectPositioner : Component
{
    public Vector2 screenRectPosition;
    [NotCloned] private ScreenFollower _screen;

    public void ViewportPosition()
    {
        var camera = Camera.FindMain(Runtime);
        // Nothing is recorded without a camera, so LateUpdate keeps trying until one exists.
        if (camera == null) return;
        Transform.Position = ViewportPlacement.WorldAt(camera, screenRectPosition);
        _screen.Placed(Runtime, camera);
    }

    protected override void OnEnable() => ViewportPosition();

    protected override void LateUpdate()
    {
        if (_screen.Changed(Runtime, Camera.FindMain(Runtime))) ViewportPosition();
    }
}
