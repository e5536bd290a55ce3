using Zuvaloo.Core;

namespace Zuvaloo.Gameplay;

/// <summary>
/// The gameplay's face of the signal bus: subscribe and unsubscribe a handler by name, and notify
/// (the bus itself records every notification as a "signal" event).
/// </summary>
public static class Signals
{
    public static void On(string name, Action<object?> handler) =>
        Observer.Instance.AddObserver(name, new CallBackObserver(handler));

    public static void Off(string name, Action<object?> handler) =>
        Observer.Instance.RemoveObserver(name, new CallBackObserver(handler));

    public static void Notify(string name, object? data = null)
    {
        Observer.Instance.Notify(name, data);
    }
}
