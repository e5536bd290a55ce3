using SkiaSharp;

namespace Zuvaloo.Forge.Art.Common;

/// <summary>
/// Canvas creation and PNG output: straight alpha, 2 px edge bleed, fixed encoder settings, so the
/// same drawing always gives the same bytes.
/// </summary>
public static class Png
{
    public const int BleedPixels = 2;

    /// <summary>A transparent premultiplied RGBA bitmap to draw on.</summary>
    public static SKBitmap NewBitmap(int width, int height)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>Returns a straight-alpha copy of the bitmap with the transparent pixels bled.</summary>
    public static SKBitmap ToStraight(SKBitmap source, int bleed = BleedPixels)
    {
        var info = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var dst = new SKBitmap(info);
        using (var pm = dst.PeekPixels())
        using (var src = source.PeekPixels())
            if (!src.ReadPixels(pm)) throw new InvalidOperationException("cannot convert bitmap to straight alpha");
        var bytes = dst.GetPixelSpan().ToArray();
        Bleed(bytes, dst.Width, dst.Height, bleed);
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, dst.GetPixels(), bytes.Length);
        return dst;
    }

    /// <summary>
    /// Gives each fully transparent pixel the average colour of its non-transparent neighbours, ring by
    /// ring for <paramref name="rings"/> rings, keeping alpha 0, so bilinear filtering shows no dark fringe.
    /// </summary>
    public static void Bleed(byte[] rgba, int width, int height, int rings)
    {
        // filled: 1 where the pixel has a colour to give (opaque-ish or bled in an earlier ring).
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++) filled[i] = rgba[i * 4 + 3] != 0;
        for (var i = 0; i < filled.Length; i++)
            if (!filled[i]) { rgba[i * 4] = 0; rgba[i * 4 + 1] = 0; rgba[i * 4 + 2] = 0; }
        var next = new List<(int Index, byte R, byte G, byte B)>();
        for (var ring = 0; ring < rings; ring++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                            var j = ny * width + nx;
                            if (!filled[j]) continue;
                            r += rgba[j * 4]; g += rgba[j * 4 + 1]; b += rgba[j * 4 + 2]; n++;
                        }
                    if (n > 0) next.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
                }
            foreach (var (i, r, g, b) in next)
            {
                rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b;
                filled[i] = true;
            }
        }
    }

    /// <summary>Encodes a bitmap (premultiplied or straight) as a straight-alpha RGBA PNG with edge bleed.</summary>
    public static byte[] Encode(SKBitmap bitmap, int bleed = BleedPixels)
    {
        using var straight = ToStraight(bitmap, bleed);
        return EncodeStraight(straight);
    }

    /// <summary>Encodes an already straight-alpha bitmap as it is.</summary>
    public static byte[] EncodeStraight(SKBitmap straight)
    {
        using var pm = straight.PeekPixels();
        using var data = pm.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
