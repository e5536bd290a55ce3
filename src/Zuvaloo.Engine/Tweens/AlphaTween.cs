/*
 * Captures the target's alpha once, when the base class begins the tween, then blends linearly
 * from it on eased progress.
 */
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Tweens;

/// <summary>Fades an <see cref="IAlphaTarget"/> (a sprite, a UI graphic, a canvas group).</summary>
public sealed class AlphaTween : Tween
{
    private float from;

    internal AlphaTween(IAlphaTarget target, float to, float duration) : base(duration)
    {
        AlphaTarget = target;
        To = to;
        SetTarget(target);
        // Other targets get no link here, so no object's removal ends their fade.
        if (target is Scenes.Component c) SetLink(c.GameObject);
    }

    public IAlphaTarget AlphaTarget { get; }
    public float To { get; }

    private protected override void Capture() => from = AlphaTarget.Alpha;

    /// <summary>
    /// From 1 to 0.2, eased 0.25 gives 0.8.
    /// </summary>
    private protected override void Apply(float eased, bool backward) => AlphaTarget.Alpha = from + (To - from) * eased;
}
