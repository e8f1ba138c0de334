using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// One live particle of a <see cref="ParticleEffect"/>: world position and velocity (units, units/s), age and
/// lifetime (s), size (units), rotation (degrees); its colour fades from its start colour over its life.
/// </summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color, Color StartColor, float Rotation);
