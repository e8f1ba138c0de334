using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quorvel.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (default 0.5), scaled by the larger of the x and y world scales.</summary>
    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeDirty = true; } }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        float r = _radius * RadiusScale(toBody);
        if (!(r > 1e-5f)) return;
        shapes.Add(new CircleShape(r, 0) { Position = MapPoint(Vector2.Zero, toBody).ToAether() });
    }
}
