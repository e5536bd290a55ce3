using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tweens;

/// <summary>Which property of a transform a <see cref="TransformTween"/> drives.</summary>
public enum TransformChannel
{
    /// <summary>World position.</summary>
    Position = 0,
    LocalPosition = 1,
    LocalScale = 2,
    /// <summary>Local Euler z in degrees (x and y are left alone, so a mirrored sprite stays mirrored).</summary>
    RotationZ = 3,
    /// <summary>As <see cref="RotationZ"/>, turning the short way round (at most 180 degrees).</summary>
    RotationZShortest = 4,
}

/// <summary>Animates a transform's position, local position, scale or z rotation; dies with its object.</summary>
public sealed class TransformTween : Tween
{
    private Vector3 from;

    internal TransformTween(Transform transform, TransformChannel channel, Vector3 to, float duration) : base(duration)
    {
        Transform = transform;
        Channel = channel;
        To = to;
        SetTarget(transform);
        SetLink(transform.GameObject);
    }

    public Transform Transform { get; }
    public TransformChannel Channel { get; }
    public Vector3 To { get; }

    private Vector3 to;

    private protected override void Capture()
    {
        to = To;
        from = Channel switch
        {
            TransformChannel.Position => Transform.Position,
            TransformChannel.LocalPosition => Transform.LocalPosition,
            TransformChannel.LocalScale => Transform.LocalScale,
            _ => new Vector3(Transform.LocalEulerAngles.Z, 0, 0),
        };
        if (Channel == TransformChannel.RotationZShortest) to = new Vector3(from.X + DeltaAngle(from.X, To.X), 0, 0);
    }

    /// <summary>The turn from <paramref name="a"/> to <paramref name="b"/> the short way, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private protected override void Apply(float eased, bool backward)
    {
        var v = from + (to - from) * eased;
        switch (Channel)
        {
            case TransformChannel.Position: Transform.Position = v; break;
            case TransformChannel.LocalPosition: Transform.LocalPosition = v; break;
            case TransformChannel.LocalScale: Transform.LocalScale = v; break;
            default:
                var e = Transform.LocalEulerAngles;
                // A short-way turn ends on the angle as asked (350, not -10), which looks the same.
                var z = Channel == TransformChannel.RotationZShortest && eased >= 1f ? To.X : v.X;
                Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
                break;
        }
    }
}
