using System.Text.Json.Nodes;
using Zuvaloo.Core;

namespace Zuvaloo.Gameplay;

/// <summary>
/// The gameplay's face of the signal bus: subscribe and unsubscribe a handler by name, and notify
/// with the notification recorded as a "signal" event at its source (name and payload type).
/// </summary>
public static class Signals
{
    public static void On(string name, Action<object?> handler) =>
        Observer.Instance.AddObserver(name, new CallBackObserver(handler));

    public static void Off(string name, Action<object?> handler) =>
        Observer.Instance.RemoveObserver(name, new CallBackObserver(handler));

    public static void Notify(string name, object? data = null)
    {
        GameContext.Events.Record("signal", name, data is null ? null : new JsonObject { ["payload"] = data.GetType().Name });
        Observer.Instance.Notify(name, data);
    }
}
