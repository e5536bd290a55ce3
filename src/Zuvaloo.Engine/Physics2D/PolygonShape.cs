/*
 * Tests world-space outlines for point containment, ray hits and overlap with a polygon or circle.
 * An outline is a list of points whose last joins the first, so the edge loops start j at the last
 * index and let it trail i. The ray and overlap tests also call Contains, because a shape or
 * origin wholly inside crosses no edge.
 */
using System.Numerics;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>Geometry on world-space polygons (convex or not) shared by box and polygon colliders.</summary>
internal static class PolygonShape
{
    /// <summary>Even-odd containment; points on an edge count as inside.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if (DistanceToSegmentSq(p, a, b) < 1e-10f) return true;
            // The strict comparison on both ends counts a shared vertex once and skips horizontal
            // edges, so the division never meets zero. For p (1, 1) in a square from 0 to 2, only
            // the right edge lies beyond p.X, and one flip means inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static void Bounds(ReadOnlySpan<Vector2> poly, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var v in poly)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
    }

    /// <summary>Nearest crossing of a ray with the polygon's edges, or 0 when the origin is inside.</summary>
    public static bool Ray(ReadOnlySpan<Vector2> poly, Vector2 origin, Vector2 dir, float maxDistance, out float distance)
    {
        distance = 0f;
        if (Contains(poly, origin)) return true;
        var best = float.PositiveInfinity;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (RaySegment(origin, dir, poly[j], poly[i], out var t) && t < best) best = t;
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }

    public static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
                if (SegmentsCross(a[j], a[i], b[l], b[k])) return true;
        }

        // With no edges crossing, the polygons are either nested or apart, so one vertex of each
        // settles it.
        return Contains(a, b[0]) || Contains(b, a[0]);
    }

    public static bool OverlapCircle(ReadOnlySpan<Vector2> poly, Vector2 center, float radius)
    {
        if (Contains(poly, center)) return true;
        var r2 = radius * radius;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (DistanceToSegmentSq(center, poly[j], poly[i]) <= r2) return true;
        return false;
    }

    public static float DistanceToSegmentSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A zero-length edge is measured as the point a, avoiding a division by zero; the clamp
        // keeps the nearest point on the segment.
        var t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var e = b - a;
        var denom = Cross(d, e);
        // Solves o + d * t = a + e * u; parallel edges have no single solution. From (0, 0) along
        // (1, 0) to the edge (2, -1)-(2, 1), denom is 2, t is 4 / 2 = 2 and u is 0.5. t is a
        // distance only when d has unit length.
        if (MathF.Abs(denom) < 1e-12f) return false;
        var ao = a - o;
        var tt = Cross(ao, e) / denom;
        var u = Cross(ao, d) / denom;
        if (tt < 0f || u < 0f || u > 1f) return false;
        t = tt;
        return true;
    }

    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        // Each segment must straddle or touch the other's line. Collinear segments make all four
        // values 0 and pass, so the span check must reject separate ones such as x 0..1 and 2..3
        // on one line.
        return ((d1 > 0f) != (d2 > 0f) || d1 == 0f || d2 == 0f) && ((d3 > 0f) != (d4 > 0f) || d3 == 0f || d4 == 0f)
            && SpansOverlap(p1, p2, q1, q2);
    }

    private static bool SpansOverlap(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2) =>
        MathF.Max(MathF.Min(p1.X, p2.X), MathF.Min(q1.X, q2.X)) <= MathF.Min(MathF.Max(p1.X, p2.X), MathF.Max(q1.X, q2.X))
        && MathF.Max(MathF.Min(p1.Y, p2.Y), MathF.Min(q1.Y, q2.Y)) <= MathF.Min(MathF.Max(p1.Y, p2.Y), MathF.Max(q1.Y, q2.Y));
}
