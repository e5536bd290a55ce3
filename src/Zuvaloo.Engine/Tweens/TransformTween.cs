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

    private protected override void Capture() => from = Channel switch
    {
        TransformChannel.Position => Transform.Position,
        TransformChannel.LocalPosition => Transform.LocalPosition,
        TransformChannel.LocalScale => Transform.LocalScale,
        _ => new Vector3(Transform.LocalEulerAngles.Z, 0, 0),
    };

    private protected override void Apply(float eased, bool backward)
    {
        var v = from + (To - from) * eased;
        switch (Channel)
        {
            case TransformChannel.Position: Transform.Position = v; break;
            case TransformChannel.LocalPosition: Transform.LocalPosition = v; break;
            case TransformChannel.LocalScale: Transform.LocalScale = v; break;
            default:
                var e = Transform.LocalEulerAngles;
                Transform.LocalEulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
        }
    }
}
