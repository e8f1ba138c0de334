using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A drawing material. Renderers share it by reference (instantiating a renderer does not copy it), so a
/// scrolling offset set on it moves every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material(string name = "Default") => Name = name;

    public string Name { get; set; }

    /// <summary>Offset of the main texture in texture units (1 = one texture width or height); textures repeat.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Multiplied into the renderer's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Draw an outline around the picture (the highlight material).</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    public override string ToString() => Name;
}
