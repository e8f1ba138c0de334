using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>Turns its object to face the pointer.</summary>
public sealed class PlayerRotation : Component
{
    // Finding the main camera walks every object; it is looked up again only once the one found is gone.
    private Camera? _mainCam;

    protected override void Update()
    {
        if (_mainCam is not { IsLive: true }) _mainCam = Camera.FindMain(Runtime);
        if (_mainCam == null) return;
        var w = _mainCam.ScreenToWorldPoint(Runtime.Input.MousePosition);
        var p = Transform.Position;
        Transform.Rotation = MathF.Atan2(w.Y - p.Y, w.X - p.X) * 57.29578f;
    }
}
