namespace Zuvaloo.Engine.Logging;

/// <summary>
/// Logs faults that a host loop survives, at most one line per second: a fault repeated every frame
/// gives one line with its stack, then one line a second saying how often it happened meanwhile.
/// </summary>
public sealed class ThrottledFaultLog
{
    private readonly double interval;
    private double lastLogged = double.NegativeInfinity;
    private int suppressed;

    public ThrottledFaultLog(double intervalSeconds = 1.0) => interval = intervalSeconds;

    /// <summary>Where the lines go; null drops them (the counts still run).</summary>
    public IGameLog? Log { get; set; }

    /// <summary>Faults seen, logged or not.</summary>
    public long Count { get; private set; }

    /// <summary>Records a fault at real time <paramref name="now"/> (seconds) and logs it unless one was logged within the interval.</summary>
    public void Report(string where, Exception e, double now)
    {
        Count++;
        if (now - lastLogged < interval)
        {
            suppressed++;
            return;
        }
        var repeats = suppressed > 0 ? $" ({suppressed} more since the last report)" : "";
        Log?.Error($"{where} failed and the game goes on{repeats}: {e}");
        lastLogged = now;
        suppressed = 0;
    }
}
