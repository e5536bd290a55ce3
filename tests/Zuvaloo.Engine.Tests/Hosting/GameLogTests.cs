/*
 * Checks the file log, the in-memory log with a limited capacity and the tee that passes lines on
 * to several logs. A ManualClock supplies the time, so the stamps can be worked out exactly. The
 * file tests dispose the log before they read its file back.
 */
using Zuvaloo.Engine.Logging;

namespace Zuvaloo.Engine.Tests.Hosting;

public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the file log has to create the directory itself.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zuvaloo-log-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Local));

    public void Dispose()
    {
        // Tests that use only in-memory logs leave no directory behind, and deleting a missing one
        // would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void FileLogWritesStampedLinesToTheDataDirectoryAndTheEcho()
    {
        var echo = new StringWriter();
        using (var log = new FileGameLog(dir, clock, echo))
        {
            log.Info("started");
            clock.Advance(TimeSpan.FromMilliseconds(1500));
            log.Warn("Play fail, SFX coin not exist");
        }
        var lines = File.ReadAllLines(Path.Combine(dir, FileGameLog.FileName));
        // The clock is now 1.5 s past the first line, so that line's stamp is found by going back.
        // Stamps are in UTC although the clock was set with a local time.
        var stamp = clock.UtcNow.AddMilliseconds(-1500);
        Assert.Equal(
            [FileGameLog.Format(stamp, LogLevel.Info, "started"), FileGameLog.Format(stamp.AddMilliseconds(1500), LogLevel.Warn, "Play fail, SFX coin not exist")],
            lines);
        Assert.EndsWith(" WARN Play fail, SFX coin not exist", lines[1]);
        // Splitting leaves an empty piece after the final line break, which the option drops.
        Assert.Equal(lines, echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void FileLogAppendsAcrossRunsAndKeepsLinesWholeUnderSeveralThreads()
    {
        // This log is closed before the next one opens the same file, so its line survives only if
        // the second appends.
        using (var first = new FileGameLog(dir, clock, TextWriter.Null)) first.Info("run one");
        using (var log = new FileGameLog(dir, clock, TextWriter.Null))
        {
            // The workers' lines may mix in any order, so only their number and form are checked.
            // A torn or merged line would break the count or the pattern.
            Parallel.For(0, 8, w =>
            {
                for (var i = 0; i < 200; i++) log.Info($"worker {w} line {i}");
            });
        }
        var lines = File.ReadAllLines(Path.Combine(dir, FileGameLog.FileName));
        Assert.Equal(1 + 8 * 200, lines.Length);
        Assert.EndsWith("run one", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.Matches(@"Z INFO worker \d line \d+$", l));
    }

    [Fact]
    public void RecordingLogReturnsLinesSinceAnIndexAndKeepsCountingPastItsCapacity()
    {
        // Six lines get the indexes 0 to 5, but only the newest three, 3 to 5, are kept.
        var log = new RecordingGameLog(clock, capacity: 3);
        for (var i = 0; i < 5; i++) log.Info("line " + i);
        log.Error("bad");
        var since = new List<LogLine>();
        var next = log.GetSince(4, since);
        // The result is the index to ask from next time, one past the newest line; the index
        // passed in is itself included.
        Assert.Equal(6, next);
        Assert.Equal([(4L, "line 4"), (5L, "bad")], since.Select(l => (l.Index, l.Message)));
        Assert.Equal(LogLevel.Error, since[1].Level);
        Assert.Equal([3L, 4L, 5L], log.Lines.Select(l => l.Index)); // the oldest fell out
        since.Clear();
        // Asking from that index again adds nothing and returns the same value, so a reader can
        // poll.
        Assert.Equal(6, log.GetSince(6, since));
        Assert.Empty(since);
    }

    [Fact]
    public void TeeSendsEveryLineToEveryLog()
    {
        var a = new RecordingGameLog(clock);
        var b = new RecordingGameLog(clock);
        IGameLog tee = new TeeGameLog(a, b);
        tee.Info("i");
        tee.Warn("w");
        tee.Error("e");
        Assert.Equal([LogLevel.Info, LogLevel.Warn, LogLevel.Error], a.Lines.Select(l => l.Level));
        Assert.Equal(a.Lines.Select(l => l.Message), b.Lines.Select(l => l.Message));
    }
}
