/*
 * Runs the built desktop program as a child process and judges it by its exit code, its standard
 * error and the store it leaves on disk. A test either exchanges JSON lines with the live process,
 * one reply per command, or gives it to RunToEnd, which closes its input and waits for the end.
 * The store is reopened only after the process has ended, so it shows what reached the disk. The
 * expected codes are 0 after a signal, 1 when the closing save fails and 2 when a folder is
 * refused.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine.Storage;
using Zuvaloo.Tests.Support;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>How the real program ends: a polite signal saves, an unusable data folder is one clear line.</summary>
public sealed class ProgramEndTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so theory cases never meet each other's files in
    /// here.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("zv-end-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static ProcessStartInfo Program(params string[] args)
    {
        // When the tests are hosted by dotnet itself, its full path is reused so that the child
        // runs on the same installation; otherwise PATH decides.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zuvaloo.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static void Signal(Process p, string signal)
    {
        // Process.Kill would send SIGKILL on Unix, which a program cannot handle, so the kill tool
        // delivers the named signal instead.
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    [Fact]
    public Task SIGTERM_saves_the_record_then_ends_the_program() => A_quit_signal_saves_the_record_then_ends_the_program("TERM");

    [InterruptSignalFact]
    public Task SIGINT_saves_the_record_then_ends_the_program() => A_quit_signal_saves_the_record_then_ends_the_program("INT");

    private async Task A_quit_signal_saves_the_record_then_ends_the_program(string signal)
    {
        var dataDir = Path.Combine(root, "data");
        using var p = Process.Start(Program("--automation", "--headless", "--data-dir", dataDir))!;
        // Reading starts before the first command, so a full error pipe cannot block the child
        // while the test waits for a reply.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardInput.WriteLine("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":4321}}");
        // The reply proves the program is up and has handled the command; a signal sent earlier
        // could hit it during startup.
        Assert.True((bool)JsonNode.Parse(p.StandardOutput.ReadLine()!)!["ok"]!);

        // The program now waits for its next command, with stdin still open.
        Signal(p, signal);

        Assert.True(p.WaitForExit(30_000), $"the program did not end after SIG{signal}");
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("Save LD-UserLocalData: {", await stderr);
        var store = new FileKeyValueStore(Path.Combine(dataDir, DataDirectory.StoreFolderName), new NullLog());
        Assert.Equal(4321, HandleLocalDataServices.FromJson<UserLocalData>(store.GetString("LD-UserLocalData"))!.CoinArchived);
    }

    /// <summary>
    /// Each row is a path and a text the error line must contain. In order: a device, a place where
    /// no folder can be made, a path below a regular file, and a link to nothing. The last two are
    /// relative and get joined to the test's root.
    /// </summary>
    public static TheoryData<string, string> Folders => new()
    {
        { "/dev/null", "/dev/null" },
        { "/proc/zuvaloo", "/proc/zuvaloo" },
        { "file/below", "file" },
        { "dangling", "symbolic link" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void An_unusable_data_folder_ends_the_program_with_one_line_and_code_2(string folder, string expected)
    {
        File.WriteAllText(Path.Combine(root, "file"), "x");
        File.CreateSymbolicLink(Path.Combine(root, "dangling"), Path.Combine(root, "nowhere"));
        var path = folder.StartsWith('/') ? folder : Path.Combine(root, folder);

        var (code, err) = RunToEnd(Program("--automation", "--headless", "--data-dir", path));

        Assert.Equal(2, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zuvaloo: data folder ", line);
        Assert.Contains(expected, line);
    }

    [Theory]
    [InlineData("/nonexistent-home")]
    [InlineData("/etc/passwd")]
    public void A_home_folder_that_points_nowhere_is_refused_rather_than_a_folder_under_the_working_directory(string home)
    {
        var psi = Program("--automation", "--headless");
        psi.Environment["HOME"] = home;
        // By the XDG convention this variable takes precedence over HOME, so it must go for HOME
        // to decide.
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.WorkingDirectory = root;

        var (code, err) = RunToEnd(psi);

        Assert.Equal(2, code);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("home folder " + home, line);
        // The root starts empty and is the working directory, so a data folder created relative to
        // it would show up here.
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }

    [SmallFileSystemFact]
    public async Task On_a_full_disk_the_program_answers_each_failed_save_and_ends_with_code_1_not_a_crash()
    {
        using var fs = new SmallFileSystem(512);
        var dataDir = Path.Combine(fs.Root, "data");
        using var p = Process.Start(Program("--automation", "--headless", "--data-dir", dataDir))!;
        var stderr = p.StandardError.ReadToEndAsync();
        // Keeps the two sides in step: one line written, one reply read. The local function needs
        // the process to be running, as ReadLine returns null at end of output.
        JsonNode Ask(string line)
        {
            p.StandardInput.WriteLine(line);
            return JsonNode.Parse(p.StandardOutput.ReadLine()!)!;
        }
        Ask("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":31}}");
        fs.Fill();
        var failed = Ask("{\"cmd\":\"app\",\"event\":\"pause\"}");
        fs.Free();
        // This pause puts 31 on disk. The 32 set afterwards is not there yet when the disk fills
        // again, so the failing save at quit leaves 31 as the last stored value.
        var saved = Ask("{\"cmd\":\"app\",\"event\":\"pause\"}");
        Ask("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":32}}");
        fs.Fill();
        var quit = Ask("{\"cmd\":\"app\",\"event\":\"quit\"}");

        Assert.True(p.WaitForExit(30_000), "the program did not end after quit");
        var err = await stderr;
        Assert.Equal(1, p.ExitCode);
        Assert.False((bool)failed["ok"]!);
        Assert.Contains("is full", (string)failed["error"]!);
        Assert.True((bool)saved["ok"]!);
        Assert.False((bool)quit["ok"]!);
        Assert.Contains("zuvaloo: progress could not be saved: ", err);
        Assert.DoesNotContain("Unhandled exception", err);
        // What reached the disk is the last save that could be written.
        fs.Free();
        var store = new FileKeyValueStore(Path.Combine(dataDir, DataDirectory.StoreFolderName), new NullLog());
        Assert.Equal(31, HandleLocalDataServices.FromJson<UserLocalData>(store.GetString("LD-UserLocalData"))!.CoinArchived);
    }

    private static (int Code, string Err) RunToEnd(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        // End of input keeps a program that wrongly accepted its folder from waiting for commands
        // until the timeout.
        p.StandardInput.Close();
        // One stream is read in the background while the other is drained; reading them in turn
        // could deadlock once a pipe fills.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        return (p.ExitCode, err.Result);
    }

    private sealed class NullLog : Zuvaloo.Engine.IGameLog
    {
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message) { }
    }
}

/// <summary>
/// A fact about Ctrl+C. A program started with SIGINT ignored (a shell's background job, nohup) keeps
/// it ignored, as it should; where the tests themselves run so, the program cannot be asked to quit by it.
/// </summary>
public sealed class InterruptSignalFactAttribute : FactAttribute
{
    /// <summary>
    /// A non-null Skip makes xUnit report the test as skipped. The test process's own state is what
    /// counts, because a child inherits ignored signals.
    /// </summary>
    public InterruptSignalFactAttribute()
    {
        if (InterruptIgnored()) Skip = "SIGINT is ignored by whatever started the tests (a background job), so the program inherits that";
    }

    private static bool InterruptIgnored()
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            if (line is null) return false;
            var mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            // Signal n is bit n - 1 of the hexadecimal mask. A mask of 6 has bits 1 and 2 set, and
            // 6 & 2 is not 0, so SIGINT is ignored; a mask of 4 gives 0.
            return (mask & (1UL << (2 - 1))) != 0; // SIGINT is signal 2
        }
        catch (IOException)
        {
            // A missing /proc raises a subclass of IOException; the test then runs as if the
            // signal were not ignored.
            return false;
        }
    }
}
