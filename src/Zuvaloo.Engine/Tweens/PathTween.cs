using System.Numerics;
using Zuvaloo.Engine.Geometry;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tweens;

/// <summary>
/// Walks a transform's world position from where it stands when the walk begins through a list of
/// points, straight between consecutive points, at constant speed along the whole path (the ease
/// shapes progress over the total length). The waypoint callback receives the index in the given list
/// of each point reached, in order and once per outward cycle, even when a fast step passes several at once.
/// Rotation is left alone.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Vector3[] points;
    private readonly float[] cumulative;
    private Vector3 start;
    private float totalLength;
    private int lastReported = -1;
    private Action<int>? onWaypoint;

    internal PathTween(Transform transform, ReadOnlySpan<Vector3> path, float duration) : base(duration)
    {
        if (path.Length == 0) throw new ArgumentException("a path needs at least one point", nameof(path));
        Transform = transform;
        points = path.ToArray();
        cumulative = new float[points.Length];
        SetTarget(transform);
        SetLink(transform.GameObject);
    }

    public Transform Transform { get; }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Index of the last point reached in the current cycle, or -1.</summary>
    public int LastWaypoint => lastReported;

    public override Tween OnWaypoint(Action<int> callback)
    {
        onWaypoint += callback;
        return this;
    }

    private protected override void Capture()
    {
        start = Transform.Position;
        totalLength = Polyline.Cumulate(start, points, cumulative);
    }

    private protected override void OnCycleRestart() => lastReported = -1;

    private protected override void Apply(float eased, bool backward)
    {
        var distance = eased * totalLength;
        Transform.Position = PositionAt(distance, eased);
        // Report after moving, so a callback sees the walker at (or past) the point it reached.
        // The return leg of a yoyo reports nothing: each point is reported once per outward walk.
        if (backward) return;
        while (lastReported + 1 < points.Length && (cumulative[lastReported + 1] <= distance || eased >= 1f))
        {
            lastReported++;
            onWaypoint?.Invoke(lastReported);
            if (!IsActive) return;
        }
    }

    private Vector3 PositionAt(float distance, float eased)
    {
        if (totalLength <= 0f) return eased >= 1f ? points[^1] : start;
        return Polyline.PointAt(start, points, cumulative, distance);
    }
}
