using Zuvaloo.Engine.Logging;

namespace Zuvaloo.Engine.Tests.Hosting;

/// <summary>The log file stays within its bound, survives a full disk and never follows a planted link.</summary>
public sealed class BoundedLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zuvaloo-boundlog-").FullName;
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Local));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private long LogBytes() => Directory.GetFiles(dir, FileGameLog.FileName + "*").Sum(f => new FileInfo(f).Length);

    [Fact]
    public void The_log_rotates_by_size_and_keeps_only_a_few_old_files()
    {
        const long max = 64 * 1024;
        var record = "Save LD-UserLocalData: {" + new string('x', 5000) + "}";
        using (var log = new FileGameLog(dir, clock, TextWriter.Null, maxFileBytes: max, keptOldFiles: 2))
        {
            for (var i = 0; i < 500; i++)
            {
                log.Info(i + " " + record);
                Assert.True(LogBytes() <= 3 * max, $"after line {i} the log takes {LogBytes()} bytes");
            }
            log.Info("last line");
        }

        var files = Directory.GetFiles(dir, FileGameLog.FileName + "*").Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal([FileGameLog.FileName, FileGameLog.FileName + ".1", FileGameLog.FileName + ".2"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, max));
        // The newest lines are in the current file, the ones before in .1, whole and in order.
        var current = File.ReadAllLines(Path.Combine(dir, FileGameLog.FileName));
        Assert.EndsWith("last line", current[^1]);
        var previous = File.ReadAllLines(Path.Combine(dir, FileGameLog.FileName + ".1"));
        Assert.All(previous, l => Assert.EndsWith(record, l));
        Assert.EndsWith("499 " + record, current.Length > 1 ? current[^2] : previous[^1]);
    }

    [Fact]
    public void A_symbolic_link_planted_where_the_log_goes_is_not_followed()
    {
        var target = Path.Combine(dir, "victim.txt");
        File.WriteAllText(target, "precious");
        File.CreateSymbolicLink(Path.Combine(dir, FileGameLog.FileName), target);
        var echo = new StringWriter();

        using (var log = new FileGameLog(dir, clock, echo)) log.Info("a line");

        Assert.Equal("precious", File.ReadAllText(target));
        var file = new FileInfo(Path.Combine(dir, FileGameLog.FileName));
        Assert.Null(file.LinkTarget);
        Assert.EndsWith("a line", File.ReadAllText(file.FullName).Trim());
        Assert.Contains("symbolic link", echo.ToString());
    }

    [SmallFileSystemFact]
    public void A_full_disk_drops_lines_but_never_throws_and_logging_resumes_when_space_returns()
    {
        using var fs = new SmallFileSystem(64);
        var logDir = Path.Combine(fs.Root, "data");
        var log = new FileGameLog(logDir, clock, TextWriter.Null);
        log.Info("before");
        fs.Fill();
        for (var i = 0; i < 200; i++) log.Info("while full " + new string('y', 500));
        fs.Free();
        log.Info("after");
        log.Dispose(); // a dispose on a full disk must not throw either

        var lines = File.ReadAllLines(Path.Combine(logDir, FileGameLog.FileName));
        Assert.EndsWith("before", lines[0]);
        Assert.EndsWith("after", lines[^1]);
    }
}
