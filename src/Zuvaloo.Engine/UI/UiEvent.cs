using System.Runtime.ExceptionServices;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>A list of actions run in order when the event fires (a button's click).</summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();
    private readonly Component? owner;

    public UiEvent() { }

    /// <summary>An event of a component: a listener that throws is reported to the component's world and the others still run.</summary>
    public UiEvent(Component owner) => this.owner = owner;

    public int Count => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public bool RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Runs every listener; ones added or removed meanwhile take effect next time. A listener that
    /// throws does not stop the others: the owner's world reports it, or with no owner the first
    /// failure is rethrown once all have run.
    /// </summary>
    public void Invoke()
    {
        var copy = listeners.Take(out var n);
        ExceptionDispatchInfo? first = null;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    copy[i]();
                }
                catch (Exception e)
                {
                    first ??= ListenerFailures.Report(owner, e);
                }
            }
        }
        finally
        {
            listeners.Return(copy, n);
        }
        first?.Throw();
    }
}

/// <summary>A list of actions taking a value (a slider's value change).</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();
    private readonly Component? owner;

    public UiEvent() { }

    /// <summary>An event of a component: a listener that throws is reported to the component's world and the others still run.</summary>
    public UiEvent(Component owner) => this.owner = owner;

    public int Count => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener with <paramref name="value"/>, as <see cref="UiEvent.Invoke"/> does.</summary>
    public void Invoke(T value)
    {
        var copy = listeners.Take(out var n);
        ExceptionDispatchInfo? first = null;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    copy[i](value);
                }
                catch (Exception e)
                {
                    first ??= ListenerFailures.Report(owner, e);
                }
            }
        }
        finally
        {
            listeners.Return(copy, n);
        }
        first?.Throw();
    }
}

internal static class ListenerFailures
{
    /// <summary>Reports to the owner's world and returns null, or captures the failure for rethrowing when there is no world to tell.</summary>
    public static ExceptionDispatchInfo? Report(Component? owner, Exception e)
    {
        if (owner is { IsAttached: true })
        {
            owner.World.ReportFailure(owner, "UI event listener", e);
            return null;
        }
        return ExceptionDispatchInfo.Capture(e);
    }
}
