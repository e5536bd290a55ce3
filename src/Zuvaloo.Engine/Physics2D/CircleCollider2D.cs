/*
 * Caches a world centre and radius in Rebuild, which the inherited Refresh runs after a change,
 * and answers point and ray tests from them.
 */
using System.Numerics;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>
/// A circle of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>. Under a
/// non-uniform scale it stays a circle, with the larger of the x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// Reading these does not refresh, so call Refresh first.
    /// </summary>
    internal Vector2 WorldCenter { get; private set; }
    internal float WorldRadius { get; private set; }

    private protected override void Rebuild(in Matrix4x4 world, out Vector2 min, out Vector2 max)
    {
        WorldCenter = ToWorld(world, Offset);
        // The matrix's first two rows are the images of the local axes, so their lengths are the
        // scales whatever the rotation: radius 0.5 under scales 2 and 3 gives 1.5.
        var sx = new Vector2(world.M11, world.M12).Length();
        var sy = new Vector2(world.M21, world.M22).Length();
        WorldRadius = MathF.Abs(radius) * MathF.Max(sx, sy);
        min = WorldCenter - new Vector2(WorldRadius);
        max = WorldCenter + new Vector2(WorldRadius);
    }

    private protected override bool ContainsWorld(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    internal override bool RayWorld(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = origin - WorldCenter;
        var c = m.LengthSquared() - WorldRadius * WorldRadius;
        if (c <= 0f) return true;
        var b = Vector2.Dot(m, direction);
        if (b > 0f) return false;
        // Solves t² + 2bt + c = 0, which holds only for a unit-length direction. From (-3, 0)
        // along (1, 0) to a unit circle at the origin, b = -3, c = 8, disc = 1, so entry is at 2.
        var disc = b * b - c;
        if (disc < 0f) return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(0f, t);
        return true;
    }
}
