/*
 * Checks length, heading and lookup by distance along a polyline, for plain point arrays and for a
 * walk from a separate start point that uses distances summed beforehand.
 */
using System.Numerics;
using Zuvaloo.Engine.Geometry;

namespace Zuvaloo.Engine.Tests.Geometry;

public sealed class PolylineTests
{
    /// <summary>
    /// One leg of 3 and one of 4, so 7 in all; distance 5 lies 2 up the second leg, at (3, 2).
    /// </summary>
    private static readonly Vector2[] L = [new(0, 0), new(3, 0), new(3, 4)];

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 1.5f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(7f, 3f, 4f)]
    [InlineData(99f, 3f, 4f)]
    public void The_point_at_a_distance_is_clamped_to_the_ends(float distance, float x, float y)
    {
        Assert.Equal(7f, Polyline.Length(L));
        Assert.Equal(new Vector2(x, y), Polyline.PointAt(L, distance));
    }

    [Fact]
    public void The_heading_is_that_of_the_segment_under_the_point_and_a_repeated_point_adds_nothing()
    {
        Polyline.PointAt(L, 5f, out var heading);
        // The heading is the segment's whole vector, not a unit vector.
        Assert.Equal(new Vector2(0, 4), heading);
        // The first segment has no length, so the lookup must get past it without dividing by
        // zero.
        Vector2[] twice = [new(0, 0), new(0, 0), new(2, 0)];
        Assert.Equal(2f, Polyline.Length(twice));
        Assert.Equal(new Vector2(1, 0), Polyline.PointAt(twice, 1f));
    }

    [Fact]
    public void A_walk_from_a_start_point_measures_from_there()
    {
        Vector3[] pts = [new(3, 0, 0), new(3, 4, 0)];
        var cumulative = new float[2];
        // Cumulate has to fill the array before PointAt can use it. Each entry is the distance
        // from the start to that point: 3, then 3 + 4 = 7.
        Assert.Equal(7f, Polyline.Cumulate(Vector3.Zero, pts, cumulative));
        Assert.Equal(new[] { 3f, 7f }, cumulative);
        Assert.Equal(new Vector3(3, 1, 0), Polyline.PointAt(Vector3.Zero, pts, cumulative, 4f));
        Assert.Equal(Vector3.Zero, Polyline.PointAt(Vector3.Zero, pts, cumulative, -1f));
    }
}
