using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quorvel.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (default 1 x 1).</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeDirty = true; } }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        float hx = MathF.Abs(_size.X) / 2, hy = MathF.Abs(_size.Y) / 2;
        AddPolygon(new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(-hx, hy) }, toBody, shapes);
    }
}
