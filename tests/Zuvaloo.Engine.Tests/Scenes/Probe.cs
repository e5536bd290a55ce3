/*
 * Records the order of lifecycle calls: each hook first adds a line to Journal and then, where a
 * callback such as OnUpdate or OnAwake exists, invokes it with the probe itself. Anything the
 * callback triggers on other probes is therefore journaled after the entry that caused it,
 * provided they share one list.
 */
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>Writes every lifecycle call it receives into a shared journal as "name:Hook".</summary>
internal class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnEnabled { get; set; }
    public Action<Probe>? OnDisabled { get; set; }
    public Action<Probe>? OnDestroyed { get; set; }

    /// <summary>
    /// An empty Label falls back to the GameObject's name, so a label is needed only to tell apart
    /// probes on one object.
    /// </summary>
    private string Tag => Label.Length > 0 ? Label : GameObject.Name;

    protected internal override void Awake() { Journal.Add(Tag + ":Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() { Journal.Add(Tag + ":OnEnable"); OnEnabled?.Invoke(this); }
    protected internal override void Start() => Journal.Add(Tag + ":Start");
    protected internal override void Update() { Journal.Add(Tag + ":Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Journal.Add(Tag + ":LateUpdate");
    protected internal override void OnDisable() { Journal.Add(Tag + ":OnDisable"); OnDisabled?.Invoke(this); }
    protected internal override void OnDestroy() { Journal.Add(Tag + ":OnDestroy"); OnDestroyed?.Invoke(this); }
    protected internal override void OnApplicationPause(bool isPaused) => Journal.Add(Tag + ":Pause=" + isPaused);
    protected internal override void OnApplicationQuit() => Journal.Add(Tag + ":Quit");
}
