namespace Quorvel.Engine.Rendering;

/// <summary>Anything drawn with a tint colour and alpha: sprites, UI images and texts. Fade tweens work on it.</summary>
public interface IColored
{
    Color Color { get; set; }
}
