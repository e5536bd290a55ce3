using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its own object inside the UI, in canvas order, instead
/// of through the world cameras. Particle world units are mapped to <see cref="CanvasUnitsPerWorldUnit"/>
/// canvas units around the element's pivot, so an effect authored for the world (192 pixels per unit
/// at the design size) keeps its look in the UI. Takes no pointer hits.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    private ParticleSystem? system;

    public ParticleGraphic() => RaycastTarget = false;

    public float CanvasUnitsPerWorldUnit { get; set; } = 192f;

    public ParticleSystem? System
    {
        get => system ??= GameObject.GetComponent<ParticleSystem>();
        set => system = value;
    }

    protected internal override void OnEnable()
    {
        if (System is { } ps) ps.DrawInWorld = false;
    }

    protected internal override void OnDisable()
    {
        system?.DrawInWorld = true;
    }

    protected override void OnDraw(IRenderer renderer, RectF screenRect, float alpha)
    {
        if (System is not { AliveCount: > 0 } ps) return;
        var k = CanvasUnitsPerWorldUnit * PixelsPerCanvasUnit.Y;
        var origin = ps.Transform.Position;
        var pivot = PivotScreen;
        // World y is up, screen y is down; the emitter's own position sits on the pivot.
        var map = new Matrix3x2(k, 0, 0, -k, pivot.X - origin.X * k, pivot.Y + origin.Y * k);
        ps.DrawParticles(new WorldDrawContext(renderer, map, k), alpha * Color.A);
    }
}
