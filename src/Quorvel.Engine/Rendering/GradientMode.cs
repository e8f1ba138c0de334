namespace Quorvel.Engine.Rendering;

/// <summary>Blend interpolates between keys; Fixed steps: each key's value holds up to and including its time.</summary>
public enum GradientMode
{
    Blend,
    Fixed,
}
