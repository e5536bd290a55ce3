/*
 * Measures and draws strings with a raylib font by encoding them to UTF-8 first. Both paths pass
 * the same zero spacing, so a measured size matches the drawn text.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>A font rasterised once at its base pixel size with the glyphs the game shows.</summary>
public sealed class RaylibFont : IFont, IDisposable
{
    private readonly Utf8Text utf8;

    internal RaylibFont(string path, Font font, Utf8Text utf8)
    {
        Path = path;
        Font = font;
        this.utf8 = utf8;
    }

    public string Path { get; }
    internal Font Font { get; private set; }

    /// <summary>Glyphs baked into the atlas.</summary>
    public int GlyphCount => Font.GlyphCount;

    public unsafe Vector2 Measure(string text, float size)
    {
        // Empty text keeps its line height: size 24 gives (0, 24).
        if (text.Length == 0) return new Vector2(0, size);
        var bytes = utf8.Encode(text);
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, 0f);
    }

    internal unsafe void Draw(string text, Vector2 position, float size, RlColor color)
    {
        if (text.Length == 0) return;
        var bytes = utf8.Encode(text);
        // raylib receives no length, so the encoded bytes must end in a zero.
        fixed (byte* p = bytes)
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, 0f, color);
    }

    public void Dispose()
    {
        if (Font.Texture.Id == 0) return;
        Raylib.UnloadFont(Font);
        // Zeroing the texture id makes a second Dispose return early instead of unloading twice.
        Font = default;
    }
}
