using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>
/// Pins its object to <see cref="viewportPosition"/> when enabled; <see cref="UpdatePositions"/> captures where
/// the object stands now as that viewport point. Without a main camera both leave the object as it is.
/// </summary>
public sealed class WorldToViewportPositioner : Component
{
    public bool enableEdit;
    public Vector2 worldPosition;
    public Vector2 viewportPosition = new(0.5f, 0.5f);
    [NotCloned] private ScreenFollower _screen;

    protected override void OnEnable() => SetPosition();

    public void SetPosition()
    {
        if (Camera.FindMain(Runtime) is not { } camera) return;
        Transform.Position = ViewportPlacement.WorldAt(camera, viewportPosition);
        _screen.Placed(Runtime, camera);
    }

    public void UpdatePositions()
    {
        if (Camera.FindMain(Runtime) is not { } camera) return;
        var w = Transform.Position;
        worldPosition = new Vector2(w.X, w.Y);
        var v = camera.WorldToViewportPoint(new Vector3(w.X, w.Y, 0));
        viewportPosition = new Vector2(v.X, v.Y);
        Transform.Position = ViewportPlacement.WorldAt(camera, viewportPosition);
        _screen.Placed(Runtime, camera);
    }

    protected override void LateUpdate()
    {
        if (_screen.Changed(Runtime, Camera.FindMain(Runtime))) SetPosition();
    }
}
