/*
 * Chooses the exact overlap test by collider type: two circles compare centres and radii, while
 * any pairing with an outline goes to PolygonShape in world space.
 */
using System.Numerics;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>Exact overlap of two refreshed colliders of any shape.</summary>
internal static class Narrow
{
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca)
        {
            if (b is CircleCollider2D cb)
            {
                var r = ca.WorldRadius + cb.WorldRadius;
                // Squared lengths avoid a root, and touching counts: radii 1 and 2 with centres 3
                // apart give 9 <= 9.
                return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
            }
            return PolygonShape.OverlapCircle(Outline(b), ca.WorldCenter, ca.WorldRadius);
        }
        if (b is CircleCollider2D c) return PolygonShape.OverlapCircle(Outline(a), c.WorldCenter, c.WorldRadius);
        return PolygonShape.Overlap(Outline(a), Outline(b));
    }

    /// <summary>
    /// Circles are handled before this is reached; another collider type throws until it gets an
    /// arm here.
    /// </summary>
    private static ReadOnlySpan<Vector2> Outline(Collider2D c) => c switch
    {
        BoxCollider2D box => box.WorldCorners,
        PolygonCollider2D poly => poly.WorldPoints,
        _ => throw new InvalidOperationException($"no outline for {c.GetType().Name}"),
    };
}
