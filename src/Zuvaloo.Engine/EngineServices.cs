using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine;

/// <summary>
/// Everything a world runs on: the host's <see cref="HostBackends"/> plus the clock, store, network,
/// log, random source and assets folder. Built in one way, <see cref="On"/>, and completed with
/// <c>with { ... }</c>: the game's session sets every member; tests and benchmarks keep the stand-ins.
/// </summary>
public sealed record EngineServices
{
    /// <summary>The wall-clock time the stand-in clock shows.</summary>
    public static readonly DateTime StandInStart = new(2026, 12, 24, 9, 0, 0);

    /// <summary>An assets folder that does not exist: the stand-in for a world that loads nothing.</summary>
    public static readonly string NoAssets = Path.Combine(Path.GetTempPath(), "zuvaloo-no-assets");

    public required IRenderer Renderer { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IInputSource Input { get; init; }
    public required IImageLoader Images { get; init; }
    public required IClock Clock { get; init; }
    public required IKeyValueStore Store { get; init; }
    public required INetworkStatus Network { get; init; }
    public required IGameLog Log { get; init; }
    public required Random Random { get; init; }

    /// <summary>Absolute path of the assets/ folder that resource paths resolve against.</summary>
    public required string AssetsRoot { get; init; }

    /// <summary>
    /// Services on <paramref name="backends"/> (headless ones when null) with stand-ins for the rest:
    /// a clock stopped at <see cref="StandInStart"/>, an empty in-memory store, the network up, a
    /// recording log, seed 1 and <see cref="NoAssets"/>.
    /// </summary>
    public static EngineServices On(HostBackends? backends = null)
    {
        var b = backends ?? HostBackends.Headless();
        var clock = new ManualClock(StandInStart);
        return new EngineServices
        {
            Renderer = b.Renderer,
            Audio = b.Audio,
            Input = b.Input,
            Images = b.Images,
            Clock = clock,
            Store = new MemoryKeyValueStore(),
            Network = new FixedNetworkStatus(true),
            Log = new RecordingGameLog(clock),
            Random = new Random(1),
            AssetsRoot = NoAssets,
        };
    }
}

/// <summary>The game's log: lines go to the log file and standard error, never to the player.</summary>
public interface IGameLog
{
    void Info(string message);
    void Warn(string message);
    void Error(string message);

    /// <summary>
    /// A line worth keeping in the log file but too noisy for standard error (a native library's
    /// chatter); logs that echo nowhere write it as <see cref="Info"/>.
    /// </summary>
    void Detail(string message) => Info(message);
}
