/*
 * Turns each draw call into a bounding box and a shade function, and hands both to Fill, the one
 * place that applies clips, tests pixel centres and blends into the pixel array. A frame starts
 * with BeginFrame, which overwrites all pixels and drops leftover clips; after that, later calls
 * paint over earlier ones. GetPixel and SavePng read the same array, so they show whatever has
 * been drawn so far. SavePng builds the PNG by hand from scanlines, zlib data and checksummed
 * chunks.
 */
using System.IO.Compression;
using System.Numerics;

namespace Zuvaloo.Engine.Tests.Rendering;

/// <summary>
/// A tiny software rasteriser following the renderer contract, so tests can check pixels and a
/// developer can look at a frame as a PNG. Textures have no pixels headless: a texture is drawn as
/// its tint over a faint checker, with its top-left fifth marked dark so mirroring and rotation show.
/// Text is drawn as one block per glyph.
/// </summary>
public sealed class RasterRenderer : IRenderer
{
    /// <summary>
    /// Stored row by row from the top, with R, G, B and alpha in X, Y, Z and W.
    /// </summary>
    private readonly Vector4[] pixels;
    private readonly Stack<RectF> clips = new();

    public RasterRenderer(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        pixels = new Vector4[width * height];
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    public Color GetPixel(int x, int y)
    {
        var p = pixels[y * ScreenWidth + x];
        return new Color(p.X, p.Y, p.Z, p.W);
    }

    public void BeginFrame(Color clear)
    {
        // Alpha is set to 1 whatever the clear colour says, and Fill keeps it there, so the frame
        // stays opaque.
        Array.Fill(pixels, new Vector4(clear.R, clear.G, clear.B, 1));
        clips.Clear();
    }

    public void DrawSprite(ITexture texture, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint)
    {
        var (sin, cos) = MathF.SinCos(rotationDegrees * MathF.PI / 180f);
        // The pivot lands on position, and this finds the quad's centre from it. With pivot (0,
        // 0.5) and size (192, 96), unrotated, the centre is 96 px to the right; a width of -192
        // puts it 96 px to the left.
        var origin = position + Rotate((new Vector2(0.5f, 0.5f) - pivot) * size, sin, cos);
        var half = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2f;
        // Half the diagonal covers the quad at any angle: about 67.9 px for a 96 px square. The
        // extra pixels are rejected by the u and v test.
        var reach = half.Length();
        Fill(origin.X - reach, origin.Y - reach, origin.X + reach, origin.Y + reach, p =>
        {
            var local = Rotate(p - origin, -sin, cos); // back into the quad's frame
            // A negative size mirrors here: with width -96, the left edge at local X -48 gives u =
            // 1, the right side of the source.
            var u = local.X / size.X + 0.5f;
            var v = local.Y / size.Y + 0.5f;
            if (u < 0 || u > 1 || v < 0 || v > 1) return null;
            var tx = source.X + u * source.Width;
            var ty = source.Y + v * source.Height;
            // The mark is measured against the whole texture, not the source rectangle, so a slice
            // taken from elsewhere in the texture carries none.
            var marked = tx < texture.Width * 0.2f && ty < texture.Height * 0.2f;
            var checker = ((int)(tx / 8) + (int)(ty / 8)) % 2 == 0 ? 1f : 0.85f;
            var k = marked ? 0.25f : checker;
            return new Color(tint.R * k, tint.G * k, tint.B * k, tint.A);
        });
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        // A lambda cannot capture a span, so the points are copied first.
        var pts = points.ToArray();
        var r = width / 2f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            // The last point is paired with itself, which draws a round dot and lets a line of one
            // point show.
            var b = i + 1 < pts.Length ? pts[i + 1] : a;
            Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r,
                p => DistanceToSegment(p, a, b) <= r ? color : null);
        }
    }

    public void DrawRect(RectF rect, Color color, float cornerRadius = 0) =>
        Fill(rect.X, rect.Y, rect.XMax, rect.YMax, _ => color);

    public void DrawCircle(Vector2 center, float radius, Color color) =>
        Fill(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius,
            p => Vector2.Distance(p, center) <= radius ? color : null);

    public void DrawText(IFont font, string text, Vector2 position, float size, Color color)
    {
        var x = position.X;
        foreach (var ch in text)
        {
            // Characters from U+2E80 up, where the CJK blocks begin, advance by the full size and
            // others by half: 60 and 30 px at size 60.
            var w = ch >= 0x2E80 ? size : size * 0.5f;
            // The margins keep neighbouring glyphs apart; a space only advances x.
            if (ch != ' ') Fill(x + w * 0.1f, position.Y + size * 0.15f, x + w * 0.9f, position.Y + size * 0.85f, _ => color);
            x += w;
        }
    }

    public void PushClip(RectF rect) => clips.Push(rect);
    public void PopClip() => clips.Pop();
    public void EndFrame() { }

    public void SavePng(string path)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < ScreenHeight; y++)
        {
            // Each PNG scanline begins with a filter type, and 0 means the bytes are unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < ScreenWidth; x++)
            {
                var p = pixels[y * ScreenWidth + x];
                raw.WriteByte(ToByte(p.X));
                raw.WriteByte(ToByte(p.Y));
                raw.WriteByte(ToByte(p.Z));
            }
        }
        using var z = new MemoryStream();
        // The zlib stream must be closed before z is read, because closing writes its last block
        // and checksum; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);
        using var f = File.Create(path);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The last three bytes stay 0: standard compression, standard filtering and no
        // interlacing.
        var ihdr = new byte[13];
        WriteBe(ihdr, 0, ScreenWidth);
        WriteBe(ihdr, 4, ScreenHeight);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 2; // RGB
        Chunk(f, "IHDR", ihdr);
        Chunk(f, "IDAT", z.ToArray());
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    private void Fill(float x0, float y0, float x1, float y1, Func<Vector2, Color?> shade)
    {
        // The box is cut down by every clip on the stack, so nested clips intersect without
        // PushClip having to combine them.
        foreach (var c in clips)
        {
            x0 = MathF.Max(x0, c.X);
            y0 = MathF.Max(y0, c.Y);
            x1 = MathF.Min(x1, c.XMax);
            y1 = MathF.Min(y1, c.YMax);
        }
        // Limiting the range to the screen keeps the array index valid; clips that do not overlap
        // leave nothing to draw.
        var ix0 = Math.Max(0, (int)MathF.Floor(x0));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0));
        var ix1 = Math.Min(ScreenWidth, (int)MathF.Ceiling(x1));
        var iy1 = Math.Min(ScreenHeight, (int)MathF.Ceiling(y1));
        for (var y = iy0; y < iy1; y++)
        {
            for (var x = ix0; x < ix1; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                // Rounding outwards lets in pixels whose centres are outside the box: with x0 =
                // 10.6, pixel 10 has its centre at 10.5 and is skipped.
                if (centre.X < x0 || centre.X > x1 || centre.Y < y0 || centre.Y > y1) continue;
                if (shade(centre) is not { } c) continue;
                ref var dst = ref pixels[y * ScreenWidth + x];
                var src = new Vector4(c.R, c.G, c.B, 1);
                // Alpha is only the blend weight: white at 0.25 over black gives 0.25 in each
                // colour channel.
                dst = Vector4.Lerp(dst, src, c.A);
            }
        }
    }

    private static Vector2 Rotate(Vector2 v, float sin, float cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of no length would divide zero by zero. Clamping t keeps the nearest point on
        // the segment, which rounds the line's ends.
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Writes the high byte first, as PNG requires: 960 becomes 0, 0, 3, 192.
    /// </summary>
    private static void WriteBe(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBe(head, 0, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The length counts the data alone, but the checksum covers type and data, hence the slice
        // from byte 4.
        var crc = Crc(head.AsSpan(4), data);
        var tail = new byte[4];
        WriteBe(tail, 0, (int)crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> type, byte[] data)
    {
        // Both Feed calls update this one value, so type and data are summed as a single run of
        // bytes.
        var c = 0xFFFFFFFFu;
        void Feed(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
            {
                c ^= b;
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }
        Feed(type);
        Feed(data);
        return c ^ 0xFFFFFFFFu;
    }
}
