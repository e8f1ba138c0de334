using System.Numerics;
using Quorvel.Engine.UI;
using EngineColor = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// One interface graphic as it is drawn this frame: its place in picture pixels (top left, size), colour, scale
/// and what it shows. Two frames with equal items draw the same pixels.
/// </summary>
internal readonly record struct InterfaceItem(
    Graphic Graphic, Vector2 Top, Vector2 Size, EngineColor Colour, float Scale,
    string? Sprite, ImageType Type, float Fill, bool Aspect, float SliceScale,
    string? Value, float FontSize, TextAnchor Alignment, bool Bold);
