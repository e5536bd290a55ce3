using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>A PNG uploaded to the GPU, filtered smoothly (mipmapped for strong downscaling).</summary>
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

    public void Dispose()
    {
        if (Texture.Id == 0) return;
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
