/*
 * Turns the local rectangle into four cached world corners and hands point and ray tests on them
 * to PolygonShape. The inherited Refresh calls Rebuild only when the transform or shape version
 * has changed. The tests read the corners as they stand, so Refresh must run before them.
 */
using System.Numerics;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> local units centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private readonly Vector2[] corners = new Vector2[4];
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    /// <summary>The four world corners, as of the last refresh.</summary>
    internal ReadOnlySpan<Vector2> WorldCorners { get { Refresh(); return corners; } }

    private protected override void Rebuild(in Matrix4x4 world, out Vector2 min, out Vector2 max)
    {
        var h = size * 0.5f;
        // Corners go round the rectangle, so array neighbours share an edge: size (2, 1) without
        // offset gives (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before the transform.
        corners[0] = ToWorld(world, Offset + new Vector2(-h.X, -h.Y));
        corners[1] = ToWorld(world, Offset + new Vector2(h.X, -h.Y));
        corners[2] = ToWorld(world, Offset + new Vector2(h.X, h.Y));
        corners[3] = ToWorld(world, Offset + new Vector2(-h.X, h.Y));
        PolygonShape.Bounds(corners, out min, out max);
    }

    private protected override bool ContainsWorld(Vector2 point) => PolygonShape.Contains(corners, point);

    internal override bool RayWorld(Vector2 origin, Vector2 direction, float maxDistance, out float distance) =>
        PolygonShape.Ray(corners, origin, direction, maxDistance, out distance);
}
