namespace Quorvel.Engine.Rendering;

/// <summary>An alpha in 0..1 at a time in 0..1 along a gradient.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
