using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Storage;

namespace Zuvaloo.Engine.Tests.Support;

/// <summary>Engine services on the engine's own headless backends, with a fixed clock and seed.</summary>
public static class TestServices
{
    public static readonly DateTime Start = EngineServices.StandInStart;

    /// <summary>An assets root that does not exist, for tests that load nothing.</summary>
    public static readonly string NoAssets = EngineServices.NoAssets;

    public static EngineServices Create(
        IRenderer? renderer = null,
        IInputSource? input = null,
        IImageLoader? images = null,
        IGameLog? log = null,
        string? assetsRoot = null,
        int seed = 7)
    {
        var services = EngineServices.On();
        return services with
        {
            Renderer = renderer ?? services.Renderer,
            Input = input ?? services.Input,
            Images = images ?? services.Images,
            Log = log ?? services.Log,
            Random = new Random(seed),
            AssetsRoot = assetsRoot ?? NoAssets,
        };
    }
}
