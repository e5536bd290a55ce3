/*
 * Stands in for the engine's textures, fonts, input, audio, storage and log, so tests need no
 * window, sound card or files. The fakes give fixed answers, do nothing, or keep their data in
 * memory, and a static helper builds sprites over one shared texture. Only the key-value store and
 * the touch queue change as they are used, so a test wanting a clean start needs its own instance
 * of those.
 */
using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Tests.Rendering;

public sealed record FakeTexture(string Path, int Width, int Height) : ITexture;

/// <summary>Every glyph is half the line height wide.</summary>
public sealed class FakeFont : IFont
{
    /// <summary>
    /// Three characters at size 96 measure 3 * 48 = 144 wide and 96 high.
    /// </summary>
    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.5f, size);
}

public sealed class FakeImages : IImageLoader
{
    /// <summary>
    /// The file is never opened, so a path that does not exist loads as well as a real one.
    /// </summary>
    public ITexture LoadTexture(string filePath) => new FakeTexture(filePath, 64, 64);
    public IFont LoadFont(string filePath, int basePixelSize) => new FakeFont();
}

public sealed class SilentAudio : IAudioDevice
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

public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = new();
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// A missing key returns the default without storing it, so HasKey stays false afterwards.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => values.GetValueOrDefault(key, defaultValue);
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void Flush() { }
}

public sealed class NullLog : IGameLog
{
    public void Info(string message) { }
    public void Warn(string message) { }
    public void Error(string message) { }
}

/// <summary>Touches queued per frame: each StepFrame consumes one queued frame of touches.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Touch[]> frames = new();

    public void Queue(params Touch[] touches) => frames.Enqueue(touches);

    public void Sample(List<Touch> touches)
    {
        // Touches are appended, not replaced, and an empty queue leaves the caller's list as it
        // was.
        if (frames.Count > 0) touches.AddRange(frames.Dequeue());
    }
}

public static class TestSprites
{
    public static readonly FakeTexture Texture = new("test.png", 512, 512);

    /// <summary>
    /// The source starts at (10, 20), not at the origin, so a draw call that loses the offset fails
    /// a comparison.
    /// </summary>
    public static Sprite Make(float w, float h, Vector2? pivot = null, Vector4 border = default, string name = "s", float ppu = 192f) =>
        new(name, Texture, new RectF(10, 20, w, h), pivot ?? new Vector2(0.5f, 0.5f), ppu, border);
}
