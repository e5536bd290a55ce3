/*
 * Runs the file log and the data folder check against a small file system that a test can fill,
 * free or turn read-only. Each test mounts its own and disposes it at the end.
 */
using Zuvaloo.Engine;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Storage;
using Zuvaloo.Tests.Support;

namespace Zuvaloo.Tests.NonVisual;

/// <summary>The log and the data folder on a disk that is full or read-only (a small tmpfs of the test's own).</summary>
public sealed class SmallDiskTests
{
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Local));

    [SmallFileSystemFact]
    public void A_full_disk_drops_lines_but_never_throws_and_logging_resumes_when_space_returns()
    {
        using var fs = new SmallFileSystem(64);
        var logDir = Path.Combine(fs.Root, "data");
        var log = new FileGameLog(logDir, clock, TextWriter.Null);
        log.Info("before");
        fs.Fill();
        // At over 500 characters each, these lines add up to more than 100,000 characters, and
        // none of the calls may throw.
        for (var i = 0; i < 200; i++) log.Info("while full " + new string('y', 500));
        fs.Free();
        log.Info("after");
        log.Dispose(); // a dispose on a full disk must not throw either

        // Just the first and last lines are checked, since how many of the lines between them
        // reach the file is left open.
        var lines = File.ReadAllLines(Path.Combine(logDir, FileGameLog.FileName));
        Assert.EndsWith("before", lines[0]);
        Assert.EndsWith("after", lines[^1]);
    }

    [SmallFileSystemFact]
    public void A_folder_on_a_read_only_file_system_is_refused()
    {
        using var fs = new SmallFileSystem(64);
        fs.MakeReadOnly();
        var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Prepare(Path.Combine(fs.Root, "zuvaloo")));
        Assert.Contains("read-only", e.Reason);
    }

    [SmallFileSystemFact]
    public void An_existing_folder_that_turned_read_only_is_refused_too()
    {
        using var fs = new SmallFileSystem(64);
        var folder = Path.Combine(fs.Root, "zuvaloo");
        // Succeeds while the disk is writable, so the second call finds an existing folder and
        // must still refuse it.
        DataDirectory.Prepare(folder);
        fs.MakeReadOnly();
        var e = Assert.Throws<DataDirectoryException>(() => DataDirectory.Prepare(folder));
        Assert.Contains("read-only", e.Reason);
    }
}
