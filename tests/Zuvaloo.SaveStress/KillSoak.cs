/*
 * Starts a child program again and again on one folder, kills it, then opens the same store in
 * this process to see what survived. RunAndKill turns the child's "loaded N" and "saved N" lines
 * into numbers, and Run compares them with the record on disk, carrying the number found there
 * into the next round. Each round depends on the one before, so the rounds cannot be reordered or
 * run in parallel. Run also reconfigures the static GameContext, so other code using it must not
 * run at the same time.
 */
using System.Diagnostics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.SaveStress;

/// <summary>
/// Kills the saving child at random moments, with records of 1 KB to 170 KB, and checks after every
/// kill that the record on disk loads, is whole, and holds the last reported save or the one being
/// written. The test suite runs it briefly; a developer runs it long with --kills N.
/// </summary>
public static class KillSoak
{
    /// <summary>
    /// Saves is the number held by the last record read back, not a tally of reported saves. An
    /// empty Failures list means that the soak passed.
    /// </summary>
    public sealed record Result(int Kills, int Saves, int RunsThatSaved, int RestoredFromPreviousCopy, List<string> Failures)
    {
        public string Summary =>
            $"{Kills} kills, {Saves} saves, {RunsThatSaved} runs saved before the kill, {RestoredFromPreviousCopy} opens fell back to the previous copy, {Failures.Count} failures (lost, unreadable or backward records)";
    }

    public static Result Run(string childDll, int kills, int seed, TextWriter? progress = null)
    {
        var dir = Directory.CreateTempSubdirectory("zuvaloo-soak-").FullName;
        // The seed repeats the delays and record sizes, but the exact moment of a kill still
        // depends on the machine's timing.
        var rng = new Random(seed);
        var failures = new List<string>();
        var stored = 0;
        var runsThatSaved = 0;
        var restored = 0;
        try
        {
            for (var run = 0; run < kills; run++)
            {
                // Next excludes its upper bound, so the delay is 20 to 200 ms. About 70 runs in
                // 100 use 1 to 15 KB, the rest 16 to 170 KB.
                var delay = rng.Next(20, 201);
                var recordKb = rng.Next(100) < 70 ? rng.Next(1, 16) : rng.Next(16, 171);
                var (loaded, lastSaved, errors) = RunAndKill(childDll, dir, delay, recordKb);
                // The child must start from the very record that the previous round read back.
                if (loaded != stored) failures.Add($"run {run}: the program loaded {loaded}, the store held {stored}");
                failures.AddRange(errors.Select(e => $"run {run}: {e}"));
                if (lastSaved is not null) runsThatSaved++;
                // The oldest save that may be on disk: the last one reported, or the earlier
                // record if none was. With 12 stored and 13 and 14 reported, 14 or 15 passes and
                // 13 is a lost save.
                var floor = lastSaved ?? stored;

                var log = new ListLog();
                GameContext.Configure(new FileKeyValueStore(dir, log), new SystemClock(), log);
                // Looked at before Load, so these are messages from opening the store.
                if (log.Errors.Count > 0) failures.Add($"run {run}: {string.Join("; ", log.Errors)}");
                if (log.Warnings.Any(w => w.Contains("restored from its previous copy", StringComparison.Ordinal))) restored++;
                UserLocalData? record;
                try
                {
                    record = HandleLocalDataServices.Load<UserLocalData>();
                }
                catch (UnreadableLocalDataException e)
                {
                    failures.Add($"run {run}: unreadable record: {e.Message}");
                    // With no readable number there is nothing to compare the next round with, so
                    // the soak ends here.
                    break;
                }
                if (record is null)
                {
                    // Only before the very first reported save may there be nothing on disk.
                    if (floor != 0) failures.Add($"run {run}: no record on disk after save {floor}");
                    continue;
                }
                // One above the floor is allowed because the kill can land after a save reached
                // the disk but before its line was printed.
                if (record.CoinArchived < floor || record.CoinArchived > floor + 1)
                    failures.Add($"run {run}: the record holds save {record.CoinArchived}, expected {floor} or {floor + 1}");
                if (record.CoinArchived != record.TotalCoinEarned)
                    failures.Add($"run {run}: a mix of two saves ({record.CoinArchived} vs {record.TotalCoinEarned})");
                // Record 0 is left out, since its list may be empty and [^1] would throw.
                if (record.CoinArchived > 0 && record.BabySkinItemIdHaveWatchedAdsList[^1] != record.CoinArchived)
                    failures.Add($"run {run}: the list does not end at save {record.CoinArchived}");
                // Takes the number from disk and not the reported one, as an unreported save may
                // have landed and the next child will load it.
                stored = record.CoinArchived;
                if (progress is not null && (run + 1) % 100 == 0) progress.WriteLine($"{run + 1} kills, {stored} saves, {failures.Count} failures");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return new Result(kills, stored, runsThatSaved, restored, failures);
    }

    /// <summary>
    /// Runs one child until it is killed. LastSaved is null if no save was reported, and Loaded is
    /// -1 without a load line, which matches no stored number and so also shows up in Run.
    /// </summary>
    private static (int Loaded, int? LastSaved, List<string> Errors) RunAndKill(string childDll, string dir, int delayMs, int recordKb)
    {
        // Use the dotnet host this runs under rather than whatever PATH finds.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(recordKb.ToString(System.Globalization.CultureInfo.InvariantCulture));

        int? loaded = null;
        int? lastSaved = null;
        var errors = new List<string>();
        using var ready = new ManualResetEventSlim();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Each stream gets its own reader thread, because a full pipe would block the child in the
        // middle of its work.
        var stdout = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("loaded ", StringComparison.Ordinal)) { loaded = int.Parse(line[7..], System.Globalization.CultureInfo.InvariantCulture); ready.Set(); }
                else if (line.StartsWith("saved ", StringComparison.Ordinal)) lastSaved = int.Parse(line[6..], System.Globalization.CultureInfo.InvariantCulture);
            }
            // Also set when the output ends, so a child that dies early does not cost the full 60
            // seconds.
            ready.Set();
        });
        var stderr = new Thread(() =>
        {
            // Warnings are expected after a kill; any other line on stderr counts as a failure.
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
        // Wait before joining: the readers finish once the pipes close, having taken in lines
        // still buffered at the kill. Only after both joins are loaded, lastSaved and errors
        // final.
        process.WaitForExit();
        stdout.Join();
        stderr.Join();
        if (loaded is null) errors.Add("no load line");
        return (loaded ?? -1, lastSaved, errors);
    }

    /// <summary>
    /// Keeps warnings and errors in memory for Run to inspect, and drops Info, which no check uses.
    /// </summary>
    private sealed class ListLog : IGameLog
    {
        public List<string> Warnings { get; } = new();
        public List<string> Errors { get; } = new();
        public void Info(string message) { }
        public void Warn(string message) => Warnings.Add(message);
        public void Error(string message) => Errors.Add(message);
    }
}
