namespace Zuvaloo.Core;

/// <summary>
/// The signal bus: components subscribe handlers under a signal name and any component notifies
/// that name, with or without a payload. Every name ever used gets an entry, even if only notified.
/// Main thread only.
/// </summary>
public sealed class Observer : Singleton<Observer>
{
    public readonly Dictionary<string, CallBackObserverSet> dictObserver = new();

    public void AddObserver(string topicName, CallBackObserver callbackObserver) =>
        CreateListObserverForTopic(topicName).Add(callbackObserver);

    public void RemoveObserver(string topicName, CallBackObserver callbackObserver) =>
        CreateListObserverForTopic(topicName).Remove(callbackObserver);

    public void Notify(string topicName) => Notify(topicName, null);

    /// <summary>Records the signal (before its handlers run, so what they cause follows it) and calls every handler.</summary>
    public void Notify(string topicName, object? Data)
    {
        var set = CreateListObserverForTopic(topicName);
        GameEvents.Signal(topicName, Data);
        set.Invoke(Data, topicName);
    }

    /// <summary>The handler set of <paramref name="topicName"/>, created empty on first use.</summary>
    public CallBackObserverSet CreateListObserverForTopic(string topicName)
    {
        ArgumentNullException.ThrowIfNull(topicName);
        if (!dictObserver.TryGetValue(topicName, out var set))
        {
            set = new CallBackObserverSet();
            dictObserver.Add(topicName, set);
        }
        return set;
    }
}
