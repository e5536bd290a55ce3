namespace Zuvaloo.Engine.Scenes;

/// <summary>
/// A named set of root objects. The <see cref="World"/> holds the loaded scene and the persistent
/// scene of objects kept across loads.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, World world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; }
    public World World { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Creates an active, empty object under <paramref name="parent"/> (a root when null).</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent?.GameObject.Scene ?? this);
        if (parent is null) go.Scene.AddRoot(go);
        else go.Transform.SetParent(parent);
        // A child made under an object already doomed this frame (or in a scene being unloaded) goes with it at the flush.
        World.RefreshDoom(go);
        return go;
    }

    /// <summary>Builds a copy of a template under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Template template, Transform? parent = null) => template.Build(this, parent);

    /// <summary>Finds an object by its path from a root of this scene ("Canvas/HomeScreen/playBtn").</summary>
    public GameObject? Find(string path)
    {
        var span = path.AsSpan().Trim('/');
        var slash = span.IndexOf('/');
        var rootName = slash < 0 ? span : span[..slash];
        foreach (var r in roots)
        {
            if (!rootName.SequenceEqual(r.Name)) continue;
            if (slash < 0) return r;
            var found = r.Transform.Find(span[(slash + 1)..]);
            if (found is not null) return found.GameObject;
        }
        return null;
    }

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => Name;
}

/// <summary>
/// A reusable description of an object tree: instantiating runs its builder, which creates the
/// objects and wires their references, the way the game's prefabs and level assets are built.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, Transform?, GameObject> build;

    public Template(string name, Func<Scene, Transform?, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Build(Scene scene, Transform? parent) => build(scene, parent);
}
