using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// A PNG uploaded to the GPU, filtered smoothly. Mipmaps are built the first time it is drawn smaller
/// than its pixels: a full-screen backdrop or art shown at its size never pays for them (memory, and
/// the level-of-detail work a software rasteriser does per pixel for a mipmapped texture).
/// </summary>
public sealed class RaylibTexture : ITexture, IDisposable
{
    internal RaylibTexture(string path, Texture2D texture, bool opaque)
    {
        Path = path;
        Texture = texture;
        IsOpaque = opaque;
    }

    /// <summary>Every pixel has full alpha: the renderer may skip blending for large draws of it.</summary>
    public bool IsOpaque { get; }

    public string Path { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    internal Texture2D Texture { get; private set; }

    /// <summary>True once the mipmap chain exists.</summary>
    public bool HasMipmaps => Texture.Mipmaps > 1;

    internal void EnsureMipmaps()
    {
        if (HasMipmaps || Texture.Id == 0) return;
        var t = Texture;
        TextureSampling.AddMipmaps(ref t);
        Texture = t;
    }

    public void Dispose()
    {
        if (Texture.Id == 0) return;
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
