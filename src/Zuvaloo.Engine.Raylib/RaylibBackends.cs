namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>The engine backends that need the window; the host's caller adds the rest.</summary>
public sealed record RaylibBackends(RaylibRenderer Renderer, IAudioDevice Audio, RaylibInputSource Input, RaylibImageLoader Images)
{
    /// <summary>Completes the set with the backends that do not depend on the window.</summary>
    public EngineServices ToServices(IClock clock, IKeyValueStore store, INetworkStatus network, IGameLog log, Random random, string assetsRoot) =>
        new()
        {
            Renderer = Renderer,
            Audio = Audio,
            Input = Input,
            Images = Images,
            Clock = clock,
            Store = store,
            Network = network,
            Log = log,
            Random = random,
            AssetsRoot = assetsRoot,
        };
}
