using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Physics2D;

/// <summary>
/// A 2D shape on its object's <see cref="GameObject.Layer"/>, in the object's local space (offset and
/// size are scaled, rotated about z and moved with the object). Only an enabled collider on an object
/// active in the hierarchy takes part in queries and contacts. Triggers report contacts; there is no
/// collision response. The world shape is rebuilt only when the transform or the shape changed.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 offset;
    private int cachedTransformVersion = -1;
    private int shapeVersion;
    private int cachedShapeVersion = -1;
    private Vector2 aabbMin;
    private Vector2 aabbMax;

    /// <summary>Shape centre relative to the object's origin, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports contacts to <see cref="ITriggerListener2D"/> components on both objects.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Stable order of registration with the physics world (first Awake): queries report in this order.</summary>
    public long Order { get; internal set; } = -1;

    /// <summary>In the physics world's sweep list (kept between steps).</summary>
    internal bool InSweep { get; set; }

    /// <summary>Takes part in queries and contacts now.</summary>
    public bool Participates => IsActiveAndEnabled && !GameObject.IsRemoved;

    /// <summary>World bounds of the shape, refreshed on demand.</summary>
    public Vector2 BoundsMin { get { Refresh(); return aabbMin; } }
    public Vector2 BoundsMax { get { Refresh(); return aabbMax; } }

    /// <summary>True when the world point lies inside (or on the edge of) the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        if (point.X < aabbMin.X || point.X > aabbMax.X || point.Y < aabbMin.Y || point.Y > aabbMax.Y) return false;
        return ContainsWorld(point);
    }

    protected internal override void Awake() => World.Physics.Register(this);

    protected void ShapeChanged() => shapeVersion++;

    /// <summary>Rebuilds the world shape if the transform or the shape changed since the last time.</summary>
    internal void Refresh()
    {
        var tv = Transform.Version;
        if (tv == cachedTransformVersion && shapeVersion == cachedShapeVersion) return;
        cachedTransformVersion = tv;
        cachedShapeVersion = shapeVersion;
        Rebuild(Transform.WorldMatrix, out aabbMin, out aabbMax);
    }

    internal bool BoundsOverlap(Collider2D other) =>
        aabbMin.X <= other.aabbMax.X && other.aabbMin.X <= aabbMax.X && aabbMin.Y <= other.aabbMax.Y && other.aabbMin.Y <= aabbMax.Y;

    internal float CachedMinX => aabbMin.X;
    internal float CachedMaxX => aabbMax.X;

    /// <summary>Recomputes the world shape from the object's world matrix and reports its bounds.</summary>
    private protected abstract void Rebuild(in Matrix4x4 world, out Vector2 min, out Vector2 max);

    private protected abstract bool ContainsWorld(Vector2 point);

    /// <summary>Entry distance along a ray (0 when it starts inside), or false when missed within <paramref name="maxDistance"/>.</summary>
    internal abstract bool RayWorld(Vector2 origin, Vector2 direction, float maxDistance, out float distance);

    internal static Vector2 ToWorld(in Matrix4x4 m, Vector2 local)
    {
        var v = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(v.X, v.Y);
    }
}
