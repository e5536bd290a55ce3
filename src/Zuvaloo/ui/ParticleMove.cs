using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.UI;

/// <summary>
/// Pulls the live particles of a UI effect towards a target element (coins flying to the balance),
/// starting <see cref="delayMoveTime"/> after the effect is shown. Each frame a particle covers the
/// fraction <see cref="particleSpeed"/> × frame time of its remaining way; one within 0.1 units stays.
/// </summary>
public sealed class ParticleMove : Behaviour
{
    public const float ArrivedDistance = 0.1f;

    public ParticleSystem? system;
    public ParticleGraphic? graphic;
    public RectTransform? target;
    public float particleSpeed = 5f;
    public float delayMoveTime = 0.4f;
    public bool showFx;

    private float shownFor;

    protected override void OnEnable()
    {
        showFx = false;
        shownFor = 0f;
    }

    protected override void Update()
    {
        shownFor += World.Time.DeltaTime;
        if (shownFor >= delayMoveTime) showFx = true;
        if (!showFx || system is null || target is null) return;
        var goal = TargetInParticleSpace();
        var step = Math.Clamp(particleSpeed * World.Time.DeltaTime, 0f, 1f);
        var particles = system.LiveParticles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (Vector2.Distance(p.Position, goal) <= ArrivedDistance) continue;
            p.Position += (goal - p.Position) * step;
        }
    }

    /// <summary>The target's centre in the units the particles move in (world units around the emitter).</summary>
    public Vector2 TargetInParticleSpace()
    {
        if (system is null || target is null) return Vector2.Zero;
        var origin = new Vector2(system.Transform.Position.X, system.Transform.Position.Y);
        var own = (graphic?.RectTransform ?? GameObject.GetComponent<RectTransform>())?.ResolveFrame();
        var to = target.ResolveFrame();
        if (own is not { } from) return origin;
        var k = (graphic?.CanvasUnitsPerWorldUnit ?? 192f) * from.Scale.Y;
        if (k <= 0f) return origin;
        var d = to.ScreenRect.Center - from.PivotScreen;
        // Screen y is down, particle y is up.
        return origin + new Vector2(d.X / k, -d.Y / k);
    }
}
