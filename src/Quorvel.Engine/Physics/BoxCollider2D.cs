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
        float hx = MathF.Abs(_size.X) / 2, hy = MathF.Abs(_size.Y) / 2;
        AddPolygon(new[] { new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(-hx, hy) }, toBody, shapes);
    }

    // Twice a corner's triangle area (square world units) below which the full build judges the box: it drops
    // corners nearly on one line (at a quarter of this) and shapes too small to keep.
    private const float ClearArea = 0.002f;

    /// <summary>
    /// The box's four corners in body space, counter-clockwise from the one with the largest x (then the
    /// smallest y), which is the order Aether keeps a box's corners in; false for a box so thin or small that
    /// the full build has to judge it.
    /// </summary>
    internal bool TryCorners(Matrix3x2 toBody, Span<AV> corners)
    {
        float hx = MathF.Abs(_size.X) / 2, hy = MathF.Abs(_size.Y) / 2;
        Span<AV> p = stackalloc AV[4];
        p[0] = MapPoint(new Vector2(-hx, -hy), toBody).ToAether();
        p[1] = MapPoint(new Vector2(hx, -hy), toBody).ToAether();
        p[2] = MapPoint(new Vector2(hx, hy), toBody).ToAether();
        p[3] = MapPoint(new Vector2(-hx, hy), toBody).ToAether();
        if (!float.IsFinite(p[0].X + p[0].Y + p[1].X + p[1].Y + p[2].X + p[2].Y + p[3].X + p[3].Y)) return false;
        // Each corner's triangle with its neighbours, doubled: the whole box's signed area for a parallelogram.
        float turn = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = p[(i + 3) % 4];
            var b = p[i];
            var c = p[(i + 1) % 4];
            float t = a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y) + c.X * (a.Y - b.Y);
            if (MathF.Abs(t) < ClearArea || (i > 0 && MathF.Sign(t) != MathF.Sign(turn))) return false;
            turn = t;
        }
        int first = 0;
        for (int i = 1; i < 4; i++)
            if (p[i].X > p[first].X || (p[i].X == p[first].X && p[i].Y < p[first].Y)) first = i;
        // A mirroring scale turns the corners clockwise.
        int step = turn > 0 ? 1 : 3;
        for (int k = 0; k < 4; k++) corners[k] = p[(first + k * step) % 4];
        return true;
    }
}
