using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Hosting;

/// <summary>
/// One running game with its backends, its event log and its driver. The headless host builds one
/// with silent, scripted backends; the window host with the window's renderer, audio and input.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly IDisposable? ownedLog;

    private GameSession(World world, GameDriver driver, GameEventLog events, string dataDir, IDisposable? ownedLog)
    {
        World = world;
        Driver = driver;
        Events = events;
        DataDir = dataDir;
        this.ownedLog = ownedLog;
    }

    public World World { get; }
    public GameDriver Driver { get; }
    public GameEventLog Events { get; }
    public string DataDir { get; }

    /// <summary>Backends the window host supplies; null members fall back to the headless ones.</summary>
    public sealed class Backends
    {
        public IRenderer? Renderer { get; init; }
        public IAudioDevice? Audio { get; init; }
        public IInputSource? Input { get; init; }
        public IImageLoader? Images { get; init; }
        public Func<string, bool>? Screenshot { get; init; }
    }

    /// <summary>
    /// Builds and boots a game. Game time is stepped only by the caller. The wall clock starts at
    /// <paramref name="now"/> (the real time when null) and moves only when told, so runs repeat;
    /// a player's window passes <paramref name="realClock"/> to use the system clock instead.
    /// With <paramref name="demo"/> the demo level is loaded instead of the loading scene.
    /// </summary>
    public static GameSession Create(string dataDir, int? seed = null, bool offline = false, int width = 540, int height = 960,
        DateTime? now = null, Backends? backends = null, TextWriter? logEcho = null, string? assetsRoot = null, bool realClock = false,
        bool demo = false)
    {
        Directory.CreateDirectory(dataDir);
        var events = new GameEventLog();
        IClock clock = realClock ? new SystemClock() : new ManualClock(now ?? DateTime.Now);
        var fileLog = new FileGameLog(dataDir, clock, logEcho);
        var log = new EventLogGameLog(fileLog, events);
        var scripted = new ScriptedInputSource();
        var network = new FixedNetworkStatus(!offline);
        var services = new EngineServices
        {
            Renderer = backends?.Renderer ?? new NullRenderer(width, height),
            Audio = backends?.Audio ?? new SilentAudioDevice(),
            Input = backends?.Input is { } real ? new CombinedInput(real, scripted) : scripted,
            Images = backends?.Images ?? new HeadlessImageLoader(),
            Clock = clock,
            Store = new FileKeyValueStore(Path.Combine(dataDir, "prefs"), log),
            Network = network,
            Log = log,
            Random = seed is { } s ? new Random(s) : new Random(),
            AssetsRoot = assetsRoot ?? GameBoot.FindAssetsRoot(),
        };
        log.Info($"Zuvaloo starting: data {dataDir}, assets {services.AssetsRoot}, seed {(seed?.ToString() ?? "none")}");
        var world = GameBoot.Boot(services, demo);
        events.Time = () => world.Time.Time;
        var driver = new GameDriver(world, scripted, clock, network, events, backends?.Screenshot);
        return new GameSession(world, driver, events, dataDir, fileLog);
    }

    public static GameSession CreateHeadless(LaunchOptions options, TextWriter? logEcho = null) =>
        Create(options.ResolveDataDir(), options.Seed, options.Offline, options.Width, options.Height, logEcho: logEcho, demo: options.Demo);

    /// <summary>Ends the run as the platform would: the quit event reaches every component (the save record is written).</summary>
    public void Quit() => World.SendApplicationQuit();

    public void Dispose() => ownedLog?.Dispose();

    /// <summary>The window's own input merged with scripted touches from the automation protocol.</summary>
    private sealed class CombinedInput(IInputSource real, IInputSource scripted) : IInputSource
    {
        public void Sample(List<Touch> touches)
        {
            real.Sample(touches);
            scripted.Sample(touches);
        }
    }
}
