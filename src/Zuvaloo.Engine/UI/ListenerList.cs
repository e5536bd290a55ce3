namespace Zuvaloo.Engine.UI;

/// <summary>
/// The listeners of a UI event. Each invocation runs over its own copy, so listeners added or removed
/// meanwhile take effect next time and a listener may fire the same event again. The copy array is
/// reused between invocations; only a nested invocation takes a fresh one.
/// </summary>
internal sealed class ListenerList<T> where T : class
{
    private readonly List<T> listeners = new();
    private T[] spare = [];

    public int Count => listeners.Count;

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public bool Remove(T listener) => listeners.Remove(listener);

    public void Clear() => listeners.Clear();

    /// <summary>The listeners as they are now, in an array this invocation owns until <see cref="Return"/>.</summary>
    public T[] Take(out int count)
    {
        count = listeners.Count;
        var copy = spare.Length >= count ? spare : new T[count];
        spare = [];
        listeners.CopyTo(copy);
        return copy;
    }

    public void Return(T[] copy, int count)
    {
        Array.Clear(copy, 0, count); // drop the references so removed listeners can be collected
        if (copy.Length > spare.Length) spare = copy;
    }
}
