namespace Zuvaloo.Engine.UI;

/// <summary>A list of actions run in order when the event fires (a button's click).</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();

    public int Count => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public bool RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener; ones added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        var n = listeners.Count;
        if (snapshot.Length < n) snapshot = new Action[n];
        listeners.CopyTo(snapshot);
        for (var i = 0; i < n; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            a();
        }
    }
}

/// <summary>A list of actions taking a value (a slider's value change).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (var i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}
