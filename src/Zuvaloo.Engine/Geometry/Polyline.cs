using System.Numerics;

namespace Zuvaloo.Engine.Geometry;

/// <summary>
/// Measuring along a polyline: its length and the point at a distance from its start. The one place
/// this is done, for path walks, walkers that follow a drawn line and the automation's drags.
/// </summary>
public static class Polyline
{
    /// <summary>Sum of the segment lengths.</summary>
    public static float Length(ReadOnlySpan<Vector2> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Length; i++) length += Vector2.Distance(points[i - 1], points[i]);
        return length;
    }

    /// <summary>
    /// The point <paramref name="distance"/> along the line (clamped to its ends) and the direction of
    /// the segment it lies on (zero for a single point).
    /// </summary>
    public static Vector2 PointAt(ReadOnlySpan<Vector2> points, float distance, out Vector2 heading)
    {
        heading = Vector2.Zero;
        if (points.Length == 0) return Vector2.Zero;
        if (points.Length == 1 || distance <= 0f)
        {
            if (points.Length > 1) heading = points[1] - points[0];
            return points[0];
        }
        for (var i = 1; i < points.Length; i++)
        {
            var seg = Vector2.Distance(points[i - 1], points[i]);
            heading = points[i] - points[i - 1];
            if (distance <= seg || i == points.Length - 1)
                return seg <= 0f ? points[i] : Vector2.Lerp(points[i - 1], points[i], Math.Clamp(distance / seg, 0f, 1f));
            distance -= seg;
        }
        return points[^1];
    }

    /// <inheritdoc cref="PointAt(ReadOnlySpan{Vector2}, float, out Vector2)"/>
    public static Vector2 PointAt(ReadOnlySpan<Vector2> points, float distance) => PointAt(points, distance, out _);

    /// <summary>
    /// Fills <paramref name="cumulative"/> with the distance from <paramref name="start"/> to each point
    /// through the ones before it, and returns the whole length.
    /// </summary>
    public static float Cumulate(Vector3 start, ReadOnlySpan<Vector3> points, Span<float> cumulative)
    {
        var prev = start;
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            sum += Vector3.Distance(prev, points[i]);
            cumulative[i] = sum;
            prev = points[i];
        }
        return sum;
    }

    /// <summary>
    /// The point <paramref name="distance"/> along the line from <paramref name="start"/> through
    /// <paramref name="points"/>, given the distances of <see cref="Cumulate"/>; clamped to the ends.
    /// </summary>
    public static Vector3 PointAt(Vector3 start, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> cumulative, float distance)
    {
        if (points.Length == 0 || distance <= 0f) return start;
        if (distance >= cumulative[^1]) return points[^1];
        var prevDistance = 0f;
        var prev = start;
        for (var i = 0; i < points.Length; i++)
        {
            var segEnd = cumulative[i];
            if (distance <= segEnd)
            {
                var seg = segEnd - prevDistance;
                return seg <= 0f ? points[i] : Vector3.Lerp(prev, points[i], (distance - prevDistance) / seg);
            }
            prevDistance = segEnd;
            prev = points[i];
        }
        return points[^1];
    }
}
