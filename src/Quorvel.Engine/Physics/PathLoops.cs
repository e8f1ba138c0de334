using nkast.Aether.Physics2D.Common;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Quorvel.Engine.Physics;

/// <summary>
/// Cuts a closed path that crosses itself into simple loops: at each crossing the path splits in two, both
/// sides keeping the crossing point, until no loop crosses itself. Every loop is then solid, so a figure
/// eight becomes its two lobes and a stroke drawn over itself collides along all of its length.
/// </summary>
internal static class PathLoops
{
    // A path is cut at most this many times; each cut removes a crossing, so only a wildly tangled path hits it.
    private const int MaxCuts = 256;

    public static List<Vertices> Split(Vertices path)
    {
        var done = new List<Vertices>();
        var open = new Stack<Vertices>();
        open.Push(path);
        int cuts = 0;
        while (open.Count > 0)
        {
            var v = open.Pop();
            if (v.Count < 3) continue;
            if (cuts >= MaxCuts || !FirstCrossing(v, out int i, out int j, out var x))
            {
                done.Add(v);
                continue;
            }
            cuts++;
            // Edge i runs v[i] -> v[i+1], edge j runs v[j] -> v[j+1] (j > i + 1): the part between them is one
            // loop, the rest the other.
            var inner = new Vertices(j - i + 1) { x };
            for (int k = i + 1; k <= j; k++) inner.Add(v[k]);
            var outer = new Vertices(v.Count - (j - i) + 1);
            for (int k = 0; k <= i; k++) outer.Add(v[k]);
            outer.Add(x);
            for (int k = j + 1; k < v.Count; k++) outer.Add(v[k]);
            open.Push(outer);
            open.Push(inner);
        }
        return done;
    }

    // The first pair of non-neighbouring edges that properly cross, and where.
    private static bool FirstCrossing(Vertices v, out int edgeA, out int edgeB, out AV at)
    {
        int n = v.Count;
        for (int i = 0; i < n; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % n];
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (Cross(a, b, v[j], v[(j + 1) % n], out at))
                {
                    edgeA = i;
                    edgeB = j;
                    return true;
                }
            }
        }
        edgeA = edgeB = -1;
        at = default;
        return false;
    }

    // Proper crossing only: segments that merely touch at an end point do not count.
    private static bool Cross(AV p, AV p2, AV q, AV q2, out AV at)
    {
        at = default;
        var r = p2 - p;
        var s = q2 - q;
        float denom = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denom) < 1e-12f) return false;
        var qp = q - p;
        float t = (qp.X * s.Y - qp.Y * s.X) / denom;
        float u = (qp.X * r.Y - qp.Y * r.X) / denom;
        const float eps = 1e-6f;
        if (t <= eps || t >= 1 - eps || u <= eps || u >= 1 - eps) return false;
        at = p + r * t;
        return true;
    }
}
