using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.motion;

/// <summary>
/// Scrolls the main texture of <see cref="material"/> by <see cref="scrollOffset"/> texture units every frame
/// (so the speed follows the frame rate). Every renderer sharing the material scrolls with it.
/// </summary>
public sealed class MaterialScrolling : Component
{
    public Material? material;
    public Vector2 scrollOffset;

    protected override void Update()
    {
        if (material != null) material.MainTextureOffset += scrollOffset;
    }
}
