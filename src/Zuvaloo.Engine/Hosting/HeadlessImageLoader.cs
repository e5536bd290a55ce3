using System.Buffers.Binary;
using System.Numerics;

namespace Zuvaloo.Engine.Hosting;

/// <summary>
/// The headless host's loader: a texture knows only its size, read from the PNG header; a font measures
/// text deterministically (<see cref="HeadlessFont"/>), so layout works without a window.
/// </summary>
public sealed class HeadlessImageLoader : IImageLoader
{
    public ITexture LoadTexture(string filePath)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(filePath))
        {
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) throw Bad(filePath, "too short for a PNG header");
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature)) throw Bad(filePath, "not a PNG file");
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') throw Bad(filePath, "PNG without an IHDR chunk first");
        var width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (width <= 0 || height <= 0) throw Bad(filePath, $"PNG size {width}x{height}");
        return new HeadlessTexture(filePath, width, height);
    }

    public IFont LoadFont(string filePath, int basePixelSize) => new HeadlessFont(filePath);

    private static Resources.ResourceFormatException Bad(string file, string problem) => new(file, problem);
}

/// <summary>A texture that only knows its path and size.</summary>
public sealed record HeadlessTexture(string Path, int Width, int Height) : ITexture;

/// <summary>
/// Measures text without glyphs: 0.55 × size per character, 1.0 × size for CJK ideographs, kana,
/// hangul, full-width forms and characters outside the basic plane (emoji); lines are size high and
/// the widest line gives the width.
/// </summary>
public sealed class HeadlessFont : IFont
{
    public const float NarrowAdvance = 0.55f;
    public const float WideAdvance = 1.0f;

    public HeadlessFont(string path = "headless") => Path = path;

    public string Path { get; }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var widest = 0f;
        var line = 0f;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }
            if (ch == '\r' || char.IsLowSurrogate(ch)) continue;
            line += (IsWide(ch) ? WideAdvance : NarrowAdvance) * size;
        }
        return new Vector2(MathF.Max(widest, line), lines * size);
    }

    private static bool IsWide(char c) =>
        char.IsHighSurrogate(c)
        || c is >= '\u1100' and <= '\u115F'   // hangul jamo
        || c is >= '\u2E80' and <= '\u303F'   // CJK radicals, punctuation
        || c is >= '\u3040' and <= '\u33FF'   // kana, CJK compatibility
        || c is >= '\u3400' and <= '\u4DBF'
        || c is >= '\u4E00' and <= '\u9FFF'
        || c is >= '\uAC00' and <= '\uD7A3'   // hangul syllables
        || c is >= '\uF900' and <= '\uFAFF'
        || c is >= '\uFF00' and <= '\uFF60'   // full-width forms
        || c is >= '\uFFE0' and <= '\uFFE6';
}
