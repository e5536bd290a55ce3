using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tweens;

/// <summary>Fluent starts of tweens on transforms and alpha targets, using their world's <see cref="Tweener"/>.</summary>
public static class TweenExtensions
{
    public static TransformTween TweenPosition(this Transform t, Vector3 to, float duration) => t.GameObject.World.Tweens.Position(t, to, duration);

    public static TransformTween TweenLocalPosition(this Transform t, Vector3 to, float duration) => t.GameObject.World.Tweens.LocalPosition(t, to, duration);

    public static TransformTween TweenScale(this Transform t, Vector3 to, float duration) => t.GameObject.World.Tweens.Scale(t, to, duration);

    public static TransformTween TweenScale(this Transform t, float to, float duration) => t.GameObject.World.Tweens.Scale(t, new Vector3(to, to, to), duration);

    /// <summary>Turns the local z angle to <paramref name="degrees"/>, the short way round unless told otherwise.</summary>
    public static TransformTween TweenRotationZ(this Transform t, float degrees, float duration, bool shortestWay = true) =>
        t.GameObject.World.Tweens.RotationZ(t, degrees, duration, shortestWay);

    public static PathTween TweenPath(this Transform t, ReadOnlySpan<Vector3> points, float duration) => t.GameObject.World.Tweens.Path(t, points, duration);

    public static PathTween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration)
    {
        Span<Vector3> copy = points.Count <= 64 ? stackalloc Vector3[points.Count] : new Vector3[points.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = points[i];
        return t.GameObject.World.Tweens.Path(t, copy, duration);
    }

    /// <summary>Kills the tweens targeting this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.GameObject.World.Tweens.Kill(t, complete);

    /// <summary>Fades an alpha target that is a component (its world is its object's).</summary>
    public static AlphaTween TweenAlpha(this IAlphaTarget target, float to, float duration) => target is Component c
        ? c.World.Tweens.Alpha(target, to, duration)
        : throw new ArgumentException("the alpha target is not a component; use world.Tweens.Alpha", nameof(target));
}
