/*
 * Reports the same fault 60 times a second for three seconds, to check that ThrottledFaultLog
 * counts every report but writes one line a second.
 */
using Zuvaloo.Engine.Logging;

namespace Zuvaloo.Engine.Tests.Hosting;

public class ThrottledFaultLogTests
{
    [Fact]
    public void AFaultEveryFrameIsLoggedOnceASecondWithTheCountInBetween()
    {
        var log = new RecordingGameLog();
        var faults = new ThrottledFaultLog { Log = log };
        var e = new InvalidOperationException("every frame");
        // Frames 0, 60 and 120 fall on whole seconds and are written; the 59 between two of them
        // are only counted.
        for (var frame = 0; frame < 180; frame++) faults.Report("window loop", e, frame / 60.0);

        Assert.Equal(180, faults.Count);
        Assert.Equal(3, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.DoesNotContain("more since", log.Lines[0].Message);
        Assert.Contains("(59 more since the last report)", log.Lines[1].Message);
        Assert.Contains("every frame", log.Lines[2].Message);
    }
}
