namespace Zuvaloo.Engine;

/// <summary>
/// The backends a host registers in one place: the window host fills them with Raylib
/// implementations, the headless host with silent and recording ones.
/// </summary>
public sealed class EngineServices
{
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
