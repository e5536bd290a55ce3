// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.World.Kit;

/// <summary>Drawing helpers for the cartoon look: gradient fills, soft outlines, gloss, shadows and shape marks.</summary>
internal static class Draw
{
    public const float Line = 6f;

    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint StrokePaint(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Fills a path with a top-to-bottom gradient and strokes it with the warm outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor top, SKColor bottom, float outline = Line)
    {
        var b = path.Bounds;
        using (var fill = FillPaint(top))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        if (outline > 0)
        {
            using var stroke = StrokePaint(Ink.Outline, outline);
            c.DrawPath(path, stroke);
        }
    }

    /// <summary>Flat fill plus outline.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor fill, float outline = Line)
    {
        using (var p = FillPaint(fill)) c.DrawPath(path, p);
        if (outline > 0)
        {
            using var s = StrokePaint(Ink.Outline, outline);
            c.DrawPath(path, s);
        }
    }

    public static void Fill(SKCanvas c, SKPath path, SKColor fill)
    {
        using var p = FillPaint(fill);
        c.DrawPath(path, p);
    }

    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var s = StrokePaint(color, width);
        c.DrawPath(path, s);
    }

    /// <summary>A soft blurred ellipse beneath an object.</summary>
    public static void SoftShadow(SKCanvas c, SKRect ellipse, byte alpha = 0x50, float blur = 6)
    {
        using var p = FillPaint(Ink.Outline.WithAlpha(alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawOval(ellipse, p);
    }

    /// <summary>Draws a path offset downwards in translucent outline colour: the hard drop shadow of buttons.</summary>
    public static void DropShadow(SKCanvas c, SKPath path, float dy, byte alpha = 0x60)
    {
        c.Save();
        c.Translate(0, dy);
        using var p = FillPaint(Ink.Outline.WithAlpha(alpha));
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A white highlight along the top of a shape, clipped to it.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKRect band, byte alpha = 0x80)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var p = FillPaint(SKColors.White.WithAlpha(alpha));
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(band.MidX, band.Top), new SKPoint(band.MidX, band.Bottom),
            [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha((byte)(alpha / 4))], SKShaderTileMode.Clamp);
        var r = Math.Min(band.Height, band.Width) / 2;
        c.DrawRoundRect(band, r, r, p);
        c.Restore();
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    /// <summary>A star with rounded joins, first point up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float turnDeg = 0)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var a = (-90 + turnDeg + i * 180f / points) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A heart fitting a box of the given size centred on (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 0.95f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.95f, cy - s * 1.05f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>A water drop, point up, fitting a box of the given size.</summary>
    public static SKPath Drop(float cx, float cy, float size)
    {
        var s = size / 2;
        var p = new SKPath();
        p.MoveTo(cx, cy - s);
        p.CubicTo(cx + s * 0.35f, cy - s * 0.45f, cx + s * 0.72f, cy - s * 0.05f, cx + s * 0.72f, cy + s * 0.3f);
        p.CubicTo(cx + s * 0.72f, cy + s * 0.72f, cx + s * 0.38f, cy + s, cx, cy + s);
        p.CubicTo(cx - s * 0.38f, cy + s, cx - s * 0.72f, cy + s * 0.72f, cx - s * 0.72f, cy + s * 0.3f);
        p.CubicTo(cx - s * 0.72f, cy - s * 0.05f, cx - s * 0.35f, cy - s * 0.45f, cx, cy - s);
        p.Close();
        return p;
    }

    /// <summary>The family's shared shape mark (0 Hong heart, 1 Vang star, 2 Xanh drop) fitting a square of the given size.</summary>
    public static SKPath Mark(int family, float cx, float cy, float size) =>
        ShapeMarks.For((Common.Family)(family + 1), cx, cy, size);

    /// <summary>A tick mark as a thick stroke path.</summary>
    public static SKPath Tick(float cx, float cy, float size)
    {
        var p = new SKPath();
        p.MoveTo(cx - size * 0.38f, cy + size * 0.02f);
        p.LineTo(cx - size * 0.1f, cy + size * 0.3f);
        p.LineTo(cx + size * 0.4f, cy - size * 0.3f);
        return p;
    }

    /// <summary>A cross mark as a thick stroke path.</summary>
    public static SKPath Cross(float cx, float cy, float size)
    {
        var p = new SKPath();
        var h = size * 0.32f;
        p.MoveTo(cx - h, cy - h); p.LineTo(cx + h, cy + h);
        p.MoveTo(cx + h, cy - h); p.LineTo(cx - h, cy + h);
        return p;
    }

    /// <summary>A stroked mark with outline: a wide outline stroke under a narrower coloured one.</summary>
    public static void InkedStroke(SKCanvas c, SKPath path, SKColor color, float width, float outline = Line)
    {
        Stroke(c, path, Ink.Outline, width + outline * 2);
        Stroke(c, path, color, width);
    }

    /// <summary>A seeded random source so scenery is the same on every run.</summary>
    public static Random Seeded(int seed) => new(seed);
}
