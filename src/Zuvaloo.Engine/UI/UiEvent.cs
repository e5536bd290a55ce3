namespace Zuvaloo.Engine.UI;

/// <summary>A list of actions run in order when the event fires (a button's click).</summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public bool RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener; ones added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        var copy = listeners.Take(out var n);
        try
        {
            for (var i = 0; i < n; i++) copy[i]();
        }
        finally
        {
            listeners.Return(copy, n);
        }
    }
}

/// <summary>A list of actions taking a value (a slider's value change).</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int Count => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener with <paramref name="value"/>; ones added or removed meanwhile take effect next time.</summary>
    public void Invoke(T value)
    {
        var copy = listeners.Take(out var n);
        try
        {
            for (var i = 0; i < n; i++) copy[i](value);
        }
        finally
        {
            listeners.Return(copy, n);
        }
    }
}
