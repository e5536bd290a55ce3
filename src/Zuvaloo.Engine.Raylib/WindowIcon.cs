namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>The window icon, drawn in code: a rounded pink square holding a white heart.</summary>
public static class WindowIcon
{
    public const int Size = 64;
    private const int Samples = 4;

    /// <summary>RGBA8 pixels, rows top to bottom, edges antialiased by 4x4 supersampling.</summary>
    public static byte[] Render()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                int inSquare = 0, inHeart = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var px = x + (sx + 0.5f) / Samples;
                        var py = y + (sy + 0.5f) / Samples;
                        if (!InRoundedSquare(px, py)) continue;
                        inSquare++;
                        if (InHeart(px, py)) inHeart++;
                    }
                const float n = Samples * Samples;
                var coverage = inSquare / n;
                var heart = inSquare == 0 ? 0f : inHeart / (float)inSquare;
                // Pink (#F0609A) blended towards white by the heart's share of the covered area.
                var i = (y * Size + x) * 4;
                pixels[i] = (byte)(240 + (255 - 240) * heart);
                pixels[i + 1] = (byte)(96 + (255 - 96) * heart);
                pixels[i + 2] = (byte)(154 + (255 - 154) * heart);
                pixels[i + 3] = (byte)(coverage * 255f + 0.5f);
            }
        return pixels;
    }

    private static bool InRoundedSquare(float x, float y)
    {
        const float inset = 2f, radius = 14f;
        var cx = Math.Clamp(x, inset + radius, Size - inset - radius);
        var cy = Math.Clamp(y, inset + radius, Size - inset - radius);
        var dx = x - cx;
        var dy = y - cy;
        return x >= inset && x <= Size - inset && y >= inset && y <= Size - inset && dx * dx + dy * dy <= radius * radius;
    }

    // The classic implicit heart (x² + y² − 1)³ − x²y³ ≤ 0, y up, scaled into the square's middle.
    private static bool InHeart(float x, float y)
    {
        var u = (x - Size / 2f) / 19f;
        var v = -(y - Size / 2f - 2f) / 19f;
        var a = u * u + v * v - 1f;
        return a * a * a - u * u * v * v * v <= 0f;
    }
}
