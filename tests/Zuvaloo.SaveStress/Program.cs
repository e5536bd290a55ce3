using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Storage;
using Zuvaloo.SaveStress;

// Two roles. As the child (a data directory, optionally a record size in KB) it saves the record in
// a tight loop so that a parent can kill it at any moment; protocol on standard output, one line
// each: "loaded <coins>" once, then "saved <coins>" after every flush has returned.
// As the soak (--kills N [--seed S]) it is that parent: it kills a child N times and checks after
// each kill that what is left on disk loads and holds the last reported save or the one after it.
if (args.Length >= 1 && args[0] == "--kills")
{
    if (args.Length < 2 || !int.TryParse(args[1], out var kills) || kills < 1)
    {
        Console.Error.WriteLine("usage: Zuvaloo.SaveStress --kills N [--seed S]");
        return 2;
    }
    var seed = args.Length >= 4 && args[2] == "--seed" && int.TryParse(args[3], out var s) ? s : Environment.TickCount;
    var result = KillSoak.Run(typeof(KillSoak).Assembly.Location, kills, seed, Console.Out);
    Console.Out.WriteLine(result.Summary);
    foreach (var f in result.Failures) Console.Out.WriteLine("FAILED: " + f);
    return result.Failures.Count == 0 ? 0 : 1;
}
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Zuvaloo.SaveStress <data directory> [record KB]  |  Zuvaloo.SaveStress --kills N [--seed S]");
    return 2;
}
var recordKb = args.Length == 2 && int.TryParse(args[1], out var kb) ? Math.Clamp(kb, 1, 1024) : 8;

var log = new StressLog();
GameContext.Configure(new FileKeyValueStore(args[0], log), new SystemClock(), log);
LocalDataLoader.LoadLocalData();
var data = UserLocalData.Instance;
Console.Out.WriteLine("loaded " + data.CoinArchived);

// Each list entry takes about six bytes of JSON.
var entries = recordKb * 1024 / 6;
while (true)
{
    data.CoinArchived++;
    data.TotalCoinEarned++;
    data.BabySkinItemIdHaveWatchedAdsList.Add(data.CoinArchived);
    // Keep the record near its size: large enough that writes take time.
    if (data.BabySkinItemIdHaveWatchedAdsList.Count > entries) data.BabySkinItemIdHaveWatchedAdsList.RemoveRange(0, data.BabySkinItemIdHaveWatchedAdsList.Count - entries);
    data.LevelProgress[data.CoinArchived % 15 + 1] = data.CoinArchived;
    LocalDataLoader.SaveLocalData();
    Console.Out.WriteLine("saved " + data.CoinArchived);
}

/// <summary>Drops the per-save lines; store warnings and errors go to standard error for the parent to see.</summary>
internal sealed class StressLog : IGameLog
{
    public void Info(string message) { }
    public void Warn(string message) => Console.Error.WriteLine("warn: " + message);
    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}
