using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zuvaloo.Forge.Art.World.Kit;

/// <summary>Straight-alpha RGBA pixels: rendering, edge bleed and deterministic PNG encoding.</summary>
internal static class Pixels
{
    /// <summary>Renders a drawing into straight-alpha RGBA bytes (Skia draws premultiplied; reading back unpremultiplies).</summary>
    public static byte[] Render(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot create a {width}x{height} surface");
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        var bytes = new byte[width * height * 4];
        var outInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try
        {
            if (!surface.ReadPixels(outInfo, handle.AddrOfPinnedObject(), width * 4, 0, 0))
                throw new InvalidOperationException("reading back pixels failed");
        }
        finally { handle.Free(); }
        return bytes;
    }

    /// <summary>
    /// Gives fully transparent pixels near opaque ones the average colour of their coloured neighbours,
    /// <paramref name="passes"/> pixels deep, keeping alpha 0, so bilinear filtering shows no dark fringe.
    /// </summary>
    public static void Bleed(byte[] rgba, int width, int height, int passes = 2)
    {
        var coloured = new bool[width * height];
        for (var i = 0; i < coloured.Length; i++) coloured[i] = rgba[i * 4 + 3] != 0;
        var next = new List<int>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = y * width + x;
                if (coloured[i]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    var j = ny * width + nx;
                    if (!coloured[j]) continue;
                    r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                }
                if (n == 0) continue;
                rgba[i * 4] = (byte)(r / n); rgba[i * 4 + 1] = (byte)(g / n); rgba[i * 4 + 2] = (byte)(b / n);
                next.Add(i);
            }
            foreach (var i in next) coloured[i] = true;
        }
    }

    /// <summary>Encodes straight-alpha RGBA bytes as a PNG with fixed encoder settings.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
                ?? throw new InvalidOperationException("PNG encoding failed");
            return data.ToArray();
        }
        finally { handle.Free(); }
    }

    /// <summary>Renders, bleeds and encodes a picture in one step.</summary>
    public static byte[] Png(int width, int height, Action<SKCanvas> draw)
    {
        var rgba = Render(width, height, draw);
        Bleed(rgba, width, height);
        return EncodePng(rgba, width, height);
    }

    /// <summary>Decodes a PNG as straight-alpha RGBA.</summary>
    public static SKBitmap Decode(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png)) ?? throw new InvalidDataException("not an image");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success) throw new InvalidDataException($"decoding failed: {result}");
        return bitmap;
    }
}
