using Zuvaloo.Engine;

namespace Zuvaloo.Boot;

/// <summary>What a session is built from: where it keeps its data, how it is seeded and which backends it uses.</summary>
public sealed record GameSessionOptions(string DataDir)
{
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The wall clock's start; null means the real time at creation. Ignored with <see cref="RealClock"/>.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Use the system clock (a player's window) instead of a clock that moves only when told.</summary>
    public bool RealClock { get; init; }

    /// <summary>The backends a window host supplies; null means headless ones of <see cref="Width"/> x <see cref="Height"/>.</summary>
    public HostBackends? Backends { get; init; }

    /// <summary>Where log lines are echoed besides the log file (standard error for the program).</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>The assets folder; null finds it (<see cref="GameBoot.FindAssetsRoot"/>).</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Load the demo level after the loading scene.</summary>
    public bool Demo { get; init; }

    /// <summary>The options of a command line.</summary>
    public static GameSessionOptions From(LaunchOptions options) => new(options.ResolveDataDir())
    {
        Seed = options.Seed,
        Offline = options.Offline,
        Width = options.Width,
        Height = options.Height,
        Demo = options.Demo,
        AssetsRoot = options.AssetsRoot,
    };
}
