using System.Numerics;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Levels;

/// <summary>Static shapes of a layout as the builder sizes them, for cheap checks before a round is simulated.</summary>
public static class LevelGeometry
{
    /// <summary>Where a stroke starts on a parent (its body) and ends on a baby.</summary>
    public static Vector2 StrokeStart(Point parent) => new(parent.X, parent.Y + 0.35f);

    public static Vector2 StrokeEnd(Point baby) => new(baby.X, baby.Y + 0.2f);

    /// <summary>Half sizes of the boxes a parent's feet must not touch and a stroke may not cross.</summary>
    public static IEnumerable<(Vector2 Centre, Vector2 Half)> Walls(LevelAsset a)
    {
        foreach (var f in a.Fences)
            yield return (f.At.V, f.Vertical ? new Vector2(0.12f, 0.57f) : new Vector2(0.57f, 0.165f));
        foreach (var h in a.Holes)
            yield return (h.At.V, h.Small ? new Vector2(0.3f, 0.2f) : new Vector2(0.46f, 0.28f));
    }

    public static float Length(IReadOnlyList<Vector2> path)
    {
        var sum = 0f;
        for (var i = 1; i < path.Count; i++) sum += Vector2.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>The point a fraction <paramref name="t"/> (0..1) along <paramref name="path"/> by length.</summary>
    public static Vector2 Along(IReadOnlyList<Vector2> path, float t)
    {
        var total = Length(path);
        var want = Math.Clamp(t, 0f, 1f) * total;
        for (var i = 1; i < path.Count; i++)
        {
            var d = Vector2.Distance(path[i - 1], path[i]);
            if (want <= d && d > 0) return Vector2.Lerp(path[i - 1], path[i], want / d);
            want -= d;
        }
        return path[^1];
    }

    /// <summary>Distance from a point to an axis-aligned box given by centre and half size (0 inside).</summary>
    public static float BoxDistance(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length();
    }

    /// <summary>The smallest distance between the path (sampled every 0.05 units) and any wall.</summary>
    public static float Clearance(IReadOnlyList<Vector2> path, List<(Vector2 Centre, Vector2 Half)> walls)
    {
        var best = float.MaxValue;
        for (var i = 1; i < path.Count; i++)
        {
            var n = Math.Max(1, (int)(Vector2.Distance(path[i - 1], path[i]) / 0.05f));
            for (var k = 0; k <= n; k++)
            {
                var p = Vector2.Lerp(path[i - 1], path[i], k / (float)n);
                foreach (var (c, h) in walls) best = MathF.Min(best, BoxDistance(p, c, h));
            }
        }
        return best;
    }

    /// <summary>
    /// The closest two parents come when both walk their paths (out in the same time, then back), the
    /// positions taken a little above the feet as the parents' meeting circles are.
    /// </summary>
    public static float ClosestApproach(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        var best = float.MaxValue;
        const int steps = 60;
        for (var k = 0; k <= 2 * steps; k++)
        {
            var t = k <= steps ? k / (float)steps : 2f - k / (float)steps;
            best = MathF.Min(best, Vector2.Distance(Along(a, t), Along(b, t)));
        }
        return best;
    }

    public static bool Straight(LevelAsset a, int family, IReadOnlyList<Vector2> stroke) =>
        stroke.Count == 2 && stroke[0] == StrokeStart(a.Families[family].Parent) && stroke[1] == StrokeEnd(a.Families[family].Baby);

    public static List<IReadOnlyList<Vector2>> StraightLines(LevelAsset a) =>
        a.Families.Select(f => (IReadOnlyList<Vector2>)new List<Vector2> { StrokeStart(f.Parent), StrokeEnd(f.Baby) }).ToList();
}
