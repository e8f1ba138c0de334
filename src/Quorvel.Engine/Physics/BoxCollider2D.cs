/*
 * Describes a rectangle centred on the collider's offset; changing its size marks the shape dirty,
 * and it is then built as a polygon or handed over as four ready corners.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AV = nkast.Aether.Physics2D.Common.Vector2;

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
        // Abs makes a negative size give the same box: (-2, 1) has half extents 1 and 0.5.
        float hx = MathF.Abs(_size.X) / 2, hy = MathF.Abs(_size.Y) / 2;
        AddPolygon(new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(-hx, hy) }, toBody, shapes);
    }

    internal override bool TryQuadPart(int part, Matrix3x2 toBody, Span<AV> corners)
    {
        float hx = MathF.Abs(_size.X) / 2, hy = MathF.Abs(_size.Y) / 2;
        ReadOnlySpan<Vector2> local = [new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy)];
        // Only part 0 exists; a zero width gives corner areas of 0, so this returns false.
        return part == 0 && TryClearQuad(local, toBody, corners);
    }
}
