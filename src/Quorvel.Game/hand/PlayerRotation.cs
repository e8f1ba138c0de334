using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>Turns its object to face the pointer.</summary>
public sealed class PlayerRotation : Component
{
    protected override void Update()
    {
        var cam = Camera.FindMain(Runtime);
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(Runtime.Input.MousePosition);
        var p = Transform.Position;
        Transform.Rotation = MathF.Atan2(w.Y - p.Y, w.X - p.X) * 57.29578f;
    }
}
