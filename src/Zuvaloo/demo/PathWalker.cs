using System.Numerics;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Geometry;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Demo;

/// <summary>
/// Walks its object along a drawn path to the far end and back, over and over, at a steady speed,
/// turning its skeleton to face the way it goes: a parent fetching its baby and going home.
/// </summary>
public sealed class PathWalker : Behaviour
{
    private float travelled;
    private int direction = 1;

    public LineRenderer? Path { get; set; }

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 1.2f;

    /// <summary>Distance from the feet to the point of the path the walker follows (paths start at the body, not the feet).</summary>
    public Vector2 FeetOffset { get; set; }

    protected override void Update()
    {
        if (Path is null || Path.PointCount < 2) return;
        var points = Path.Points;
        var length = Polyline.Length(points);
        travelled += direction * Speed * World.Time.DeltaTime;
        if (travelled >= length) { travelled = length; direction = -1; }
        else if (travelled <= 0f) { travelled = 0f; direction = 1; }
        var at = Polyline.PointAt(points, travelled, out var heading);
        Transform.Position = new Vector3(at - FeetOffset, Transform.Position.Z);
        if (GetComponent<SkeletonRenderer>()?.Skeleton is { } skeleton && MathF.Abs(heading.X) > 0.05f)
            skeleton.FlipX = heading.X * direction < 0f;
    }
}
