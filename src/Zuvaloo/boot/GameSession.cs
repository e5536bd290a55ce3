using Zuvaloo.Automation;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Boot;

/// <summary>
/// One running game with its backends, its event log and its driver. The headless host builds one
/// with silent, scripted backends; the window host with the window's renderer, audio and input.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly IDisposable? ownedLog;
    private readonly object statics;

    private GameSession(World world, GameDriver driver, GameEventLog events, string dataDir, IDisposable? ownedLog, object statics)
    {
        this.statics = statics;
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

    /// <summary>
    /// Builds and boots a game: the one place where the game's services are put together. Game time is
    /// stepped only by the caller. The wall clock starts at <see cref="GameSessionOptions.Now"/> (the
    /// real time when null) and moves only when told, so runs repeat; a player's window sets
    /// <see cref="GameSessionOptions.RealClock"/> to use the system clock instead.
    /// </summary>
    public static GameSession Create(GameSessionOptions options)
    {
        // The game's statics (save record, run state, signal bus, managers, context) start empty for
        // every session, whatever a previous one in this process left.
        var statics = new object();
        GameStatics.Begin(statics);
        var dataDir = options.DataDir;
        var backends = options.Backends ?? HostBackends.Headless(options.Width, options.Height);
        DataDirectory.Prepare(dataDir);
        var events = new GameEventLog();
        IClock clock = options.RealClock ? new SystemClock() : new ManualClock(options.Now ?? DateTime.Now);
        var fileLog = new FileGameLog(dataDir, clock, options.LogEcho);
        var log = new EventLogGameLog(fileLog, events);
        // Scripted touches from the automation protocol join whatever input the backends read.
        var scripted = backends.Input as ScriptedInputSource ?? new ScriptedInputSource();
        var network = new FixedNetworkStatus(!options.Offline);
        var services = EngineServices.On(backends) with
        {
            Input = ReferenceEquals(scripted, backends.Input) ? scripted : new CombinedInput(backends.Input, scripted),
            Clock = clock,
            Store = new FileKeyValueStore(Path.Combine(dataDir, DataDirectory.StoreFolderName), log),
            Network = network,
            Log = log,
            Random = options.Seed is { } s ? new Random(s) : new Random(),
            AssetsRoot = options.AssetsRoot ?? GameBoot.FindAssetsRoot(),
        };
        if (options.Seed is { } seed) Services.Util.RandomUtil.Seed(seed);
        log.Info($"Zuvaloo starting: data {dataDir}, assets {services.AssetsRoot}, seed {(options.Seed?.ToString() ?? "none")}");
        var world = GameBoot.Boot(services, options.Demo, events, dataDir);
        events.Time = () => world.Time.Time;
        var driver = new GameDriver(world, scripted, clock, network, events, backends.Screenshot)
        {
            ScreenProbe = new ManagerScreenProbe(),
            RenderFrames = options.Backends?.Renderer is not null,
            LevelProbe = () => Gameplay.Levels.LevelSystem.Instance.Describe(),
        };
        return new GameSession(world, driver, events, dataDir, fileLog, statics);
    }

    /// <summary>The session a command line asks for, without a window.</summary>
    public static GameSession CreateHeadless(LaunchOptions options, TextWriter? logEcho = null) =>
        Create(GameSessionOptions.From(options) with { LogEcho = logEcho });

    /// <summary>
    /// Steps through the loading screen (its bar fills in 3.5 s) until the game scene runs, then one
    /// frame more so its components have started (the camera fits itself then).
    /// </summary>
    public GameSession PassLoadingScreen(double maxSeconds = 6)
    {
        Driver.Until(() => World.Components.OfType<Gameplay.Round.GameSceneManager>().Any(), maxSeconds, "the game scene after the loading bar");
        Driver.StepFrames(1);
        return this;
    }

    /// <summary>Ends the run as the platform would: the quit event reaches every component (the save record is written).</summary>
    public void Quit() => World.SendApplicationQuit();

    /// <summary>Closes the log and clears the game's statics (unless a newer session owns them by now).</summary>
    public void Dispose()
    {
        GameStatics.End(statics);
        ownedLog?.Dispose();
    }

    /// <summary>The screen manager's records, read through whichever manager is live.</summary>
    private sealed class ManagerScreenProbe : IScreenProbe
    {
        private static readonly string[] None = [];
        private static IScreenProbe? Manager => UI.UIManager.Instance;
        public string? Current => Manager?.Current;
        public string? UnderOverlay => Manager?.UnderOverlay;
        public IReadOnlyList<string> Shown => Manager?.Shown ?? None;
    }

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
