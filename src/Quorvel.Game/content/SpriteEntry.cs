using System.Numerics;

namespace Quorvel.Game.content;

/// <summary>How a sprite stretches when it is drawn bigger or smaller than its catalogue size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The picture scales as a whole.</summary>
    Simple,
    /// <summary>Corners and border keep their size, the middle fills (blocks, panels, buttons, beams).</summary>
    Sliced,
}

/// <summary>
/// One picture the desktop paints in code. <see cref="Size"/> is in world units (the view is 10 units high,
/// 5.625 wide; one unit is 96 pixels of the 540 x 960 picture), for interface pictures too.
/// </summary>
public sealed record SpriteEntry(string Name, Vector2 Size, SpriteDrawMode DrawMode, string Description);
