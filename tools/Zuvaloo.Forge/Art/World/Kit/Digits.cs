// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;

namespace Zuvaloo.Forge.Art.World.Kit;

/// <summary>Round stroked digits drawn as paths, so numbers in pictures need no font file.</summary>
internal static class Digits
{
    // Each digit lives in a box 0.6 wide and 1 tall, y down.
    private static SKPath Glyph(char d)
    {
        var p = new SKPath();
        switch (d)
        {
            case '0': p.AddOval(new SKRect(0.02f, 0, 0.58f, 1)); break;
            case '1': p.MoveTo(0.1f, 0.22f); p.LineTo(0.34f, 0); p.LineTo(0.34f, 1); break;
            case '2':
                p.MoveTo(0.03f, 0.24f); p.CubicTo(0.08f, -0.06f, 0.58f, -0.08f, 0.57f, 0.28f);
                p.CubicTo(0.56f, 0.5f, 0.2f, 0.7f, 0.02f, 1); p.LineTo(0.6f, 1); break;
            case '3':
                p.MoveTo(0.05f, 0.1f); p.CubicTo(0.3f, -0.08f, 0.6f, 0.04f, 0.55f, 0.25f);
                p.CubicTo(0.52f, 0.42f, 0.36f, 0.47f, 0.24f, 0.47f);
                p.CubicTo(0.46f, 0.47f, 0.62f, 0.6f, 0.58f, 0.78f);
                p.CubicTo(0.52f, 1.05f, 0.15f, 1.05f, 0.02f, 0.88f); break;
            case '4': p.MoveTo(0.46f, 1); p.LineTo(0.46f, 0); p.LineTo(0.0f, 0.68f); p.LineTo(0.62f, 0.68f); break;
            case '5':
                p.MoveTo(0.55f, 0); p.LineTo(0.12f, 0); p.LineTo(0.06f, 0.45f);
                p.CubicTo(0.3f, 0.34f, 0.6f, 0.42f, 0.6f, 0.7f); p.CubicTo(0.6f, 1.05f, 0.15f, 1.05f, 0.02f, 0.88f); break;
            case '6':
                p.MoveTo(0.52f, 0.04f); p.CubicTo(0.2f, -0.02f, 0.02f, 0.3f, 0.02f, 0.68f);
                p.AddCircle(0.31f, 0.71f, 0.29f); break;
            case '7': p.MoveTo(0.02f, 0); p.LineTo(0.6f, 0); p.LineTo(0.22f, 1); break;
            case '8': p.AddCircle(0.3f, 0.24f, 0.23f); p.AddCircle(0.3f, 0.72f, 0.28f); break;
            case '9':
                p.AddCircle(0.3f, 0.29f, 0.28f);
                p.MoveTo(0.58f, 0.3f); p.CubicTo(0.58f, 0.7f, 0.42f, 0.98f, 0.08f, 0.98f); break;
            default: break;
        }
        return p;
    }

    /// <summary>Draws a number centred on (cx, cy), digits <paramref name="height"/> tall, with an outline.</summary>
    public static void Number(SKCanvas c, string text, float cx, float cy, float height, SKColor fill, float weight = 0.16f)
    {
        var advance = 0.78f * height;
        var width = advance * text.Length - 0.18f * height;
        var x0 = cx - width / 2;
        var y0 = cy - height / 2;
        using var all = new SKPath();
        for (var i = 0; i < text.Length; i++)
        {
            using var g = Glyph(text[i]);
            var m = SKMatrix.CreateScale(height, height).PostConcat(SKMatrix.CreateTranslation(x0 + i * advance, y0));
            all.AddPath(g, in m);
        }
        var w = weight * height;
        Draw.Stroke(c, all, Ink.Outline, w + Math.Max(6, height * 0.09f));
        Draw.Stroke(c, all, fill, w);
    }
}
