namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>How the game window opens.</summary>
public sealed record WindowHostOptions
{
    public string Title { get; init; } = "Zuvaloo";

    /// <summary>Portrait by default: a 9:16 window that fits most desktop screens.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;

    /// <summary>False skips the sound card (benchmarks, tests): the silent device keeps clip timing.</summary>
    public bool Audio { get; init; } = true;
}
