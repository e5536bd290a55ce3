namespace Zuvaloo.Engine.Logging;

/// <summary>
/// Keeps log lines in memory with a running index, so the automation "events" command can ask for
/// the lines since index K. Only the newest <see cref="Capacity"/> lines are kept; indices keep counting.
/// </summary>
public sealed class RecordingGameLog : IGameLog
{
    private readonly object gate = new();
    private readonly Queue<LogLine> lines = new();
    private readonly IClock clock;
    private long next;

    public RecordingGameLog(IClock? clock = null, int capacity = 10_000)
    {
        this.clock = clock ?? new SystemClock();
        Capacity = Math.Max(1, capacity);
    }

    public int Capacity { get; }

    /// <summary>The index the next line will get.</summary>
    public long NextIndex
    {
        get { lock (gate) return next; }
    }

    public void Info(string message) => Add(LogLevel.Info, message);
    public void Warn(string message) => Add(LogLevel.Warn, message);
    public void Error(string message) => Add(LogLevel.Error, message);

    /// <summary>Adds the kept lines with index ≥ <paramref name="since"/> to <paramref name="results"/>, oldest first; returns <see cref="NextIndex"/>.</summary>
    public long GetSince(long since, List<LogLine> results)
    {
        lock (gate)
        {
            foreach (var l in lines)
                if (l.Index >= since) results.Add(l);
            return next;
        }
    }

    /// <summary>Every kept line, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            var list = new List<LogLine>();
            GetSince(0, list);
            return list;
        }
    }

    private void Add(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Enqueue(new LogLine(next++, clock.UtcNow, level, message));
            while (lines.Count > Capacity) lines.Dequeue();
        }
    }
}
