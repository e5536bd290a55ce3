/*
 * Builds an `EngineServices` for tests that need a world but no window, assets or sound. `Create`
 * starts from the headless backends, swaps in the two private stubs for audio and images, and then
 * replaces clock, store, network and log.
 */
using Zuvaloo.Engine;

namespace Zuvaloo.Tests.NonVisual;

/// <summary>Engine services that draw, sound and read nothing, around a given store, clock and log.</summary>
public static class HeadlessServices
{
    /// <summary>
    /// The caller keeps its own references to store, clock and log, so a test can inspect or drive
    /// them while the world uses them. Network status is fixed at false.
    /// </summary>
    public static EngineServices Create(IKeyValueStore store, IClock clock, IGameLog log) =>
        EngineServices.On(HostBackends.Headless() with { Audio = new NoAudio(), Images = new NoImages() }) with
        {
            Clock = clock,
            Store = store,
            Network = new FixedNetworkStatus(false),
            Log = log,
        };

    private sealed class NoImages : IImageLoader
    {
        /// <summary>
        /// Throws instead of returning a stub, so a test that reaches for an image fails at that
        /// call. Sound clips are handled in the same way.
        /// </summary>
        public ITexture LoadTexture(string filePath) => throw new NotSupportedException("no images in these tests");
        public IFont LoadFont(string filePath, int basePixelSize) => throw new NotSupportedException("no fonts in these tests");
    }

    private sealed class NoAudio : IAudioDevice
    {
        public bool HasSound => false;
        public IAudioClip LoadClip(string filePath, bool stream) => throw new NotSupportedException("no sounds in these tests");
        /// <summary>
        /// Playing is accepted and ignored: the voice number is 0 each time and `IsPlaying` answers
        /// false, so code waiting for a sound to end goes on at once.
        /// </summary>
        public int Play(IAudioClip clip, float volume, float pitch, bool loop) => 0;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Update(float dt) { }
    }
}
