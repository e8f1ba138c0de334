namespace Quorvel.Engine.Physics;

/// <summary>Continuous makes the body a bullet, so it cannot tunnel through other moving bodies.</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }
