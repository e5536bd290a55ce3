using SkiaSharp;

namespace Zuvaloo.Forge.Art.Common;

/// <summary>
/// Drawing helpers for the house style: flat fills with one gentle top-to-bottom gradient,
/// soft dark outlines with round joins, soft drop shadows.
/// </summary>
public static class Paint
{
    /// <summary>The outline width of characters at design size.</summary>
    public const float CharacterOutline = 7f;

    /// <summary>Fills a path with a gentle vertical gradient of <paramref name="color"/> and strokes it.</summary>
    public static void Outlined(SKCanvas canvas, SKPath path, SKColor color, float outline, float gradient = 0.16f)
    {
        Fill(canvas, path, color, gradient);
        Stroke(canvas, path, outline);
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color, float gradient = 0.16f)
    {
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        if (gradient > 0 && b.Height > 0)
        {
            paint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [Palette.Lighter(color, gradient), Palette.Darker(color, gradient * 0.7f)],
                null, SKShaderTileMode.Clamp);
        }
        else paint.Color = color;
        canvas.DrawPath(path, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, float width, SKColor? color = null)
    {
        if (width <= 0) return;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
            Color = color ?? Palette.Outline,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path flat, without gradient or outline (shading patches, highlights).</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft elliptical drop shadow centred on (cx, cy).</summary>
    public static void Shadow(SKCanvas canvas, float cx, float cy, float rx, float ry, SKColor? color = null)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = color ?? Palette.Shadow,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, ry * 0.35f)),
        };
        canvas.DrawOval(cx, cy, rx, ry, paint);
    }

    /// <summary>A stroked open line (smiles, brows, seams) with round caps.</summary>
    public static void Line(SKCanvas canvas, SKPath path, float width, SKColor? color = null) => Stroke(canvas, path, width, color);

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise);
        return p.Detach();
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return p.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    /// <summary>A capsule from (x1, y1) to (x2, y2) of the given thickness: limbs.</summary>
    public static SKPath Capsule(float x1, float y1, float x2, float y2, float thickness)
    {
        var dx = x2 - x1;
        var dy = y2 - y1;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        using var rect = RoundRect(-thickness / 2f, -thickness / 2f, len + thickness, thickness, thickness / 2f);
        return Transformed(rect, SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(x1, y1)));
    }

    /// <summary>A closed path through the points with rounded corners.</summary>
    public static SKPath Poly(float radius, params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return ShapeMarks.RoundedPolygon(pts, radius);
    }

    /// <summary>An open smooth stroke through three points (a quadratic through the middle point).</summary>
    public static SKPath Arc3(float x1, float y1, float cx, float cy, float x2, float y2)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(x1, y1);
        // Control point placed so the curve passes through (cx, cy) at its middle.
        p.QuadTo(2 * cx - (x1 + x2) / 2f, 2 * cy - (y1 + y2) / 2f, x2, y2);
        return p.Detach();
    }

    /// <summary>A copy of the path moved by the matrix.</summary>
    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        using var b = new SKPathBuilder();
        b.AddPath(path, in matrix, SKPathAddMode.Append);
        return b.Detach();
    }

    /// <summary>The union of several paths (one outline around them all).</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var acc = paths[0];
        for (var i = 1; i < paths.Length; i++)
            acc = acc.Op(paths[i], SKPathOp.Union) ?? acc;
        return acc;
    }
}
