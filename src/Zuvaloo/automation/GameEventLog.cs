using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Core;

namespace Zuvaloo.Automation;

/// <summary>One thing that happened, as the automation protocol reports it.</summary>
public sealed record GameEvent(long Index, double Time, string Type, string Name, JsonObject? Data);

/// <summary>
/// What happened during a run, in order: analytics events, sounds, vibrations, adverts, screens,
/// signals and log lines. Tests and bots read it with <see cref="Since"/>. It keeps the most recent
/// events within <see cref="Capacity"/> events and about <see cref="CapacityBytes"/> bytes (every
/// save puts the whole record in a log line, so a count alone does not bound the memory); older ones
/// are dropped, and <see cref="FirstHeld"/> tells a reader how far back it can still see.
/// </summary>
public sealed class GameEventLog : IEventRecorder
{
    public const long DefaultCapacityBytes = 16L * 1024 * 1024;

    private readonly Queue<(GameEvent Event, long Bytes)> events = new();
    private long bytes;

    public GameEventLog(int capacity = 100_000, long capacityBytes = DefaultCapacityBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityBytes, 1);
        Capacity = capacity;
        CapacityBytes = capacityBytes;
    }

    public int Capacity { get; }
    public long CapacityBytes { get; }

    /// <summary>Roughly how much memory the held events take.</summary>
    public long HeldBytes => bytes;

    /// <summary>Game time stamped on each event (the host points it at the world's clock once it exists).</summary>
    public Func<double> Time { get; set; } = static () => 0;

    /// <summary>Index the next event will get.</summary>
    public long Next { get; private set; }

    /// <summary>Index of the oldest event still held (<see cref="Next"/> when none is).</summary>
    public long FirstHeld => events.Count > 0 ? events.Peek().Event.Index : Next;

    public void Record(string type, string name, JsonObject? data = null)
    {
        var size = 96 + 2L * (type.Length + name.Length) + SizeOf(data);
        events.Enqueue((new GameEvent(Next++, Time(), type, name, data), size));
        bytes += size;
        // The newest event stays even when it alone is over the budget.
        while (events.Count > 1 && (events.Count > Capacity || bytes > CapacityBytes)) bytes -= events.Dequeue().Bytes;
    }

    /// <summary>Events with index at least <paramref name="since"/>, oldest first.</summary>
    public IReadOnlyList<GameEvent> Since(long since)
    {
        var result = new List<GameEvent>();
        foreach (var (e, _) in events)
            if (e.Index >= since) result.Add(e);
        return result;
    }

    /// <summary>How many events from <paramref name="since"/> on are no longer held.</summary>
    public long DroppedSince(long since) => Math.Max(0, FirstHeld - Math.Max(0, since));

    // An estimate of the memory a node holds: strings count two bytes a character, every node a little more.
    private static long SizeOf(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return 0;
            case JsonObject o:
                {
                    long sum = 48;
                    foreach (var (key, value) in o) sum += 32 + 2L * key.Length + SizeOf(value);
                    return sum;
                }
            case JsonArray a:
                {
                    long sum = 48;
                    foreach (var item in a) sum += 8 + SizeOf(item);
                    return sum;
                }
            case JsonValue v when v.TryGetValue<string>(out var s):
                return 48 + 2L * s.Length;
            default:
                return 48;
        }
    }
}
