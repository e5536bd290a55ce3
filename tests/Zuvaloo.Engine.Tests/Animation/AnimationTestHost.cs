using System.Numerics;
using System.Runtime.CompilerServices;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Resources;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Animation;

/// <summary>Headless services over the fixture assets beside this file.</summary>
internal static class AnimationTestHost
{
    public static string AssetsRoot { get; } = Locate();

    public static ResourceManager NewResources() => new(AssetsRoot, new FakeImageLoader(), new SilentAudio());

    public static SkeletonData LoadTester(ResourceManager? resources = null) =>
        SkeletonData.Load(resources ?? NewResources(), "Skeleton/Tester") ?? throw new InvalidOperationException("fixture missing");

    public static World NewWorld(ListLog? log = null) => new(new EngineServices
    {
        Renderer = new NullRenderer(),
        Audio = new SilentAudio(),
        Input = new NoInput(),
        Images = new FakeImageLoader(),
        Clock = new ManualClock(new DateTime(2026, 12, 24, 9, 0, 0)),
        Store = new MemoryStore(),
        Network = new FixedNetworkStatus(true),
        Log = log ?? new ListLog(),
        Random = new Random(1),
        AssetsRoot = AssetsRoot,
    });

    private static string Locate([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Assets");
}

internal sealed class FakeTexture(string path, int width, int height) : ITexture
{
    public string Path { get; } = path;
    public int Width { get; } = width;
    public int Height { get; } = height;
}

internal sealed class FakeImageLoader : IImageLoader
{
    public ITexture LoadTexture(string filePath) => new FakeTexture(filePath, 512, 512);
    public IFont LoadFont(string filePath, int basePixelSize) => throw new NotSupportedException();
}

internal sealed class SilentAudio : IAudioDevice
{
    public bool HasSound => false;
    public IAudioClip LoadClip(string filePath, bool stream) => throw new NotSupportedException();
    public int Play(IAudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update(float dt) { }
}

internal sealed class NoInput : IInputSource
{
    public void Sample(List<Touch> touches) { }
}

internal sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new();
    public bool HasKey(string key) => values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => values.GetValueOrDefault(key, defaultValue);
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void Flush() { }
}

internal sealed class ListLog : IGameLog
{
    public List<string> Lines { get; } = new();
    public void Info(string message) => Lines.Add("info: " + message);
    public void Warn(string message) => Lines.Add("warn: " + message);
    public void Error(string message) => Lines.Add("error: " + message);
}

/// <summary>One recorded sprite quad.</summary>
internal readonly record struct SpriteCall(RectF Source, Vector2 Position, Vector2 Size, Vector2 Pivot, float Rotation, Color Tint);

internal sealed class RecordingRenderer : IRenderer
{
    public List<SpriteCall> Sprites { get; } = new();
    public int ScreenWidth => 1080;
    public int ScreenHeight => 1920;
    public void BeginFrame(Color clear) { }
    public void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint) =>
        Sprites.Add(new SpriteCall(source, position, size, pivot, rotationDegrees, tint));
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) { }
    public void DrawRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawText(IFont font, string text, Vector2 position, float size, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void EndFrame() { }
}

/// <summary>An alpha target that remembers what a clip wrote.</summary>
internal sealed class FadeProbe : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
