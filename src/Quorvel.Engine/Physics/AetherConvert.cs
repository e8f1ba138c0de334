using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvel.Engine.Physics;

// The one place where Aether's vector meets ours.
internal static class AetherConvert
{
    public static AV ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);
    public static System.Numerics.Vector2 ToNumerics(this AV v) => new(v.X, v.Y);

    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;
}
