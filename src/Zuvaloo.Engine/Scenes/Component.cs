using System.Collections;
using Zuvaloo.Engine.Timing;

namespace Zuvaloo.Engine.Scenes;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in order, driven by the <see cref="World"/>:</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is added to an object that is active in the
/// hierarchy, or the first time its object becomes active.</item>
/// <item><see cref="OnEnable"/>: after Awake, and each time the component or its object becomes active again.</item>
/// <item><see cref="Start"/>: once, at the start of the update phase of the first frame in which the
/// component is active (so every Awake of objects built together runs before any Start).</item>
/// <item><see cref="Update"/> every frame while active, then <see cref="LateUpdate"/> after routines, tweens and physics.</item>
/// <item><see cref="OnDisable"/>: when the component or its object stops being active; its routines stop.</item>
/// <item><see cref="OnDestroy"/>: at the end of the frame in which it (or its object) was destroyed.</item>
/// </list>
/// Application events (<see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationQuit"/>) reach every awake, not destroyed component whose object is active
/// in the hierarchy (a behaviour switched off still hears them).
/// <para>An exception thrown by a hook is logged through <see cref="World.ReportFailure"/> and the
/// lifecycle goes on as if the hook had returned.</para>
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>Where the component stands in its life.</summary>
    public LifeStage Stage { get; internal set; } = LifeStage.Created;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCallbacksDelivered { get; set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>False for a behaviour switched off with <see cref="Behaviour.Enabled"/>.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => gameObject is not null && IsEnabledSelf && GameObject.ActiveInHierarchy && Stage != LifeStage.Destroyed;

    public string Name => GameObject.Name;

    internal bool IsAttached => gameObject is not null;

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool isPaused) { }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    protected internal virtual void OnApplicationQuit() { }

    public override string ToString() => gameObject is null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";
}

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>Switching off calls OnDisable and stops this behaviour's routines; switching on calls OnEnable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    public override bool IsEnabledSelf => enabled;

    /// <summary>Routines started by this behaviour and still running.</summary>
    internal int RoutineCount { get; set; }

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then once per frame in the routine phase.
    /// It stops when this behaviour is disabled, its object deactivated or destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this behaviour (null is ignored).</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) World.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Routines.StopAll(this);
}
