namespace Quorvel.Engine.Rendering;

/// <summary>Blend interpolates between keys; Fixed steps: the value at a time is that of the first key after it (the last key past the end).</summary>
public enum GradientMode
{
    Blend,
    Fixed,
}
