using System.Numerics;

namespace Zuvaloo.Engine;

/// <summary>A loaded image. Headless loaders return textures that only know their size.</summary>
public interface ITexture
{
    string Path { get; }
    int Width { get; }
    int Height { get; }
}

/// <summary>Loads images and fonts from files; the window backend uploads them to the GPU.</summary>
public interface IImageLoader
{
    /// <summary>Loads a PNG from an absolute file path.</summary>
    ITexture LoadTexture(string filePath);

    /// <summary>Loads a .ttf/.otf font from an absolute file path at a base pixel size.</summary>
    IFont LoadFont(string filePath, int basePixelSize);
}

/// <summary>A font that can measure text, so layout works the same headless and in the window.</summary>
public interface IFont
{
    /// <summary>Size in pixels of <paramref name="text"/> drawn with line height <paramref name="size"/>.</summary>
    Vector2 Measure(string text, float size);
}
