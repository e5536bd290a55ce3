// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.World;

/// <summary>The effects atlas: particles for coin pickups, fireworks, smoke, sparkles and confetti.</summary>
internal static class EffectsArt
{
    /// <summary>
    /// Collects the sprites with their drawing callbacks; loop values used in a callback are first
    /// copied into locals, because a for variable is shared by all lambdas made in its loop.
    /// </summary>
    public static SpriteBook Book()
    {
        var b = new SpriteBook("Effects");
        b.Add("coin_burst", 64, 64, c => Scenery.Coin(c, 32, 30, 22));
        b.Add("coin_ring", 192, 192, CoinRing);
        for (var i = 0; i < 3; i++)
        {
            var k = i;
            // Sprite names count from 1 while the kind passed to Spark counts from 0, so spark_1
            // is kind 0.
            b.Add($"spark_{i + 1}", 96, 96, c => Spark(c, k));
        }
        b.Add("spark_trail", 32, 128, SparkTrail);
        b.Add("smoke_puff", 160, 128, Smoke);
        b.Add("sparkle_star", 96, 96, c => Sparkle(c, 48, 48, 44, Ink.White));
        b.Add("sparkle_gold", 96, 96, c => Sparkle(c, 48, 48, 44, Ink.Gold));
        b.Add("glow", 128, 128, Glow);
        SKColor[] colours = [Ink.Hong, Ink.Vang, Ink.Xanh, Ink.Green, Ink.Orange, Ink.Purple];
        for (var i = 0; i < colours.Length; i++)
        {
            var col = colours[i];
            // Six colours over three shapes give 0, 1, 2, 0, 1, 2, so each shape appears in two
            // colours.
            var shape = i % 3;
            b.Add($"confetti_{i + 1}", 48, 48, c => Confetti(c, col, shape));
        }
        for (var f = 0; f < 3; f++)
        {
            var fam = f;
            // The name comes from LevelArt.Name, so a change there renames these sprites as well.
            b.Add($"mark_{LevelArt.Name(f)}", 64, 64, c =>
            {
                using var m = Draw.Mark(fam, 32, 32, 48);
                Draw.Flat(c, m, Ink.Family(fam), 4);
            });
        }
        return b;
    }

    /// <summary>
    /// Strokes one circle twice: a wide blurred gold line, then a thin sharp white one on top. The
    /// gold reaches radius 70 + 7 = 77, leaving 19 pixels to the canvas edge for the blur.
    /// </summary>
    private static void CoinRing(SKCanvas c)
    {
        using var ring = Draw.Circle(96, 96, 70);
        using var p = Draw.StrokePaint(Ink.Gold.WithAlpha(0xE0), 14);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(ring, p);
        using var core = Draw.StrokePaint(Ink.White.WithAlpha(0xE0), 5);
        c.DrawPath(ring, core);
    }

    /// <summary>
    /// The blurred halo goes down first and the kind only chooses the core drawn over it.
    /// </summary>
    private static void Spark(SKCanvas c, int kind)
    {
        // White sparks so the particle system can tint them.
        using var halo = Draw.Circle(48, 48, 30);
        using (var p = Draw.FillPaint(Ink.White.WithAlpha(0x70)))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(halo, p);
        }
        switch (kind)
        {
            case 0:
                using (var d = Draw.Circle(48, 48, 14)) Draw.Fill(c, d, Ink.White);
                break;
            case 1:
                // Drawn without an outline so the sprite stays white and takes a tint evenly.
                Sparkle(c, 48, 48, 38, Ink.White, outline: false);
                break;
            // Takes kind 2, and would also take any other number.
            default:
                using (var s = Draw.Star(48, 48, 30, 13)) Draw.Fill(c, s, Ink.White);
                break;
        }
    }

    private static void SparkTrail(SKCanvas c)
    {
        using var p = Draw.RoundRect(new SKRect(8, 8, 24, 120), 8);
        using var paint = Draw.FillPaint(Ink.White);
        // The gradient ends match the top and bottom of the strip, so it runs from solid at y 8 to
        // fully clear at y 120.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(16, 8), new SKPoint(16, 120),
            [Ink.White, Ink.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    private static void Smoke(SKCanvas c)
    {
        using var puff = new SKPath();
        puff.AddCircle(56, 72, 38);
        puff.AddCircle(100, 70, 34);
        puff.AddCircle(80, 46, 34);
        puff.AddOval(new SKRect(24, 70, 136, 112));
        // Merges the overlapping circles into one silhouette, so the outline does not run through
        // the inside of the puff. If simplifying fails and gives null, a copy is used, which keeps
        // the two using declarations disposing separate objects.
        using var m = puff.Simplify() ?? new SKPath(puff);
        Draw.Shape(c, m, Ink.White, new SKColor(0xE4, 0xE2, 0xEC), 5);
        using var hi = Draw.Circle(70, 44, 10);
        Draw.Fill(c, hi, SKColors.White);
    }

    /// <summary>
    /// Joins four points at distance r with curves whose control points sit only 0.12 * r from the
    /// centre on each axis, which pulls the sides inward; for r = 44 that is about 5.3 pixels.
    /// </summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor col, bool outline = true)
    {
        using var p = new SKPath();
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + r * 0.12f, cy - r * 0.12f, cx + r, cy);
        p.QuadTo(cx + r * 0.12f, cy + r * 0.12f, cx, cy + r);
        p.QuadTo(cx - r * 0.12f, cy + r * 0.12f, cx - r, cy);
        p.QuadTo(cx - r * 0.12f, cy - r * 0.12f, cx, cy - r);
        p.Close();
        if (outline) Draw.Flat(c, p, col, 4); else Draw.Fill(c, p, col);
    }

    private static void Glow(SKCanvas c)
    {
        using var p = Draw.FillPaint(Ink.White);
        // The gradient reaches zero alpha at radius 62, inside the disc of 63, so no hard rim
        // shows; the middle stop lies at 0.4 * 62 = 24.8.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62, [Ink.White, Ink.White.WithAlpha(0x60), Ink.White.WithAlpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 63, p);
    }

    private static void Confetti(SKCanvas c, SKColor col, int shape)
    {
        switch (shape)
        {
            case 0:
                // Turns about the canvas centre; the Restore after drawing takes the rotation off
                // again.
                c.Save(); c.RotateDegrees(20, 24, 24);
                using (var r = Draw.RoundRect(new SKRect(14, 8, 34, 40), 4)) Draw.Flat(c, r, col, 3);
                c.Restore();
                break;
            case 1:
                using (var d = Draw.Circle(24, 24, 13)) Draw.Flat(c, d, col, 3);
                break;
            default:
                using (var w = new SKPath())
                {
                    w.MoveTo(8, 30); w.CubicTo(16, 10, 24, 42, 40, 18);
                    // An open curve, so it is stroked as a ribbon instead of being filled.
                    Draw.InkedStroke(c, w, col, 7, 3);
                }
                break;
        }
    }
}
