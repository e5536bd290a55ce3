/*
 * Runs FileGameLog in a real temporary directory to check rotation by size and the handling of a
 * link at the log's path. xUnit creates the class anew for each test, so each has its own
 * directory, which Dispose removes. The files are read back line by line after the log is
 * disposed.
 */
using Zuvaloo.Engine.Logging;

namespace Zuvaloo.Engine.Tests.Hosting;

/// <summary>The log file stays within its bound and never follows a planted link (the full disk: SmallDiskTests).</summary>
public sealed class BoundedLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zuvaloo-boundlog-").FullName;
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Local));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The trailing wildcard takes in the rotated files as well as the current one.
    /// </summary>
    private long LogBytes() => Directory.GetFiles(dir, FileGameLog.FileName + "*").Sum(f => new FileInfo(f).Length);

    [Fact]
    public void The_log_rotates_by_size_and_keeps_only_a_few_old_files()
    {
        // Small numbers: the garbage of a big run would disturb the allocation counts of tests running beside it.
        const long max = 8 * 1024;
        // A record is 725 characters before the index and stamp, so 100 of them pass 70 KB. With 8
        // KB to a file this forces many rotations, and old files have to be dropped.
        var record = "Save LD-UserLocalData: {" + new string('x', 700) + "}";
        using (var log = new FileGameLog(dir, clock, TextWriter.Null, maxFileBytes: max, keptOldFiles: 2))
        {
            for (var i = 0; i < 100; i++)
            {
                log.Info(i + " " + record);
                // The bound is three files' worth: the current one and the two kept. It is checked
                // while the log is still open, so it must hold during the run and not just at the
                // end.
                if (i % 10 == 9) Assert.True(LogBytes() <= 3 * max, $"after line {i} the log takes {LogBytes()} bytes");
            }
            log.Info("last line");
        }

        var files = Directory.GetFiles(dir, FileGameLog.FileName + "*").Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal([FileGameLog.FileName, FileGameLog.FileName + ".1", FileGameLog.FileName + ".2"], files);
        // The lower bound of 1 rules out an empty file left by a rotation.
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, max));
        // The newest lines are in the current file, the ones before in .1, whole and in order.
        var current = File.ReadAllLines(Path.Combine(dir, FileGameLog.FileName));
        Assert.EndsWith("last line", current[^1]);
        var previous = File.ReadAllLines(Path.Combine(dir, FileGameLog.FileName + ".1"));
        Assert.All(previous, l => Assert.EndsWith(record, l));
        // The last line may itself have caused a rotation and stand alone in the current file;
        // record 99 is then the last line of the previous one.
        Assert.EndsWith("99 " + record, current.Length > 1 ? current[^2] : previous[^1]);
    }

    [Fact]
    public void A_symbolic_link_planted_where_the_log_goes_is_not_followed()
    {
        var target = Path.Combine(dir, "victim.txt");
        File.WriteAllText(target, "precious");
        // The link must be in place before the log opens, since it sits at the very path the log
        // will use.
        File.CreateSymbolicLink(Path.Combine(dir, FileGameLog.FileName), target);
        var echo = new StringWriter();

        using (var log = new FileGameLog(dir, clock, echo)) log.Info("a line");

        Assert.Equal("precious", File.ReadAllText(target));
        var file = new FileInfo(Path.Combine(dir, FileGameLog.FileName));
        // A null LinkTarget shows that an ordinary file now stands where the link was.
        Assert.Null(file.LinkTarget);
        Assert.EndsWith("a line", File.ReadAllText(file.FullName).Trim());
        Assert.Contains("symbolic link", echo.ToString());
    }
}
