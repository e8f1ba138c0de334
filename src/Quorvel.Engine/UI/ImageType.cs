namespace Quorvel.Engine.UI;

/// <summary>Simple stretches the picture over the rectangle; Filled shows only <see cref="Image.FillAmount"/> of it, left to right.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
