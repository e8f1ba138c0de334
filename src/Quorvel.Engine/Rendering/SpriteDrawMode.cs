namespace Quorvel.Engine.Rendering;

/// <summary>Simple stretches the picture over <see cref="SpriteRenderer.Size"/>; sliced keeps its corners; tiled repeats it.</summary>
public enum SpriteDrawMode
{
    Simple,
    Sliced,
    Tiled,
}
