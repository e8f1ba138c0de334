using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>Runs <see cref="unityEvent"/> when a press starts over its object's collider; without a collider it never fires.</summary>
public sealed class SpriteEvents : Component
{
    public DesignerEvent unityEvent = new();

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.GetMouseButtonDown(0)) return;
        var collider = GetComponent<Collider2D>();
        var camera = Camera.FindMain(Runtime);
        if (collider == null || camera == null) return;
        var p = camera.ScreenToWorldPoint(input.MousePosition);
        if (collider.OverlapPoint(new Vector2(p.X, p.Y))) unityEvent.Invoke();
    }
}
