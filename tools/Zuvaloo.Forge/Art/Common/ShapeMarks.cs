/*
 * Builds closed vector outlines for the three family marks and paints them. For picks the outline
 * that matches a family, and Draw fills and outlines it through Paint and adds a pale highlight.
 * Star computes ten corners and hands them to RoundedPolygon, which also serves any other corner
 * list and uses Toward to find where each rounding starts and ends. Returned paths belong to the
 * caller, who disposes them.
 */
using SkiaSharp;

namespace Zuvaloo.Forge.Art.Common;

/// <summary>
/// The family shape marks as paths: heart (Hong), star (Vang), drop (Xanh). Each fits a square of
/// side <c>size</c> centred on (cx, cy), in canvas coordinates (y down).
/// </summary>
public static class ShapeMarks
{
    public static SKPath For(Family family, float cx, float cy, float size) => family switch
    {
        Family.Hong => Heart(cx, cy, size),
        Family.Vang => Star(cx, cy, size),
        Family.Xanh => Drop(cx, cy, size),
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var p = new SKPathBuilder();
        p.MoveTo(cx, cy + s * 0.92f);
        p.CubicTo(cx - s * 0.35f, cy + s * 0.62f, cx - s * 1.0f, cy + s * 0.2f, cx - s * 0.98f, cy - s * 0.3f);
        p.CubicTo(cx - s * 0.96f, cy - s * 0.82f, cx - s * 0.3f, cy - s * 1.02f, cx, cy - s * 0.5f);
        p.CubicTo(cx + s * 0.3f, cy - s * 1.02f, cx + s * 0.96f, cy - s * 0.82f, cx + s * 0.98f, cy - s * 0.3f);
        p.CubicTo(cx + s * 1.0f, cy + s * 0.2f, cx + s * 0.35f, cy + s * 0.62f, cx, cy + s * 0.92f);
        p.Close();
        return p.Detach();
    }

    /// <summary>A five-pointed star with softly rounded points.</summary>
    public static SKPath Star(float cx, float cy, float size)
    {
        // Even corners lie on the outer radius and odd ones on the inner, 36 degrees apart,
        // starting straight up because y grows downward. The shift of 0.06 * size centres the star
        // in its box: at size 100 the top point is at cy - 44 and the lowest points near cy + 46.
        var outer = size / 2f;
        var inner = outer * 0.5f;
        var pts = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + 0.06f * size + r * MathF.Sin(a));
        }
        return RoundedPolygon(pts, size * 0.06f);
    }

    public static SKPath Drop(float cx, float cy, float size)
    {
        var s = size / 2f;
        var r = s * 0.66f;
        // Puts the round belly's bottom exactly at cy + s: size 100 gives s = 50, r = 33 and a
        // belly centre 17 below cy.
        var by = cy + s - r;
        var p = new SKPathBuilder();
        p.MoveTo(cx, cy - s);
        p.CubicTo(cx + r * 0.35f, cy - s * 0.45f, cx + r, by - r * 0.55f, cx + r, by);
        // Sweeps clockwise from the right side through the bottom to the left. It starts where the
        // previous curve ended, so no joining line appears.
        p.ArcTo(new SKRect(cx - r, by - r, cx + r, by + r), 0, 180, false);
        p.CubicTo(cx - r, by - r * 0.55f, cx - r * 0.35f, cy - s * 0.45f, cx, cy - s);
        p.Close();
        return p.Detach();
    }

    /// <summary>A closed polygon whose corners are rounded by quadratic curves of the given radius.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        var p = new SKPathBuilder();
        var n = pts.Count;
        for (var i = 0; i < n; i++)
        {
            // Adding n - 1 before the remainder keeps the index non-negative, so corner 0 takes
            // the last point as its predecessor.
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo(cur, b);
        }
        p.Close();
        return p.Detach();
    }

    private static SKPoint Toward(SKPoint from, SKPoint to, float d)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // Stops at half the edge, so the roundings at its two ends can meet but not cross. A
        // zero-length edge returns the corner itself instead of dividing by zero.
        var t = len <= 0 ? 0 : Math.Min(d, len / 2f) / len;
        return new SKPoint(from.X + dx * t, from.Y + dy * t);
    }

    /// <summary>Draws a family mark filled with the family colour, outlined, with a small shine.</summary>
    public static void Draw(SKCanvas canvas, Family family, float cx, float cy, float size, float outline, SKColor? fill = null)
    {
        var tone = Palette.Tone(family);
        using var path = For(family, cx, cy, size);
        Paint.Outlined(canvas, path, fill ?? tone.Main, outline);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0xB0) };
        canvas.DrawOval(cx - size * 0.2f, cy - size * 0.16f, size * 0.09f, size * 0.06f, shine);
    }
}
