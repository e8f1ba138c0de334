namespace Quorvel.Engine.Rendering;

/// <summary>How a sprite is clipped by the sprite masks of the scene.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
