using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.content;

/// <summary>
/// One picture the desktop paints in code. <see cref="Size"/> is in world units (the view is 10 units high,
/// 5.625 wide; one unit is 96 pixels of the 540 x 960 picture), for interface pictures too.
/// <see cref="DrawMode"/> is how the picture is meant to stretch when drawn at another size.
/// </summary>
public sealed record SpriteEntry(string Name, Vector2 Size, SpriteDrawMode DrawMode, string Description);
