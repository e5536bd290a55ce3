using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Rendering;

/// <summary>
/// A small particle emitter simulated in world space from a fixed pool: a burst when played, a
/// steady emission rate while playing, velocity from a direction and spread, gravity, and colour
/// and size interpolated over each particle's life. Random numbers come from the world's seeded
/// generator so runs replay identically.
/// </summary>
public sealed class ParticleSystem : Behaviour, IWorldDrawable
{
    private Particle[] pool = new Particle[64];
    private int alive;
    private float emitAccumulator;
    private float emitTime;
    private bool emitting;

    /// <summary>Most particles alive at once; a full pool drops new ones.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            if (value == pool.Length) return;
            Array.Resize(ref pool, Math.Max(1, value));
            alive = Math.Min(alive, pool.Length);
        }
    }

    /// <summary>Particles emitted at once on <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/> (ignored when looping).</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Lifetime range in seconds.</summary>
    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1f;

    /// <summary>Start speed range in world units per second.</summary>
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 2f;

    /// <summary>Emission direction in degrees (0 is +x, 90 is up) and the full spread angle around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in world units per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Particle size in world units at birth and death.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Drawn per particle when set; otherwise particles are filled circles.</summary>
    public Sprite? Sprite { get; set; }

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public int AliveCount => alive;

    /// <summary>The live particles, writable in place (an effect pulling them towards a target does this).</summary>
    public Span<Particle> LiveParticles => pool.AsSpan(0, alive);

    /// <summary>False when a UI graphic draws this system instead of the world cameras.</summary>
    public bool DrawInWorld { get; set; } = true;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || alive > 0;

    public bool IsEmitting => emitting;

    public void Play()
    {
        emitting = true;
        emitTime = 0f;
        emitAccumulator = 0f;
        for (var i = 0; i < BurstCount; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void EmitBurst(int count)
    {
        for (var i = 0; i < count; i++) Emit();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update() => Simulate(World.Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (emitting)
        {
            emitTime += dt;
            emitAccumulator += EmissionRate * dt;
            while (emitAccumulator >= 1f)
            {
                emitAccumulator -= 1f;
                Emit();
            }
            if (!Loop && emitTime >= Duration) emitting = false;
        }
        var i = 0;
        while (i < alive)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public void Draw(in WorldDrawContext ctx)
    {
        if (DrawInWorld) DrawParticles(ctx);
    }

    /// <summary>Draws the live particles through any world-to-screen mapping (the UI particle graphic uses its own).</summary>
    public void DrawParticles(in WorldDrawContext ctx, float alpha = 1f)
    {
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            var t = p.Age / p.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, t);
            color = color.WithAlpha(color.A * alpha);
            var size = StartSize + (EndSize - StartSize) * t;
            var screen = ctx.ToScreen(p.Position);
            var px = size * ctx.PixelsPerWorldUnit;
            if (Sprite is null)
            {
                ctx.Renderer.DrawCircle(screen, px / 2f, color);
                continue;
            }
            var aspect = Sprite.Rect.Height / Math.Max(1f, Sprite.Rect.Width);
            ctx.Renderer.DrawSprite(Sprite.Texture, Sprite.Rect, screen, new Vector2(px, px * aspect), new Vector2(0.5f, 0.5f), p.Rotation, color);
        }
    }

    private void Emit()
    {
        if (alive >= pool.Length) return;
        var rng = World.Services.Random;
        var angle = (Direction + (rng.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180f);
        var speed = MinSpeed + (MaxSpeed - MinSpeed) * rng.NextSingle();
        var origin = Transform.Position;
        pool[alive++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0f,
            Lifetime = Math.Max(0.001f, MinLifetime + (MaxLifetime - MinLifetime) * rng.NextSingle()),
            Rotation = rng.NextSingle() * 360f,
        };
    }
}
