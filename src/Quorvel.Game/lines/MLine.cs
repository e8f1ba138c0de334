using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.lines;

/// <summary>
/// The body of one drawn line: its stroke points, drawn in one solid colour, and a closed band of the line's
/// width around them as its polygon collider, so the line collides while it is drawn and, once its body is
/// made dynamic, falls and collides as drawn. The object is expected at the origin, unrotated, so stroke
/// points in world units are its local points too.
/// </summary>
public sealed class MLine : Component
{
    /// <summary>Stroke points closer than this to the last one (world units) are skipped.</summary>
    public const float MinPointSpacing = 0.1f;

    /// <summary>Half the end width of the line that woke last, world units.</summary>
    public static float halfWidth;

    /// <summary>The normal angle of the latest point, radians.</summary>
    public static float angle;

    public LineRenderer? mlineRendrer;
    public PolygonCollider2D? polygonCollider2D;
    public Rigidbody2D? rigidbody2D;
    public List<Vector2>? mpoints;
    public List<Vector2> polygon2DPoints = new();
    /// <summary>The first entry is the line's colour (tag "line" only).</summary>
    public List<Color> colors = new() { new Color(0, 0, 0, 1) };
    public float alpha = 1;

    protected override void Awake()
    {
        mlineRendrer = GetComponent<LineRenderer>();
        polygonCollider2D = GetComponent<PolygonCollider2D>();
        rigidbody2D = GetComponent<Rigidbody2D>();
        var coloured = GameObject.CompareTag("line");
        var colour = coloured && colors.Count > 0 ? colors[0] : new Color(0, 0, 0, 1);
        var gradient = new Gradient { Mode = GradientMode.Fixed };
        gradient.SetKeys(new[] { new GradientColorKey(colour, 1f) }, new[] { new GradientAlphaKey(coloured ? alpha : 0.5f, 1f) });
        if (mlineRendrer != null)
        {
            mlineRendrer.ColorGradient = gradient;
            halfWidth = mlineRendrer.EndWidth * 0.5f;
        }
        polygon2DPoints = new List<Vector2>();
        // The band grows from nothing, two vertices a point; a template's stand-in shape goes.
        if (polygonCollider2D != null) polygonCollider2D.PathCount = 0;
    }

    /// <summary>Offers a stroke point; it is taken when it lies more than <see cref="MinPointSpacing"/> from the last one.</summary>
    public void Updateline(Vector2 mousePos)
    {
        if (mpoints == null)
        {
            mpoints = new List<Vector2>();
            setPoint(mousePos);
            return;
        }
        if (Vector2.Distance(mpoints[^1], mousePos) > MinPointSpacing) setPoint(mousePos);
    }

    /// <summary>Adds a point unconditionally and grows the band by one vertex on each side.</summary>
    public void setPoint(Vector2 newPoint)
    {
        mpoints ??= new List<Vector2>();
        mpoints.Add(newPoint);
        var n = mpoints.Count;
        if (mlineRendrer != null)
        {
            mlineRendrer.PositionCount = n;
            mlineRendrer.SetPosition(n - 1, new Vector3(newPoint, 0));
        }
        var prev = n >= 2 ? mpoints[n - 2] : mpoints[n - 1];
        angle = LineGeometry.NormalAngle(prev, newPoint);
        var (right, left) = LineGeometry.BandPair(newPoint, angle, halfWidth);
        polygon2DPoints.Add(left);
        polygon2DPoints.Insert(0, right);
        if (polygonCollider2D != null) polygonCollider2D.Points = polygon2DPoints.ToArray();
    }

    public void SetRigidBodyType(RigidbodyType2D type)
    {
        if (rigidbody2D != null) rigidbody2D.BodyType = type;
    }
}
