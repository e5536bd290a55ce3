using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Core;

/// <summary>
/// The services the game reaches without a component at hand: the world, the key-value store,
/// the wall clock and the game log. The host sets them at boot; tests replace them. Until then
/// the store is in memory, the clock is the system clock and the log discards everything.
/// </summary>
public static class GameContext
{
    private static World? world;

    public static World World
    {
        get => world ?? throw new InvalidOperationException("GameContext.World is not set: the host sets it at boot");
        set => world = value;
    }

    public static bool HasWorld => world is not null;

    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();
    public static IClock Clock { get; set; } = new SystemClock();
    public static IGameLog Log { get; set; } = SilentGameLog.Instance;
    public static IEventRecorder Events { get; set; } = NoEvents.Instance;

    /// <summary>The authored configuration, read at boot (<see cref="ConfigAssets"/>); the records' defaults until then.</summary>
    public static GameConfig Config { get; set; } = GameConfig.Defaults;

    /// <summary>The session's data folder (analytics file, reminder schedule, local settings); null keeps those in memory.</summary>
    public static string? DataDir { get; set; }

    /// <summary>Sets everything at once (host boot, test setup).</summary>
    public static void Configure(IKeyValueStore store, IClock clock, IGameLog log, World? world = null, IEventRecorder? events = null, string? dataDir = null)
    {
        DataDir = dataDir;
        Store = store;
        Clock = clock;
        Log = log;
        Events = events ?? NoEvents.Instance;
        GameContext.world = world;
    }

    /// <summary>Back to the defaults of a process with no session (<see cref="GameStatics"/> calls it).</summary>
    internal static void Reset()
    {
        Configure(new MemoryKeyValueStore(), new SystemClock(), SilentGameLog.Instance);
    }

    /// <summary>
    /// Reports a failure of game code that the game itself calls (a signal handler): through the world's
    /// failure report when there is a world, otherwise to the game log.
    /// </summary>
    public static void ReportFailure(object source, string where, Exception e)
    {
        if (world is { } w) w.ReportFailure(source, where, e);
        else Log.Error($"{where} of {source} failed: {e}");
    }

    private sealed class NoEvents : IEventRecorder
    {
        public static readonly NoEvents Instance = new();
        public bool IsRecording => false;
        public void Record(string type, string name, System.Text.Json.Nodes.JsonObject? data = null) { }
    }

    private sealed class SilentGameLog : IGameLog
    {
        public static readonly SilentGameLog Instance = new();
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message) { }
    }
}
