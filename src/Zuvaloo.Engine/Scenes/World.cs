using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Input;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Resources;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Scenes;

/// <summary>
/// The running game: services, time, the loaded scene and the persistent scene, the component
/// lifecycle and the frame loop. Both hosts (window and headless) call <see cref="StepFrame"/>;
/// nothing else advances time.
/// </summary>
public sealed class World
{
    private readonly List<Component> live = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBuffer = new();
    private List<GameObject> destroyQueue = new();
    private List<GameObject> destroyWork = new();
    private List<Component> componentDestroyQueue = new();
    private List<Component> componentDestroyWork = new();
    private readonly List<Transform> childStack = new(32);
    private readonly List<IFrameSystem>[] systems;
    private readonly List<Scene> unloading = new();

    public World(EngineServices services)
    {
        Services = services;
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++) systems[i] = new List<IFrameSystem>();
        Resources = new ResourceManager(services.AssetsRoot, services.Images, services.Audio);
        PersistentScene = new Scene("DontDestroyOnLoad", this);
        ActiveScene = new Scene("Untitled", this);
        Routines = new RoutineRunner(this);
        Tweens = new Tweener(this);
        Physics = new PhysicsWorld2D(this);
        // The frame's systems, installed here and nowhere else, so no host or test can forget one.
        AddSystem(new UiEventSystem(this));
        AddSystem(Routines);
        AddSystem(Tweens);
        AddSystem(Physics);
        AddSystem(new AudioSystem());
        AddSystem(new RenderSystem());
    }

    /// <summary>Timed routines of every behaviour.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Tweens: <c>world.Tweens.Value(...)</c>, <c>transform.TweenPosition(...)</c>.</summary>
    public Tweener Tweens { get; }

    /// <summary>2D colliders: point and ray queries, trigger contacts.</summary>
    public PhysicsWorld2D Physics { get; }

    public EngineServices Services { get; }
    public GameTime Time { get; } = new();

    /// <summary>This frame's touches.</summary>
    public InputState Input { get; } = new();

    /// <summary>Content by resource path.</summary>
    public ResourceManager Resources { get; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>True while <see cref="StepFrame"/> runs; work begun between frames counts from the next frame.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>True while the end-of-frame flush runs.</summary>
    public bool IsFlushing { get; private set; }

    /// <summary>Raised when a component stops being active (disabled, deactivated or destroyed): routines hook this.</summary>
    public event Action<Component>? ComponentDeactivated;

    /// <summary>Raised when a component's OnDestroy has run.</summary>
    public event Action<Component>? ComponentDestroyed;

    /// <summary>Live components in creation order (destroyed ones leave at the end of the frame).</summary>
    public IReadOnlyList<Component> Components => live;

    /// <summary>
    /// Adds a system stepped in its phase after those already there. Components own the Update and
    /// LateUpdate phases, which step no systems, so a system asking for one of them is refused rather
    /// than left silently never running.
    /// </summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var phase = system.Phase;
        if (!SystemPhases.Contains(phase))
            throw new ArgumentException(
                $"{system.GetType().Name} asks for the {phase} phase, which steps no systems (they run in {string.Join(", ", SystemPhases)})",
                nameof(system));
        systems[(int)phase].Add(system);
    }

    /// <summary>Takes a system out of the frame (a test that draws the frame by hand removes the render system).</summary>
    public bool RemoveSystem(IFrameSystem system) => system is not null && systems[(int)system.Phase].Remove(system);

    /// <summary>The phases in which <see cref="StepFrame"/> steps systems, in frame order.</summary>
    public static IReadOnlyList<FramePhase> SystemPhases { get; } =
        [FramePhase.Input, FramePhase.UiEvents, FramePhase.Routines, FramePhase.Tweens, FramePhase.Physics, FramePhase.Flush, FramePhase.Render];

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems)
        {
            foreach (var s in list)
                if (s is T t) return t;
        }

        return null;
    }

    /// <summary>Creates an object in the active scene.</summary>
    public GameObject CreateGameObject(string name, Transform? parent = null) => ActiveScene.CreateGameObject(name, parent);

    public GameObject Instantiate(Template template, Transform? parent = null) => ActiveScene.Instantiate(template, parent);

    /// <summary>Looks a path up in the active scene, then the persistent one.</summary>
    public GameObject? Find(string path) => ActiveScene.Find(path) ?? PersistentScene.Find(path);

    /// <summary>Keeps a root object (and its children) when another scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Parent is not null) root = root.Parent;
        root.MoveRootToScene(PersistentScene);
        // Kept even when the load that dooms its old scene came earlier in this frame.
        RefreshDoom(root);
    }

    /// <summary>
    /// Replaces the loaded scene: every object of the old one is destroyed at the end of this frame,
    /// the new scene is created now and <paramref name="build"/> fills it, so both coexist until the flush.
    /// </summary>
    public Scene LoadScene(string name, Action<Scene>? build = null)
    {
        var old = ActiveScene;
        unloading.Add(old);
        // Doomed now, destroyed at the flush: whatever is still in the old scene then goes.
        for (var i = 0; i < old.Roots.Count; i++) RefreshDoom(old.Roots[i]);
        ActiveScene = new Scene(name, this);
        build?.Invoke(ActiveScene);
        return ActiveScene;
    }

    /// <summary>Destroys an object and its descendants at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.DestroyRequested || go.IsRemoved) return;
        // Requested for itself, not only doomed by its parent: taken out of the tree later, it still goes.
        go.DestroyRequested = true;
        destroyQueue.Add(go);
        RefreshDoom(go);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.DestroyQueued) return;
        c.DestroyQueued = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Runs one frame in the documented order. A window host catching up several steps passes
    /// <paramref name="render"/> false for all but the last.
    /// </summary>
    public void StepFrame(float dt, bool render = true)
    {
        IsInFrame = true;
        try
        {
            RunFrame(dt, render);
        }
        finally
        {
            IsInFrame = false;
        }
    }

    private void RunFrame(float dt, bool render)
    {
        var scaled = dt * Time.TimeScale;
        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = scaled;
        Time.Advance(dt);

        Input.Sample(Services.Input);
        RunSystems(FramePhase.Input, scaled);
        RunSystems(FramePhase.UiEvents, scaled);
        RunStarts();
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.Started && c.Stage == LifeStage.Started && c.IsActiveAndEnabled) Call(c, Hook.Update);
        }
        RunSystems(FramePhase.Routines, scaled);
        RunSystems(FramePhase.Tweens, scaled);
        RunSystems(FramePhase.Physics, scaled);
        count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.Started && c.Stage == LifeStage.Started && c.IsActiveAndEnabled) Call(c, Hook.LateUpdate);
        }
        RunSystems(FramePhase.Flush, scaled);
        Flush();
        Time.FrameCount++;
        if (render) RunSystems(FramePhase.Render, scaled);
    }

    /// <summary>Runs only the render phase (a window redraw with no game step).</summary>
    public void Render() => RunSystems(FramePhase.Render, 0f);

    public void SendApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));
    public void SendApplicationFocus(bool focused) => Broadcast(c => c.OnApplicationFocus(focused));
    public void SendApplicationQuit() => Broadcast(c => c.OnApplicationQuit());

    private void Broadcast(Action<Component> send)
    {
        var snapshot = live.ToArray();
        foreach (var c in snapshot)
        {
            if (!c.Awoken || c.Stage == LifeStage.Destroyed || !c.GameObject.ActiveInHierarchy) continue;
            try
            {
                send(c);
            }
            catch (Exception e)
            {
                ReportFailure(c, "application event", e);
            }
        }
    }

    private void RunSystems(FramePhase phase, float dt)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            // A failing system costs its own step, never the rest of the frame.
            try
            {
                list[i].Step(this, dt);
            }
            catch (Exception e)
            {
                ReportFailure(list[i], phase.ToString(), e);
            }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startBuffer)
        {
            if (c.Started || c.Stage == LifeStage.Destroyed) continue;
            // A component destroyed before its first frame (a duplicate singleton removing itself in Awake) never starts.
            if (c.DestroyQueued || c.GameObject.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // re-queued when it becomes active
            c.Started = true;
            c.Stage = LifeStage.Started;
            Call(c, Hook.Start);
        }
        startBuffer.Clear();
    }

    /// <summary>
    /// Recomputes whether <paramref name="go"/> and its descendants go at the next flush: destroyed
    /// itself, under a doomed parent, or a root of a scene being unloaded. Called whenever one of those
    /// changes (destroy, reparent, load, keep across loads), so the flag always matches what the flush will do.
    /// </summary>
    internal void RefreshDoom(GameObject go)
    {
        if (go.IsRemoved) return;
        var doomed = go.DestroyRequested || (go.Parent is { } p ? p.IsDestroyed : unloading.Contains(go.Scene));
        if (doomed != go.IsDestroyed) SetDoom(go, doomed);
    }

    private static void SetDoom(GameObject go, bool parentDoomed)
    {
        go.IsDestroyed = parentDoomed || go.DestroyRequested;
        for (var i = 0; i < go.Transform.ChildCount; i++) SetDoom(go.Transform.GetChild(i).GameObject, go.IsDestroyed);
    }

    private void QueueUnloadingRoots()
    {
        for (var s = 0; s < unloading.Count; s++)
        {
            var roots = unloading[s].Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.DestroyRequested || root.IsRemoved) continue;
                root.DestroyRequested = true;
                destroyQueue.Add(root);
            }
        }
    }

    private void Flush()
    {
        IsFlushing = true;
        try
        {
            // Destruction can queue more destruction (OnDestroy destroying others): drain until empty.
            while (true)
            {
                QueueUnloadingRoots();
                if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0) break;
                // Swapped rather than copied: what the hooks destroy meanwhile lands in the other list, for the next round.
                if (componentDestroyQueue.Count > 0)
                {
                    (componentDestroyWork, componentDestroyQueue) = (componentDestroyQueue, componentDestroyWork);
                    for (var i = 0; i < componentDestroyWork.Count; i++) DestroyComponentNow(componentDestroyWork[i]);
                    componentDestroyWork.Clear();
                }
                if (destroyQueue.Count > 0)
                {
                    (destroyWork, destroyQueue) = (destroyQueue, destroyWork);
                    for (var i = 0; i < destroyWork.Count; i++)
                    {
                        var go = destroyWork[i];
                        if (go.IsRemoved) continue; // went with an ancestor queued before it
                        DestroyTree(go);
                        if (go.Transform.Parent is null) go.Scene.RemoveRoot(go);
                        go.Transform.DetachFromParentForDestroy();
                    }
                    destroyWork.Clear();
                }
            }
            live.RemoveAll(static c => c.Stage == LifeStage.Destroyed);
            unloading.Clear();
        }
        finally
        {
            IsFlushing = false;
        }
    }

    private void DestroyTree(GameObject go)
    {
        go.IsRemoved = true;
        // Drained rather than walked over a copy: no garbage, and nothing can stay behind on a removed object.
        while (go.Components.Count > 0) DestroyComponentNow(go.Components[0]);
        var start = PushChildren(go.Transform);
        var end = childStack.Count;
        for (var i = start; i < end; i++) DestroyTree(childStack[i].GameObject);
        childStack.RemoveRange(start, childStack.Count - start);
    }

    /// <summary>
    /// Copies the children onto a stack shared by every walk and returns where they start. Hooks run
    /// during a walk may reparent children, so walks go over this copy; a nested walk pushes above it
    /// and pops its own part before returning, so no walk allocates.
    /// </summary>
    private int PushChildren(Transform t)
    {
        var start = childStack.Count;
        for (var i = 0; i < t.ChildCount; i++) childStack.Add(t.GetChild(i));
        return start;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Stage == LifeStage.Destroyed)
        {
            c.GameObject.RemoveComponent(c);
            return;
        }
        if (c.EnabledCallbacksDelivered)
        {
            c.EnabledCallbacksDelivered = false;
            Call(c, Hook.OnDisable);
            ComponentDeactivated?.Invoke(c);
        }
        if (c.Awoken) Call(c, Hook.OnDestroy);
        c.Stage = LifeStage.Destroyed;
        c.GameObject.RemoveComponent(c);
        ComponentDestroyed?.Invoke(c);
    }

    internal void OnComponentAdded(Component c)
    {
        live.Add(c);
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    internal void OnComponentEnabledChanged(Behaviour b)
    {
        if (b.Stage == LifeStage.Destroyed || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) Activate(b);
        else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go)
    {
        var active = go.ActiveInHierarchy;
        Walk(go, active);
    }

    private void Walk(GameObject go, bool active)
    {
        // Children whose own flag is off stay inactive either way.
        if (active && !go.ActiveSelf) return;
        // Hooks may add components (those wake on their own, and a second visit does nothing) but only
        // the flush removes any, so an index walk sees every component.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (active) Activate(comps[i]);
            else Deactivate(comps[i]);
        }
        var start = PushChildren(go.Transform);
        var end = childStack.Count;
        for (var i = start; i < end; i++) Walk(childStack[i].GameObject, active);
        childStack.RemoveRange(start, childStack.Count - start);
    }

    private void Activate(Component c)
    {
        // A hook earlier in the same walk may have switched the object off again.
        if (c.Stage == LifeStage.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, Hook.Awake);
            // Awake may have deactivated the object or disabled the component.
            if (c.Stage == LifeStage.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.IsEnabledSelf || c.EnabledCallbacksDelivered) return;
        c.EnabledCallbacksDelivered = true;
        c.Stage = c.Started ? LifeStage.Started : LifeStage.Enabled;
        Call(c, Hook.OnEnable);
        if (!c.Started) pendingStart.Add(c);
    }

    private void Deactivate(Component c)
    {
        // Skipped when a hook earlier in the same walk switched the object back on.
        if (!c.EnabledCallbacksDelivered || c.Stage == LifeStage.Destroyed || c.IsActiveAndEnabled) return;
        c.EnabledCallbacksDelivered = false;
        c.Stage = LifeStage.Disabled;
        Call(c, Hook.OnDisable);
        ComponentDeactivated?.Invoke(c);
    }

    /// <summary>
    /// Logs a failure of game code called by the engine (a hook, a routine, a tween or contact callback)
    /// and lets the frame go on, so one broken component cannot stop the game or leave the flush half done.
    /// </summary>
    public void ReportFailure(object source, string where, Exception e)
    {
        FailureCount++;
        Services.Log.Error($"{where} of {source} failed: {e}");
        Failed?.Invoke(source, e);
    }

    /// <summary>Failures reported since the world started (tests assert it stays 0).</summary>
    public int FailureCount { get; private set; }

    /// <summary>Raised for each failure of game code called by the engine, after it is logged.</summary>
    public event Action<object, Exception>? Failed;

    private void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, hook.ToString(), e);
        }
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
