using Raylib_cs;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Loads PNGs as smoothly filtered textures and fonts with the codepoints the game shows:
/// printable ASCII, the Latin-1 letters, the Chinese labels, and whatever was added with
/// <see cref="AddCodepoints"/> before the font is loaded. Needs an open window (a GL context).
/// </summary>
public sealed class RaylibImageLoader : IImageLoader, IDisposable
{
    /// <summary>The Chinese characters of the game's labels.</summary>
    public const string ChineseLabels = "关卡稀有皮肤解锁";

    private readonly SortedSet<int> codepoints = new();
    private readonly List<IDisposable> loaded = new();
    private readonly Utf8Text utf8 = new();

    public RaylibImageLoader()
    {
        for (var c = 32; c <= 126; c++) codepoints.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        AddCodepoints(ChineseLabels);
    }

    /// <summary>Every codepoint a font will carry, in order.</summary>
    public IReadOnlyCollection<int> Codepoints => codepoints;

    /// <summary>Makes fonts loaded from now on carry every character of <paramref name="text"/>.</summary>
    public void AddCodepoints(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) codepoints.Add(rune.Value);
    }

    public unsafe ITexture LoadTexture(string filePath)
    {
        var image = Raylib.LoadImage(filePath);
        if (image.Data == null) throw new IOException($"cannot load image '{filePath}'");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0) throw new IOException($"cannot upload image '{filePath}'");
            return Finish(filePath, texture, IsOpaque(rgba));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A texture from straight-alpha RGBA8 pixels (rows top to bottom), for pictures made in code.</summary>
    public unsafe ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        Texture2D texture;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) throw new IOException($"cannot create texture '{name}'");
        return Finish(name, texture, IsOpaque(rgba));
    }

    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    private ITexture Finish(string path, Texture2D texture, bool opaque)
    {
        // Straight-alpha PNGs with bled edges stay fringe-free when filtered and mipmapped; the
        // renderer adds the mipmaps when the texture is first drawn smaller than its size.
        TextureSampling.ApplyWithoutMipmaps(texture);
        var result = new RaylibTexture(path, texture, opaque);
        loaded.Add(result);
        return result;
    }

    public IFont LoadFont(string filePath, int basePixelSize)
    {
        if (!File.Exists(filePath)) throw new FileNotFoundException($"font '{filePath}' not found", filePath);
        var list = new int[codepoints.Count];
        codepoints.CopyTo(list);
        var font = Raylib.LoadFontEx(filePath, basePixelSize, list, list.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) throw new IOException($"cannot load font '{filePath}'");
        // Labels are often drawn well below the base size; mipmaps keep them from shimmering (the
        // atlas pads its glyphs, so the first levels do not bleed between neighbours).
        var atlas = font.Texture;
        TextureSampling.Apply(ref atlas);
        font.Texture = atlas;
        var result = new RaylibFont(filePath, font, utf8);
        loaded.Add(result);
        return result;
    }

    /// <summary>Frees every texture and font this loader made; call before the window closes.</summary>
    public void Dispose()
    {
        foreach (var d in loaded) d.Dispose();
        loaded.Clear();
    }
}
