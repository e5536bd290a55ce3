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
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (texture.Mipmaps > 1) Rlgl.TextureParameters(texture.Id, MinFilter, LinearMipmapNearest);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }
}
