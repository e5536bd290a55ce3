/*
 * Runs a World on services that make no sound, draw through NullRenderer and keep saved values in
 * memory, with fixed clock start times and a fixed random seed so that runs repeat. A test makes
 * objects with Create, scripts touches on Input, advances frames with Step and then inspects World
 * or Log; Input and Log are the same instances the world was given.
 */
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>A world with silent, scripted backends for stepping frames in tests.</summary>
internal sealed class TestWorld
{
    public const float Dt = 1f / 60f;

    public TestWorld()
    {
        Input = new ScriptedInputSource();
        Log = new RecordingGameLog(new ManualClock(new DateTime(2026, 12, 24, 9, 0, 0)));
        World = new World(new EngineServices
        {
            Renderer = new NullRenderer(),
            Audio = new SilentAudio(),
            Input = Input,
            Images = new HeadlessImageLoader(),
            Clock = new ManualClock(new DateTime(2026, 12, 24, 9, 0, 0)),
            Store = new MemoryStore(),
            Network = new FixedNetworkStatus(true),
            Log = Log,
            Random = new Random(7),
            AssetsRoot = Path.GetTempPath(),
        });
    }

    public World World { get; }
    public ScriptedInputSource Input { get; }
    public RecordingGameLog Log { get; }

    /// <summary>
    /// Game time advances by dt for each frame whatever the real time taken, so Step(120) covers 2
    /// s at the default.
    /// </summary>
    public void Step(int frames = 1, float dt = Dt)
    {
        for (var i = 0; i < frames; i++) World.StepFrame(dt);
    }

    public GameObject Create(string name, GameObject? parent = null) => World.CreateGameObject(name, parent?.Transform);

    private sealed class SilentAudio : IAudioDevice
    {
        public bool HasSound => false;
        /// <summary>
        /// A test that reaches clip loading fails with an exception, while the playback calls below
        /// simply do nothing.
        /// </summary>
        public IAudioClip LoadClip(string filePath, bool stream) => throw new NotSupportedException();
        public int Play(IAudioClip clip, float volume, float pitch, bool loop) => 0;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public void Update(float dt) { }
    }

    private sealed class MemoryStore : IKeyValueStore
    {
        private readonly Dictionary<string, string> values = new();
        public bool HasKey(string key) => values.ContainsKey(key);
        public string GetString(string key, string defaultValue = "") => values.GetValueOrDefault(key, defaultValue);
        public void SetString(string key, string value) => values[key] = value;
        public void DeleteKey(string key) => values.Remove(key);
        /// <summary>
        /// SetString and DeleteKey take effect at once, so this store cannot reveal a forgotten
        /// Flush.
        /// </summary>
        public void Flush() { }
    }
}
