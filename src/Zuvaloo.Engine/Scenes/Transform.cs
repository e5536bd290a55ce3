using System.Numerics;

namespace Zuvaloo.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered children.
/// Rotation is Euler angles in degrees applied Z, then X, then Y; a Y rotation of 180 mirrors a flat sprite.
/// </summary>
public class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 cachedWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>Changes whenever this transform's world matrix may have changed (caches such as collider shapes compare it).</summary>
    internal int Version { get; private set; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local-to-parent matrix (System.Numerics row-vector convention: v * M).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale)
        * Matrix4x4.CreateRotationZ(Deg(localEulerAngles.Z))
        * Matrix4x4.CreateRotationX(Deg(localEulerAngles.X))
        * Matrix4x4.CreateRotationY(Deg(localEulerAngles.Y))
        * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                cachedWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return cachedWorld;
        }
    }

    /// <summary>World position; setting it keeps the parent and converts to local space.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World Euler angles, as the sum of the chain (exact for the Z-only and Y-mirror cases the game uses).</summary>
    public Vector3 EulerAngles
    {
        get => Parent is null ? localEulerAngles : localEulerAngles + Parent.EulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>Product of the scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Re-parents this transform, appending it as the last child. World position is kept when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        var world = Position;
        var oldParent = Parent;
        var wasActive = GameObject.ActiveInHierarchy;
        oldParent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition) Position = world;
        MarkDirty();
        GameObject.OnParentChanged(oldParent, wasActive);
    }

    /// <summary>Moves this transform to index <paramref name="index"/> among its siblings (draw order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Finds a descendant by a slash-separated path of names ("panel/okBtn"). Where siblings share a
    /// name, each is tried in order until the rest of the path matches. Allocates nothing.
    /// </summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    public Transform? Find(ReadOnlySpan<char> path)
    {
        path = path.TrimStart('/');
        if (path.IsEmpty) return this;
        var slash = path.IndexOf('/');
        var part = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? ReadOnlySpan<char>.Empty : path[(slash + 1)..];
        foreach (var c in children)
        {
            if (!part.SequenceEqual(c.GameObject.Name)) continue;
            var found = c.Find(rest);
            if (found is not null) return found;
        }
        return null;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        worldDirty = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
    }

    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
