namespace Quorvel.Engine.Physics;

/// <summary>Force: newtons, integrated over the step. Impulse: newton-seconds, applied at once.</summary>
public enum ForceMode2D { Force, Impulse }
