using System.Diagnostics;
using System.Text.Json.Nodes;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.Logging;

namespace Zuvaloo.Bench;

/// <summary>
/// Saves a large record many times through the automation protocol of a real headless session (file
/// store, rotated log, event list) and prints the managed heap, the working set, the events held
/// and the log's size as it goes: all four must stay flat.
/// Arguments: [saves (10000)] [record KB (170)] [data directory (a temporary one)].
/// </summary>
public static class SaveMemoryBench
{
    public static int Run(string[] args)
    {
        var saves = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10_000;
        var recordKb = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 170;
        var dir = args.Length > 2 ? args[2] : Directory.CreateTempSubdirectory("zuvaloo-savemem-").FullName;
        try
        {
            return Measure(saves, recordKb, dir);
        }
        finally
        {
            if (args.Length <= 2) Directory.Delete(dir, recursive: true);
        }
    }

    private static int Measure(int saves, int recordKb, string dir)
    {
        UserLocalData.Instance = null!;
        using var session = GameSession.Create(new GameSessionOptions(dir) { Seed = 1, LogEcho = TextWriter.Null });
        var server = new AutomationServer(session.Driver);
        var list = new JsonArray();
        for (var i = 0; i < recordKb * 1024 / 6; i++) list.Add(10_000 + i);
        server.Handle(new JsonObject { ["cmd"] = "save", ["set"] = new JsonObject { ["BabySkinItemIdHaveWatchedAdsList"] = list } }.ToJsonString());
        var recordBytes = HandleLocalDataServices.ToJson(UserLocalData.Instance).Length;
        Console.WriteLine($"record {recordBytes / 1024} KB, {saves} saves, data {dir}");
        Console.WriteLine("saves  heap-MB  working-set-MB  events-held  events-MB  log-MB  s");
        var clock = Stopwatch.StartNew();
        double firstHeap = 0, maxHeap = 0, maxLog = 0;
        for (var n = 1; n <= saves; n++)
        {
            UserLocalData.Instance.CoinArchived = n;
            var answer = server.Handle("{\"cmd\":\"app\",\"event\":\"pause\"}");
            if (!answer.StartsWith("{\"ok\":true", StringComparison.Ordinal)) Console.WriteLine($"save {n}: {answer}");
            if (n % 1000 == 0 || n == 1)
            {
                var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                var ws = Environment.WorkingSet / 1048576.0;
                var log = Directory.GetFiles(dir, FileGameLog.FileName + "*").Sum(f => new FileInfo(f).Length) / 1048576.0;
                if (n == 1000) firstHeap = heap;
                if (n >= 1000) maxHeap = Math.Max(maxHeap, heap);
                maxLog = Math.Max(maxLog, log);
                Console.WriteLine($"{n,5}  {heap,7:F1}  {ws,14:F1}  {session.Events.Since(0).Count,11}  {session.Events.HeldBytes / 1048576.0,9:F1}  {log,6:F1}  {clock.Elapsed.TotalSeconds:F0}");
            }
        }
        Console.WriteLine($"heap after 1000 saves {firstHeap:F1} MB, at most {maxHeap:F1} MB after; log at most {maxLog:F1} MB");
        // The answer to "everything since the start" is bounded by what the list holds.
        var all = server.Handle("{\"cmd\":\"events\",\"since\":0}");
        var dropped = JsonNode.Parse(all)!["dropped"];
        Console.WriteLine($"events since 0: {all.Length / 1048576.0:F1} MB answer, {dropped} dropped, working set {Environment.WorkingSet / 1048576.0:F1} MB");
        session.Quit();
        return 0;
    }
}
