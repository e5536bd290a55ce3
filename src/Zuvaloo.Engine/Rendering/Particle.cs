using System.Numerics;

namespace Zuvaloo.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world units; effects may move it in place.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Sprite rotation in degrees (clockwise on screen).</summary>
    public float Rotation;
}
