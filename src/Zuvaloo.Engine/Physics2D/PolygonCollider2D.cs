using System.Numerics;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>A simple polygon (convex or concave, not self-crossing) given by its local points, moved by <see cref="Collider2D.Offset"/>.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    private Vector2[] worldPoints = new Vector2[4];

    /// <summary>The outline in local units; set a new array (at least 3 points) to change it.</summary>
    public IReadOnlyList<Vector2> Points => points;

    public void SetPoints(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length < 3) throw new ArgumentException("a polygon needs at least three points", nameof(outline));
        points = outline.ToArray();
        if (worldPoints.Length != points.Length) worldPoints = new Vector2[points.Length];
        ShapeChanged();
    }

    internal ReadOnlySpan<Vector2> WorldPoints { get { Refresh(); return worldPoints; } }

    private protected override void Rebuild(in Matrix4x4 world, out Vector2 min, out Vector2 max)
    {
        for (var i = 0; i < points.Length; i++) worldPoints[i] = ToWorld(world, Offset + points[i]);
        PolygonShape.Bounds(worldPoints, out min, out max);
    }

    private protected override bool ContainsWorld(Vector2 point) => PolygonShape.Contains(worldPoints, point);

    internal override bool RayWorld(Vector2 origin, Vector2 direction, float maxDistance, out float distance) =>
        PolygonShape.Ray(worldPoints, origin, direction, maxDistance, out distance);
}
