using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>How every texture of ours is sampled.</summary>
internal static class TextureSampling
{
    private const int MinFilter = 0x2801;           // GL_TEXTURE_MIN_FILTER
    private const int LinearMipmapNearest = 0x2701; // GL_LINEAR_MIPMAP_NEAREST

    /// <summary>
    /// Bilinear filtering; a texture drawn well below its size reads the nearest mipmap level
    /// (bilinear within it). Blending two levels (trilinear) doubles the texture reads of a software
    /// rasteriser for a difference nobody sees in a 2D game whose sprites rarely animate their scale.
    /// </summary>
    public static void Apply(ref Texture2D texture)
    {
        ApplyWithoutMipmaps(texture);
        AddMipmaps(ref texture);
    }

    /// <summary>Bilinear, clamped, one level: what art drawn at or above its size needs.</summary>
    public static void ApplyWithoutMipmaps(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>
    /// Builds the mipmap chain and reads the nearest level when minified. Drawn at or above its size
    /// a texture samples the same with or without mipmaps (magnification, or the nearest level is the
    /// first), so adding them the first time it is drawn smaller changes no earlier picture.
    /// </summary>
    public static void AddMipmaps(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        if (texture.Mipmaps > 1) Rlgl.TextureParameters(texture.Id, MinFilter, LinearMipmapNearest);
    }
}
