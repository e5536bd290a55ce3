using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.World.Kit;

/// <summary>Drawing into bitmaps and out to PNG through the shared straight-alpha writer.</summary>
internal static class Pixels
{
    /// <summary>Draws into a new transparent premultiplied bitmap of the given size.</summary>
    public static SKBitmap Bitmap(int width, int height, Action<SKCanvas> draw)
    {
        var bmp = Common.Png.NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }

    /// <summary>Draws, bleeds and encodes a picture as a straight-alpha PNG.</summary>
    public static byte[] Png(int width, int height, Action<SKCanvas> draw)
    {
        using var bmp = Bitmap(width, height, draw);
        return Common.Png.Encode(bmp);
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
