using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Tests.Support;

/// <summary>A texture with a path and a size and no pixels.</summary>
public sealed record FakeTexture(string Path, int Width, int Height) : ITexture;

/// <summary>Every glyph is half the line height wide, so wrapping is easy to work out by hand.</summary>
public sealed class FakeFont : IFont
{
    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.5f, size);
}

/// <summary>
/// Loads every texture at one square size without reading the file, so fixtures can declare atlas
/// sizes their tiny PNGs do not have.
/// </summary>
public sealed class FakeImages(int textureSize = 512) : IImageLoader
{
    public ITexture LoadTexture(string filePath) => new FakeTexture(filePath, textureSize, textureSize);
    public IFont LoadFont(string filePath, int basePixelSize) => new FakeFont();
}

/// <summary>Sprites on one shared fake texture.</summary>
public static class TestSprites
{
    public static readonly FakeTexture Texture = new("test.png", 512, 512);

    public static Sprite Make(float w, float h, Vector2? pivot = null, Vector4 border = default, string name = "s", float ppu = 192f) =>
        new(name, Texture, new RectF(10, 20, w, h), pivot ?? new Vector2(0.5f, 0.5f), ppu, border);
}
