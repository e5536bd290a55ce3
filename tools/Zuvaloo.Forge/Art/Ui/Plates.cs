// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.Ui;

/// <summary>Button faces, panels, ribbons, bars and cells: the stretchable shapes of the UI kit.</summary>
internal static class Plates
{
    /// <summary>A chunky glossy button face: drop shadow, darker lip, gradient face, gloss band, dark outline.</summary>
    public static void Button(SKCanvas c, SKRect r, SKColor face, SKColor dark, float radius)
    {
        // The lip is the strip of dark left uncovered below the face. The face stops 10% of the
        // height above the bottom and the whole shape stops 4 above it, so a height of 100 shows a
        // lip of 6, and at 40 or less none is left.
        var lip = r.Height * 0.1f;
        var body = new SKRect(r.Left, r.Top, r.Right, r.Bottom - lip);
        using var whole = Draw.RoundRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom - 4), radius);
        Draw.DropShadow(c, whole, 8, 0x50);
        Draw.Fill(c, whole, dark);
        using var top = Draw.RoundRect(body, radius);
        // No outline is asked for here: the one stroked around the whole shape at the end encloses
        // both face and lip, and would otherwise be doubled along the face's lower edge.
        Draw.Shape(c, top, Ink.Shade(face, 0.18f), face, 0);
        // The band is inset by 0.45 of the radius at each side to keep clear of the rounded
        // corners, so the button must be wider than 0.9 of the radius.
        Draw.Gloss(c, top, new SKRect(body.Left + radius * 0.45f, body.Top + body.Height * 0.08f, body.Right - radius * 0.45f, body.Top + body.Height * 0.42f), 0x70);
        Draw.Stroke(c, whole, Ink.Outline, 7);
    }

    public static void Panel(SKCanvas c, int w, int h)
    {
        // Margins and radii are fixed pixels, so corners look the same at any panel size. The
        // bottom margin is 16 against 8 elsewhere, leaving space for the shadow. The inner line
        // lies 18 inside this edge on all four sides, so shift both together.
        using var p = Draw.RoundRect(new SKRect(8, 8, w - 8, h - 16), 56);
        Draw.DropShadow(c, p, 10, 0x50);
        Draw.Shape(c, p, Ink.Cream, new SKColor(0xFF, 0xE6, 0xC4), 8);
        using var inner = Draw.RoundRect(new SKRect(26, 26, w - 26, h - 34), 40);
        Draw.Stroke(c, inner, new SKColor(0xF2, 0xCF, 0xA0), 5);
    }

    public static void Inset(SKCanvas c, int w, int h)
    {
        using var p = Draw.RoundRect(new SKRect(6, 6, w - 6, h - 6), 32);
        Draw.Fill(c, p, new SKColor(0xF5, 0xDE, 0xBC));
        c.Save();
        // The shade strip has much tighter corners than the inset, so without this clip it would
        // spill past the rounded top. The clip is lifted before the outline is stroked, as it
        // would cut off the outer half of that line.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var shade = Draw.RoundRect(new SKRect(6, 6, w - 6, 26), 10);
        Draw.Fill(c, shade, Ink.Outline.WithAlpha(0x18));
        c.Restore();
        Draw.Stroke(c, p, Ink.Outline.WithAlpha(0x70), 4);
    }

    /// <summary>A title banner with folded tails at both ends.</summary>
    public static void Ribbon(SKCanvas c, int w, int h, SKColor face, SKColor dark)
    {
        var midTop = h * 0.12f; var midBottom = h * 0.78f;
        // The tails go first so that the band, which starts at x = 80, covers their inner ends at
        // 110. Since those widths are fixed, w must be over 220 or the tails would run into each
        // other.
        foreach (var side in new[] { -1, 1 })
        {
            using var tail = new SKPath();
            var x0 = side < 0 ? 6f : w - 6f;
            var x1 = side < 0 ? 110f : w - 110f;
            tail.MoveTo(x0, h * 0.3f); tail.LineTo(x1, h * 0.3f); tail.LineTo(x1, h * 0.94f); tail.LineTo(x0, h * 0.94f);
            // The notch point moves 36 inwards from the outer edge on either side, to x = 42 on
            // the left and w - 42 on the right, at mid-height of the tail (0.62h lies between 0.3h
            // and 0.94h).
            tail.LineTo(x0 + side * -36, h * 0.62f); tail.Close();
            Draw.Shape(c, tail, dark, Ink.Shade(dark, -0.1f), 6);
            using var fold = new SKPath();
            var xf = side < 0 ? 90f : w - 90f;
            // The fold is a darker triangle between the band's lower corner and the bottom of the
            // tail, which makes the tail appear to turn behind the band.
            fold.MoveTo(xf, midBottom); fold.LineTo(x1, h * 0.94f); fold.LineTo(x1, midBottom); fold.Close();
            Draw.Flat(c, fold, Ink.Shade(dark, -0.3f), 5);
        }
        using var band = new SKPath();
        // The middle of a quadratic curve rises half as far as its control point, so lifting that
        // by 0.1h arches the band by 0.05h: 10 at a height of 200. The lower edge has the same
        // lift, keeping the band equally thick throughout.
        band.MoveTo(80, midTop); band.QuadTo(w / 2f, midTop - h * 0.1f, w - 80, midTop);
        band.LineTo(w - 80, midBottom); band.QuadTo(w / 2f, midBottom - h * 0.1f, 80, midBottom); band.Close();
        Draw.DropShadow(c, band, 6, 0x40);
        Draw.Shape(c, band, Ink.Shade(face, 0.15f), face, 7);
        using var gloss = new SKPath();
        // Repeats the band's top curve 10 and 26 lower, giving a strip 16 thick that follows the
        // arch. Change the band's curve and this must change with it.
        gloss.MoveTo(100, midTop + 10); gloss.QuadTo(w / 2f, midTop - h * 0.1f + 10, w - 100, midTop + 10);
        gloss.LineTo(w - 100, midTop + 26); gloss.QuadTo(w / 2f, midTop - h * 0.1f + 26, 100, midTop + 26); gloss.Close();
        Draw.Fill(c, gloss, SKColors.White.WithAlpha(0x60));
    }

    public static void BarBack(SKCanvas c, int w, int h)
    {
        // The radius is half the shape's height, which rounds the ends into a capsule. BarFill
        // uses the same rectangle and radius, so the two line up when one is laid over the other
        // at equal size.
        using var p = Draw.RoundRect(new SKRect(4, 4, w - 4, h - 4), (h - 8) / 2f);
        Draw.Fill(c, p, new SKColor(0x6A, 0x4A, 0x5E));
        using var inner = Draw.RoundRect(new SKRect(10, 12, w - 10, h - 10), (h - 20) / 2f);
        Draw.Fill(c, inner, new SKColor(0x4A, 0x30, 0x42));
        Draw.Stroke(c, p, Ink.Outline, 6);
    }

    public static void BarFill(SKCanvas c, int w, int h)
    {
        using var p = Draw.RoundRect(new SKRect(4, 4, w - 4, h - 4), (h - 8) / 2f);
        Draw.Shape(c, p, Ink.Shade(Ink.Green, 0.25f), Ink.GreenDark, 0);
        // The gloss starts at a fixed 10 from the top and ends at 0.42h, so h has to be at least
        // 24 for it to have any height.
        Draw.Gloss(c, p, new SKRect(16, 10, w - 16, h * 0.42f), 0x80);
    }

    /// <summary>
    /// Positions and radii scale with s, but the shadow and outline are fixed, so they weigh more
    /// on a small dot.
    /// </summary>
    public static void Dot(SKCanvas c, float s, SKColor face, SKColor dark, bool tick)
    {
        using var d = Draw.Circle(s / 2, s / 2, s * 0.38f);
        Draw.DropShadow(c, d, 3, 0x40);
        Draw.Shape(c, d, Ink.Shade(face, 0.2f), dark, 5);
        Draw.Gloss(c, d, new SKRect(s * 0.28f, s * 0.18f, s * 0.72f, s * 0.42f), 0x70);
        if (tick)
        {
            using var t = Draw.Tick(s / 2, s / 2 + 2, s * 0.46f);
            Draw.Stroke(c, t, Ink.White, s * 0.1f);
        }
    }

    /// <summary>A tab with rounded top corners; the enabled one is brighter and taller.</summary>
    public static void Tab(SKCanvas c, int w, int h, bool on)
    {
        // The tab that is off starts 16 lower while both share the same bottom, which is what
        // makes the active one stand taller.
        var top = on ? 6f : 22f;
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(6, top, w - 6, h - 2), 0), SKPathDirection.Clockwise);
        using var shape = new SKPath();
        var rr = new SKRoundRect();
        // Radii are listed from upper left clockwise, so just the top corners are rounded. The
        // shape runs 30 past the canvas bottom, and the clip below cuts that off along with the
        // lower outline, leaving the tab open at its foot.
        rr.SetRectRadii(new SKRect(6, top, w - 6, h + 30), [new SKPoint(40, 40), new SKPoint(40, 40), new SKPoint(0, 0), new SKPoint(0, 0)]);
        shape.AddRoundRect(rr);
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        if (on)
        {
            Draw.Shape(c, shape, Ink.Shade(Ink.Orange, 0.2f), Ink.Orange, 7);
            Draw.Gloss(c, shape, new SKRect(30, top + 10, w - 30, top + 40), 0x70);
        }
        else Draw.Shape(c, shape, new SKColor(0xD8, 0xB8, 0x9A), new SKColor(0xC0, 0x9C, 0x7E), 7);
        c.Restore();
    }

    /// <summary>A shop cell face; the marks that tell its state sit in the corners so the cell stretches cleanly.</summary>
    public static void Cell(SKCanvas c, int w, int h, int state)
    {
        // state: 0 locked, 1 owned, 2 selected, 3 advert unlock
        var (face, dark) = state switch
        {
            0 => (new SKColor(0xC9, 0xBF, 0xD4), new SKColor(0xA8, 0x9C, 0xB6)),
            2 => (new SKColor(0xFF, 0xF1, 0xB0), new SKColor(0xFF, 0xD8, 0x6A)),
            3 => (new SKColor(0xE6, 0xD8, 0xFF), new SKColor(0xC8, 0xB0, 0xFF)),
            _ => (Ink.Cream, new SKColor(0xFF, 0xE2, 0xBE)),
        };
        var r = new SKRect(10, 10, w - 10, h - 16);
        using var p = Draw.RoundRect(r, 36);
        Draw.DropShadow(c, p, 7, 0x40);
        // The glow's rectangle is 3 larger on each side than the face and is drawn before it, so
        // the face covers its inner part and a gold rim stays visible around the selected cell.
        if (state == 2)
        {
            using var glow = Draw.RoundRect(new SKRect(7, 7, w - 7, h - 13), 40);
            Draw.Stroke(c, glow, Ink.Gold, 8);
        }
        Draw.Shape(c, p, face, dark, state == 2 ? 8 : 6);
        // Marks are placed at fixed distances from the right edge and the top or bottom, so
        // stretching the cell does not move them off their corner. A state outside 0 to 3 takes
        // the cream colours of an owned cell but matches no case here, so it gets no mark.
        switch (state)
        {
            case 0: Icons.Lock(c, w - 46, h - 60, 60); break;
            case 1: Icons.Tick(c, w - 44, 44, 52); break;
            case 2:
                // The selected mark has its own green disc, so its tick is a plain white stroke
                // instead of the green, outlined Icons.Tick.
                using (var badge = Draw.Circle(w - 44, 44, 26)) Draw.Shape(c, badge, Ink.Shade(Ink.Green, 0.2f), Ink.GreenDark, 5);
                using (var t = Draw.Tick(w - 44, 46, 34)) Draw.Stroke(c, t, Ink.White, 7);
                break;
            case 3: Icons.Ad(c, w - 54, h - 56, 70); break;
        }
    }

    public static void Bubble(SKCanvas c, int w, int h)
    {
        // The lowest 58 pixels are kept free of the oval for the tail. The first tail circle spans
        // h - 60 to h - 28 and the second h - 25 to h - 7, so they step down without touching.
        using var body = Draw.Oval(new SKRect(10, 10, w - 10, h - 58));
        Draw.DropShadow(c, body, 6, 0x30);
        Draw.Shape(c, body, Ink.White, new SKColor(0xEE, 0xF6, 0xFF), 6);
        using var t1 = Draw.Circle(w * 0.3f, h - 44, 16);
        Draw.Shape(c, t1, Ink.White, Ink.White, 5);
        using var t2 = Draw.Circle(w * 0.2f, h - 16, 9);
        Draw.Shape(c, t2, Ink.White, Ink.White, 5);
    }

    /// <summary>The "find the baby" pointer: a bouncing arrow pointing down with a magnifier badge.</summary>
    public static void FindPointer(SKCanvas c, int w, int h)
    {
        using var arrow = new SKPath();
        float cx = w / 2f;
        // The head is a fixed 96 tall and 160 wide, and extra height goes into the shaft alone.
        // The shaft vanishes at h = 130, and the gloss further down needs h above 158.
        arrow.MoveTo(cx - 40, 20); arrow.LineTo(cx + 40, 20); arrow.LineTo(cx + 40, h - 110); arrow.LineTo(cx + 80, h - 110);
        arrow.LineTo(cx, h - 14); arrow.LineTo(cx - 80, h - 110); arrow.LineTo(cx - 40, h - 110); arrow.Close();
        using var round = new SKPath();
        // Rounds the corners in the geometry itself, so the shadow, shape and gloss that follow
        // all use one softened outline.
        using (var pe = SKPathEffect.CreateCorner(14))
        using (var paint = Draw.FillPaint(Ink.Orange))
        {
            paint.PathEffect = pe;
            paint.GetFillPath(arrow, round);
        }
        Draw.DropShadow(c, round, 8, 0x50);
        Draw.Shape(c, round, Ink.Shade(Ink.Orange, 0.25f), Ink.OrangeDark, 7);
        Draw.Gloss(c, round, new SKRect(cx - 30, 28, cx - 6, h - 130), 0x70);
    }

    /// <summary>The hint marker: a glowing ring with four ticks around the baby's hidden spot.</summary>
    public static void HintMarker(SKCanvas c, int s)
    {
        float cx = s / 2f, r = s * 0.36f;
        using var glow = Draw.Circle(cx, cx, r);
        using (var p = Draw.StrokePaint(Ink.Gold.WithAlpha(0x90), 26))
        {
            // The blurred, wider ring goes down first and the crisp one is stroked over the same
            // path, so the blur shows only as a halo around it.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(glow, p);
        }
        Draw.InkedStroke(c, glow, Ink.Gold, 14, 6);
        for (var i = 0; i < 4; i++)
        {
            // Ticks sit on the diagonals, 45 degrees plus quarter turns, where a square has the
            // most room. At s = 256 the radius is about 92 and a tick ends 144 from the centre,
            // which is only 102 along x or y, inside the 128 available.
            var a = i * MathF.PI / 2 + MathF.PI / 4;
            using var t = new SKPath();
            t.MoveTo(cx + MathF.Cos(a) * (r + 24), cx + MathF.Sin(a) * (r + 24));
            t.LineTo(cx + MathF.Cos(a) * (r + 52), cx + MathF.Sin(a) * (r + 52));
            Draw.InkedStroke(c, t, Ink.White, 12, 5);
        }
    }

    /// <summary>A dark translucent capsule behind counters (coins, level, countdown).</summary>
    public static void Pill(SKCanvas c, int w, int h)
    {
        // Half the height as radius makes the ends semicircular. The fill's alpha of 0x99 is 60%,
        // so the scene stays faintly visible behind the counter.
        using var p = Draw.RoundRect(new SKRect(4, 4, w - 4, h - 4), (h - 8) / 2f);
        Draw.Fill(c, p, Ink.Outline.WithAlpha(0x99));
        Draw.Stroke(c, p, Ink.White.WithAlpha(0x60), 4);
    }
}
