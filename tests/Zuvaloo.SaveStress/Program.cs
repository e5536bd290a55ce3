using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Storage;

// Saves the record in a tight loop so that a parent process can kill it at any moment and check
// that what is left on disk always loads. Protocol on standard output, one line each:
// "loaded <coins>" once, then "saved <coins>" after every flush has returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Zuvaloo.SaveStress <data directory>");
    return 2;
}

var log = new StressLog();
GameContext.Configure(new FileKeyValueStore(args[0], log), new SystemClock(), log);
LocalDataLoader.LoadLocalData();
var data = UserLocalData.Instance;
Console.Out.WriteLine("loaded " + data.CoinArchived);

while (true)
{
    data.CoinArchived++;
    data.TotalCoinEarned++;
    data.BabySkinItemIdHaveWatchedAdsList.Add(data.CoinArchived);
    // Keep the record a few kilobytes: large enough that writes take time, small enough to stay fast.
    if (data.BabySkinItemIdHaveWatchedAdsList.Count > 1500) data.BabySkinItemIdHaveWatchedAdsList.RemoveRange(0, 500);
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
