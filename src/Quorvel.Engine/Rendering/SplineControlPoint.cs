using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>A spline point and its tangents (offsets from the point), in the owner's local space.</summary>
public readonly record struct SplineControlPoint(Vector3 Position, Vector3 LeftTangent, Vector3 RightTangent);
