using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;

namespace Zuvaloo.Engine;

/// <summary>
/// The backends: the part of <see cref="EngineServices"/> that depends on where the game runs (what it
/// draws on, plays sound through, reads touches from and loads pictures with). The window host
/// supplies raylib's; <see cref="Headless"/> gives silent ones that keep the same sizes and timings.
/// </summary>
public sealed record HostBackends(IRenderer Renderer, IAudioDevice Audio, IInputSource Input, IImageLoader Images)
{
    /// <summary>Writes the current picture to an absolute PNG path; null where there is nothing to capture.</summary>
    public Func<string, bool>? Screenshot { get; init; }

    /// <summary>Backends that draw, sound and read nothing: a screen of the given size, scripted touches.</summary>
    public static HostBackends Headless(int width = 1080, int height = 1920) =>
        new(new NullRenderer(width, height), new SilentAudioDevice(), new ScriptedInputSource(), new HeadlessImageLoader());
}
