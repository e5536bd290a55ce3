using System.Diagnostics;
using Xunit.Abstractions;
using Zuvaloo.Core;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Tests.NonVisual;

/// <summary>
/// Runs the save loop of Zuvaloo.SaveStress as a real process and kills it at random moments:
/// whatever the moment, the record on disk must load and hold the last reported save or the one
/// being written.
/// </summary>
public sealed class SaveKillTest : CoreStateTest
{
    private const int Kills = 25;

    private readonly ITestOutputHelper output;
    private int restoredFromPreviousCopy;

    public SaveKillTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Killing_the_game_during_saves_always_leaves_a_readable_record()
    {
        var program = LocateSaveStress();
        var dir = Directory.CreateTempSubdirectory("zuvaloo-kill-").FullName;
        var rng = new Random(20261223);
        var stored = 0;
        var runsThatSaved = 0;
        try
        {
            for (var run = 0; run < Kills; run++)
            {
                var delay = rng.Next(20, 201);
                var (loaded, lastSaved, errors) = RunAndKill(program, dir, delay);

                Assert.True(loaded == stored, $"run {run}: the program loaded {loaded}, the store held {stored}");
                Assert.True(errors.Count == 0, $"run {run}: {string.Join("; ", errors)}");
                if (lastSaved is not null) runsThatSaved++;
                output.WriteLine($"run {run}: killed {delay} ms after load, {(lastSaved ?? loaded) - loaded} saves reported");
                var floor = lastSaved ?? stored;

                var record = LoadFromDisk(dir, run);
                if (record is null)
                {
                    // Only before the very first reported save may there be nothing on disk.
                    Assert.True(floor == 0, $"run {run}: no record on disk after save {floor}");
                    continue;
                }
                Assert.InRange(record.CoinArchived, floor, floor + 1);
                // The record is whole, not a mix of two saves.
                Assert.Equal(record.CoinArchived, record.TotalCoinEarned);
                if (record.CoinArchived > 0) Assert.Equal(record.CoinArchived, record.BabySkinItemIdHaveWatchedAdsList[^1]);
                stored = record.CoinArchived;
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        output.WriteLine($"{stored} saves in {Kills} runs; {runsThatSaved} runs saved before the kill; {restoredFromPreviousCopy} opens fell back to the previous copy");
        // Most kills must land inside the save loop, or the test proves nothing about torn writes.
        Assert.True(runsThatSaved >= Kills / 2, $"only {runsThatSaved} of {Kills} runs reached a save before the kill");
        Assert.True(stored > Kills, $"only {stored} saves in all");
    }

    private UserLocalData? LoadFromDisk(string dir, int run)
    {
        var log = new RecordingLog();
        GameContext.Store = new FileKeyValueStore(dir, log);
        Assert.True(!log.At("error").Any(), $"run {run}: {string.Join("; ", log.At("error"))}");
        if (log.At("warn").Any(l => l.Contains("restored from its previous copy", StringComparison.Ordinal))) restoredFromPreviousCopy++;
        foreach (var w in log.At("warn")) output.WriteLine("  " + w);
        return HandleLocalDataServices.Load<UserLocalData>();
    }

    private static (int Loaded, int? LastSaved, List<string> Errors) RunAndKill(string program, string dir, int delayMs)
    {
        // The test host runs under the dotnet host already; use the same one rather than whatever PATH finds.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(dir);

        int? loaded = null;
        int? lastSaved = null;
        var errors = new List<string>();
        using var ready = new ManualResetEventSlim();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("loaded ", StringComparison.Ordinal)) { loaded = int.Parse(line[7..]); ready.Set(); }
                else if (line.StartsWith("saved ", StringComparison.Ordinal)) lastSaved = int.Parse(line[6..]);
            }
            ready.Set();
        });
        var stderr = new Thread(() =>
        {
            while (process.StandardError.ReadLine() is { } line)
                if (!line.StartsWith("warn: ", StringComparison.Ordinal)) lock (errors) errors.Add(line);
        });
        stdout.Start();
        stderr.Start();

        // Start-up time is not part of the experiment: the random delay counts from the load.
        if (!ready.Wait(TimeSpan.FromSeconds(60))) errors.Add("the program did not report its load");
        Thread.Sleep(delayMs);
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            errors.Add("the program had already exited with code " + process.ExitCode);
        }
        process.WaitForExit();
        stdout.Join();
        stderr.Join();
        if (loaded is null) errors.Add("no load line");
        return (loaded ?? -1, lastSaved, errors);
    }

    // The test project builds Zuvaloo.SaveStress beside itself: tests/<project>/bin/<configuration>/<framework>/.
    private static string LocateSaveStress()
    {
        var frameworkDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configurationDir = frameworkDir.Parent!;
        var testsDir = configurationDir.Parent!.Parent!.Parent!;
        var path = Path.Combine(testsDir.FullName, "Zuvaloo.SaveStress", "bin", configurationDir.Name, frameworkDir.Name, "Zuvaloo.SaveStress.dll");
        Assert.True(File.Exists(path), $"Zuvaloo.SaveStress is not built at {path}");
        return path;
    }
}
