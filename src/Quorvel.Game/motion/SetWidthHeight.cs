using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>
/// Stretches a background picture across the whole width of the view when it starts (and again when a window
/// changes shape). Where the view is taller than the camera's own height, it stretches the height by as much.
/// </summary>
public sealed class SetWidthHeight : Component
{
    /// <summary>The natural width of this game's background pictures, in world units.</summary>
    public const float NaturalWidth = 5.625f;

    [NotCloned] private float _extraScaleX;
    [NotCloned] private float _designedY = float.NaN;
    [NotCloned] private ScreenFollower _screen;

    protected override void Start()
    {
        _designedY = Transform.LocalScale.Y;
        Stretch();
    }

    /// <summary>Adds <paramref name="extraScaleX"/> to the x scale, for good (the level's shrink at the end shows more room).</summary>
    public void Widen(float extraScaleX)
    {
        _extraScaleX += extraScaleX;
        if (float.IsNaN(_designedY)) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = s.X + extraScaleX };
    }

    protected override void LateUpdate()
    {
        if (!float.IsNaN(_designedY) && _screen.Changed(Runtime, Camera.FindMain(Runtime))) Stretch();
    }

    private void Stretch()
    {
        // Without a camera there is no view to fill: the picture stays as designed.
        if (Camera.FindMain(Runtime) is not { } camera) return;
        float s = camera.VisibleHalfHeight;
        float x = ViewportPlacement.BackgroundScaleX(s, Runtime.Screen.Width, Runtime.Screen.Height, NaturalWidth) + _extraScaleX;
        float y = _designedY * (s / camera.OrthographicSize);
        Transform.LocalScale = new(x, y, 0);
        _screen.Placed(Runtime, camera);
    }
}
