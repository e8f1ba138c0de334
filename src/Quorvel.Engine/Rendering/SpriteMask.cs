using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A picture-shaped window: sprites with <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show only
/// inside the union of the active masks, those with <see cref="SpriteMaskInteraction.VisibleOutsideMask"/> only outside.
/// </summary>
public sealed class SpriteMask : Component
{
    public string? Sprite { get; set; }

    /// <summary>Size in world units before the transform's scale; null means the picture's catalogue size.</summary>
    public Vector2? Size { get; set; }
}
