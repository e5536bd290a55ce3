namespace Zuvaloo.Core;

/// <summary>
/// The handlers of one signal, in subscription order, never two equal ones. Handlers removed while
/// a notification walks the set are skipped by that walk; handlers added during it run from the
/// next notification on. This keeps a popup that hides itself from inside a handler safe.
/// </summary>
public sealed class CallBackObserverSet
{
    private readonly List<CallBackObserver?> slots = new();
    private int walking;
    private bool hasHoles;

    /// <summary>Number of handlers currently subscribed.</summary>
    public int Count { get; private set; }

    public bool Contains(CallBackObserver handler) => IndexOf(handler) >= 0;

    /// <summary>Adds the handler; returns false when an equal one is already present.</summary>
    public bool Add(CallBackObserver handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IndexOf(handler) >= 0) return false;
        slots.Add(handler);
        Count++;
        return true;
    }

    /// <summary>Removes the equal handler; returns false when there is none.</summary>
    public bool Remove(CallBackObserver handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var i = IndexOf(handler);
        if (i < 0) return false;
        if (walking > 0)
        {
            slots[i] = null;
            hasHoles = true;
        }
        else
        {
            slots.RemoveAt(i);
        }
        Count--;
        return true;
    }

    /// <summary>
    /// Calls every handler in order. A handler that throws is reported (<see cref="GameContext.ReportFailure"/>)
    /// and the walk goes on, so one broken subscriber cannot keep the others from hearing the signal.
    /// </summary>
    public void Invoke(object? data, string topic = "")
    {
        walking++;
        try
        {
            var count = slots.Count;
            for (var i = 0; i < count; i++)
            {
                if (slots[i] is not { } handler) continue;
                try
                {
                    handler.Invoke(data);
                }
                catch (Exception e)
                {
                    GameContext.ReportFailure(handler, $"handler of signal '{topic}'", e);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && hasHoles)
            {
                slots.RemoveAll(static h => h is null);
                hasHoles = false;
            }
        }
    }

    /// <summary>The handlers in notification order (a copy).</summary>
    public CallBackObserver[] ToArray()
    {
        var result = new CallBackObserver[Count];
        var n = 0;
        foreach (var h in slots)
            if (h is not null) result[n++] = h;
        return result;
    }

    private int IndexOf(CallBackObserver handler)
    {
        for (var i = 0; i < slots.Count; i++)
            if (handler.Equals(slots[i])) return i;
        return -1;
    }
}
