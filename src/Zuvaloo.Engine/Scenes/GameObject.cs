namespace Zuvaloo.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, a <see cref="Transform"/> with ordered
/// children, and components. Objects are created through a <see cref="Scene"/> and destroyed
/// through <see cref="World.Destroy(GameObject)"/> (deferred to the end of the frame).
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Physics and query layer, 0..31.</summary>
    public int Layer { get; set; }

    /// <summary>A free tag for lookups ("Player", "MainCamera").</summary>
    public string Tag { get; set; } = "";

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public World World => Scene.World;
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once destruction was requested (it completes at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for this object itself (not only for an ancestor or its scene).</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>True once the end-of-frame flush has destroyed the object: it is out of its scene for good.</summary>
    public bool IsRemoved { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public GameObject? Parent => Transform.Parent?.GameObject;

    /// <summary>Activates or deactivates the object; the change reaches its components and descendants at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy) World.OnHierarchyActiveChanged(this);
    }

    /// <summary>Adds a component; it wakes at once if this object is active in the hierarchy.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsRemoved) throw new InvalidOperationException($"'{Name}' was destroyed; no component can be added");
        if (component.Stage != LifeStage.Created || component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.Stage != LifeStage.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.Stage != LifeStage.Destroyed) results.Add(t);
    }

    /// <summary>This object's component, else the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed: a foreach over the read-only list view would box its enumerator at every level.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Slash-separated path from the scene root ("HomeScreen/playBtn").</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged(Transform? oldParent, bool wasActive)
    {
        if (oldParent is null) Scene.RemoveRoot(this);
        var parent = Transform.Parent;
        if (parent is null) Scene.AddRoot(this);
        else if (parent.GameObject.Scene != Scene) SetSceneRecursive(parent.GameObject.Scene);
        World.RefreshDoom(this);
        if (wasActive != ActiveInHierarchy) World.OnHierarchyActiveChanged(this);
    }

    /// <summary>Moves a root object into another scene (used to keep objects across scene loads).</summary>
    internal void MoveRootToScene(Scene scene)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException($"'{Path}' is not a root object");
        if (scene == Scene) return;
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Path;
}
