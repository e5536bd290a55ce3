using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine.Tests.Support;

/// <summary>Engine services on the engine's own headless backends, with a fixed clock and seed.</summary>
public static class TestServices
{
    public static readonly DateTime Start = new(2026, 12, 24, 9, 0, 0);

    /// <summary>An assets root that does not exist, for tests that load nothing.</summary>
    public static readonly string NoAssets = Path.Combine(Path.GetTempPath(), "zuvaloo-no-assets");

    public static EngineServices Create(
        IRenderer? renderer = null,
        IInputSource? input = null,
        IImageLoader? images = null,
        IGameLog? log = null,
        string? assetsRoot = null,
        int seed = 7) => new()
        {
            Renderer = renderer ?? new NullRenderer(),
            Audio = new SilentAudioDevice(),
            Input = input ?? new ScriptedInputSource(),
            Images = images ?? new HeadlessImageLoader(),
            Clock = new ManualClock(Start),
            Store = new MemoryKeyValueStore(),
            Network = new FixedNetworkStatus(true),
            Log = log ?? new RecordingGameLog(new ManualClock(Start)),
            Random = new Random(seed),
            AssetsRoot = assetsRoot ?? NoAssets,
        };
}
