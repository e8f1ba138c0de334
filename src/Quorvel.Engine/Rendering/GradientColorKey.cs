namespace Quorvel.Engine.Rendering;

/// <summary>A colour (its alpha is ignored) at a time in 0..1 along a gradient.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
