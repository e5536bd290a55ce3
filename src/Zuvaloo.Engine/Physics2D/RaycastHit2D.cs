using System.Numerics;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>One collider crossed by a ray: where the ray enters it and how far along the ray (0 when the ray starts inside).</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance);
