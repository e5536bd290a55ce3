using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Core;

namespace Zuvaloo.Automation;

/// <summary>One thing that happened, as the automation protocol reports it.</summary>
public sealed record GameEvent(long Index, double Time, string Type, string Name, JsonObject? Data);

/// <summary>
/// What happened during a run, in order: analytics events, sounds, vibrations, adverts, screens,
/// signals and log lines. Tests and bots read it with <see cref="Since"/>. It keeps the most recent
/// <see cref="Capacity"/> events so a long run does not grow without bound.
/// </summary>
public sealed class GameEventLog : IEventRecorder
{
    private readonly List<GameEvent> events = new();
    public GameEventLog(int capacity = 100_000) => Capacity = capacity;

    public int Capacity { get; }

    /// <summary>Game time stamped on each event (the host points it at the world's clock once it exists).</summary>
    public Func<double> Time { get; set; } = static () => 0;

    /// <summary>Index the next event will get.</summary>
    public long Next { get; private set; }

    public void Record(string type, string name, JsonObject? data = null)
    {
        if (events.Count >= Capacity) events.RemoveRange(0, Capacity / 10);
        events.Add(new GameEvent(Next++, Time(), type, name, data));
    }

    /// <summary>Events with index at least <paramref name="since"/>, oldest first.</summary>
    public IReadOnlyList<GameEvent> Since(long since)
    {
        var result = new List<GameEvent>();
        foreach (var e in events)
            if (e.Index >= since) result.Add(e);
        return result;
    }
}
