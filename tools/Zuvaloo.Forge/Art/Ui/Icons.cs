// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.World;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.Ui;

/// <summary>UI icons, each drawn centred on (cx, cy) inside a square of side s; white icons read on every button colour.</summary>
internal static class Icons
{
    /// <summary>
    /// Outline width shared by the icons here: 6% of the icon size, but at least 4. A size of 100
    /// gives 6, while 60 would give 3.6 and is raised to 4, so small icons keep a readable edge.
    /// </summary>
    private static float O(float s) => Math.Max(4, s * 0.06f);

    /// <summary>
    /// The triangle runs from -0.26s to +0.36s, so its bounds sit 0.05s right of cx. A triangle
    /// carries most of its area at the flat side, and this offset keeps it from looking pushed to
    /// the left.
    /// </summary>
    public static void Play(SKCanvas c, float cx, float cy, float s)
    {
        using var p = new SKPath();
        p.MoveTo(cx - s * 0.26f, cy - s * 0.34f); p.LineTo(cx + s * 0.36f, cy); p.LineTo(cx - s * 0.26f, cy + s * 0.34f); p.Close();
        Rounded(c, p, Ink.White, s * 0.08f, O(s));
    }

    /// <summary>
    /// Bakes the corner rounding into a new path and hands that to Draw.Flat, so fill and outline
    /// both follow the same softened corners. The caller keeps ownership of p and disposes it; only
    /// the rounded copy is disposed here.
    /// </summary>
    private static void Rounded(SKCanvas c, SKPath p, SKColor fill, float corner, float outline)
    {
        using var round = new SKPath();
        using (var pe = SKPathEffect.CreateCorner(corner))
        using (var paint = Draw.FillPaint(fill))
        {
            // The effect has to be on the paint before GetFillPath, because that call is what
            // applies it to the geometry.
            paint.PathEffect = pe;
            paint.GetFillPath(p, round);
        }
        Draw.Flat(c, round, fill, outline);
    }

    /// <summary>
    /// Skia measures arc angles in degrees from the positive x axis, clockwise on screen because y
    /// grows downwards. The arc starts at -50 (upper right) and sweeps 280 to 230 (upper left),
    /// leaving an 80 degree gap at the top for the arrowhead.
    /// </summary>
    public static void Replay(SKCanvas c, float cx, float cy, float s)
    {
        var r = s * 0.28f;
        const float start = -50, sweep = 280;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        Draw.InkedStroke(c, arc, Ink.White, s * 0.12f, O(s));
        // Arrowhead at the end of the sweep, pointing along the direction of travel.
        var a = (start + sweep) * MathF.PI / 180;
        var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        // Unit tangent at the arc's end, the derivative of (cos, sin) for a growing angle. At 230
        // degrees it is about (0.77, -0.64), pointing up and right into the gap. A reversed sweep
        // would need its sign flipped.
        var t = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
        // Unit vector pointing outwards from the centre; the head's two base corners lie on either
        // side of the arc along it.
        var n = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        float len = s * 0.24f, half = s * 0.22f;
        using var head = new SKPath();
        // The tip lies 0.24s ahead of the arc's end and the base about 0.05s behind it, so the
        // head overlaps the stroke and hides its blunt end. That is why it is drawn after the arc.
        head.MoveTo(p.X + t.X * len, p.Y + t.Y * len);
        head.LineTo(p.X + n.X * half - t.X * len * 0.2f, p.Y + n.Y * half - t.Y * len * 0.2f);
        head.LineTo(p.X - n.X * half - t.X * len * 0.2f, p.Y - n.Y * half - t.Y * len * 0.2f);
        head.Close();
        Rounded(c, head, Ink.White, s * 0.04f, O(s));
    }

    public static void Skip(SKCanvas c, float cx, float cy, float s)
    {
        using var p = new SKPath();
        // Left edges of the two triangles as fractions of s. Each is 0.3 wide, so they cover -0.34
        // to -0.04 and -0.02 to 0.28, and the bar follows at 0.3. Changing the width means moving
        // these starts too.
        foreach (var dx in new[] { -0.34f, -0.02f })
        {
            p.MoveTo(cx + s * dx, cy - s * 0.28f); p.LineTo(cx + s * (dx + 0.3f), cy); p.LineTo(cx + s * dx, cy + s * 0.28f); p.Close();
        }
        // The bar joins the same path as the triangles, so one Rounded call gives all three pieces
        // the same corners and outline.
        p.AddRoundRect(new SKRect(cx + s * 0.3f, cy - s * 0.28f, cx + s * 0.4f, cy + s * 0.28f), s * 0.03f, s * 0.03f);
        Rounded(c, p, Ink.White, s * 0.05f, O(s));
    }

    public static void Home(SKCanvas c, float cx, float cy, float s)
    {
        // One closed contour, clockwise from the roof's peak. The door is a notch 0.16s wide cut
        // up from the base to cy + 0.12s, not a painted shape, so the background shows through it.
        // The eaves stand 0.12s out from the walls.
        using var p = new SKPath();
        p.MoveTo(cx, cy - s * 0.38f); p.LineTo(cx + s * 0.4f, cy - s * 0.02f); p.LineTo(cx + s * 0.28f, cy - s * 0.02f);
        p.LineTo(cx + s * 0.28f, cy + s * 0.36f); p.LineTo(cx + s * 0.08f, cy + s * 0.36f); p.LineTo(cx + s * 0.08f, cy + s * 0.12f);
        p.LineTo(cx - s * 0.08f, cy + s * 0.12f); p.LineTo(cx - s * 0.08f, cy + s * 0.36f); p.LineTo(cx - s * 0.28f, cy + s * 0.36f);
        p.LineTo(cx - s * 0.28f, cy - s * 0.02f); p.LineTo(cx - s * 0.4f, cy - s * 0.02f); p.Close();
        Rounded(c, p, Ink.White, s * 0.05f, O(s));
    }

    public static void Shop(SKCanvas c, float cx, float cy, float s)
    {
        using var handle = new SKPath();
        // Starting at 180 and sweeping 180 goes from the left over the top to the right, giving
        // the upper half of the circle. The handle comes before the bag, so the bag lies on top
        // where they meet.
        handle.AddArc(new SKRect(cx - s * 0.17f, cy - s * 0.4f, cx + s * 0.17f, cy - s * 0.04f), 180, 180);
        Draw.InkedStroke(c, handle, Ink.White, s * 0.08f, O(s));
        using var bag = new SKPath();
        bag.MoveTo(cx - s * 0.32f, cy - s * 0.18f); bag.LineTo(cx + s * 0.32f, cy - s * 0.18f);
        bag.LineTo(cx + s * 0.38f, cy + s * 0.38f); bag.LineTo(cx - s * 0.38f, cy + s * 0.38f); bag.Close();
        Rounded(c, bag, Ink.White, s * 0.07f, O(s));
        using var heart = Draw.Heart(cx, cy + s * 0.11f, s * 0.26f);
        Draw.Fill(c, heart, Ink.Hong);
    }

    public static void Settings(SKCanvas c, float cx, float cy, float s)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        // Walks once round the circle with four points per tooth, 32 in all and 11.25 degrees
        // apart. In each group, points 0 and 1 lie on the outer radius and 2 and 3 on the inner
        // one, which gives a flat tooth followed by a flat gap.
        for (var i = 0; i < teeth * 4; i++)
        {
            // The float suffix matters: with an integer divisor, i / 32 would be 0 for every i and
            // the points would share one angle.
            var a = (i / (teeth * 4f)) * MathF.PI * 2;
            var r = (i % 4) is 0 or 1 ? s * 0.42f : s * 0.3f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) gear.MoveTo(pt); else gear.LineTo(pt);
        }
        gear.Close();
        // The tooth points run clockwise on screen and this circle runs the other way, so the
        // centre is a hole under the winding rule as well as under the even-odd rule set next.
        gear.AddCircle(cx, cy, s * 0.13f, SKPathDirection.CounterClockwise);
        gear.FillType = SKPathFillType.EvenOdd;
        Rounded(c, gear, Ink.White, s * 0.04f, O(s));
    }

    public static void Close(SKCanvas c, float cx, float cy, float s)
    {
        using var p = Draw.Cross(cx, cy, s * 1.05f);
        Draw.InkedStroke(c, p, Ink.White, s * 0.16f, O(s));
    }

    /// <summary>
    /// Symmetric about cy, with a shaft 0.2s thick and a head 0.6s tall. Back draws this same arrow
    /// mirrored, so a change of shape here alters both icons.
    /// </summary>
    public static void Next(SKCanvas c, float cx, float cy, float s)
    {
        using var p = new SKPath();
        p.MoveTo(cx - s * 0.36f, cy - s * 0.1f); p.LineTo(cx + s * 0.02f, cy - s * 0.1f); p.LineTo(cx + s * 0.02f, cy - s * 0.3f);
        p.LineTo(cx + s * 0.4f, cy); p.LineTo(cx + s * 0.02f, cy + s * 0.3f); p.LineTo(cx + s * 0.02f, cy + s * 0.1f);
        p.LineTo(cx - s * 0.36f, cy + s * 0.1f); p.Close();
        Rounded(c, p, Ink.White, s * 0.05f, O(s));
    }

    /// <summary>The advert mark: a small film frame with a play sign.</summary>
    public static void Ad(SKCanvas c, float cx, float cy, float s)
    {
        var r = new SKRect(cx - s * 0.42f, cy - s * 0.3f, cx + s * 0.42f, cy + s * 0.3f);
        using var film = Draw.RoundRect(r, s * 0.1f);
        Draw.Shape(c, film, Ink.Shade(Ink.Purple, 0.1f), Ink.PurpleDark, O(s));
        for (var i = 0; i < 4; i++)
        {
            // Hole centres fall at -0.29s, -0.10s, 0.09s and 0.28s from cx, close to even about
            // the middle of the frame.
            var x = r.Left + s * 0.13f + i * s * 0.19f;
            // One row along the top and one along the bottom, centred 0.22s from cy. With a half
            // height of 0.03s the holes stop 0.19s from cy, clear of the play sign, which reaches
            // 0.11s.
            foreach (var y in new[] { r.Top + s * 0.08f, r.Bottom - s * 0.08f })
            {
                using var hole = Draw.RoundRect(new SKRect(x - s * 0.04f, y - s * 0.03f, x + s * 0.04f, y + s * 0.03f), s * 0.02f);
                Draw.Fill(c, hole, Ink.White);
            }
        }
        using var tri = new SKPath();
        tri.MoveTo(cx - s * 0.08f, cy - s * 0.11f); tri.LineTo(cx + s * 0.13f, cy); tri.LineTo(cx - s * 0.08f, cy + s * 0.11f); tri.Close();
        Draw.Fill(c, tri, Ink.White);
    }

    /// <summary>
    /// Reuses the scenery's coin, raised by 0.02s, so a change to that drawing also changes this
    /// icon.
    /// </summary>
    public static void Coin(SKCanvas c, float cx, float cy, float s) => Scenery.Coin(c, cx, cy - s * 0.02f, s * 0.38f);

    public static void Lock(SKCanvas c, float cx, float cy, float s)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(cx - s * 0.2f, cy - s * 0.02f);
        shackle.LineTo(cx - s * 0.2f, cy - s * 0.16f);
        // The arc's oval is centred at cy - 0.18s, slightly above the end of the left leg. Passing
        // false for forceMoveTo joins the two with a short line instead of starting a new contour,
        // so the shackle stays one continuous stroke.
        shackle.ArcTo(new SKRect(cx - s * 0.2f, cy - s * 0.4f, cx + s * 0.2f, cy + s * 0.04f), 180, 180, false);
        shackle.LineTo(cx + s * 0.2f, cy - s * 0.02f);
        Draw.InkedStroke(c, shackle, Ink.Grey, s * 0.1f, O(s));
        // The body's top edge is 0.04s above the ends of the shackle's legs, so drawing it
        // afterwards hides them and the shackle seems to go into the lock.
        using var body = Draw.RoundRect(new SKRect(cx - s * 0.34f, cy - s * 0.06f, cx + s * 0.34f, cy + s * 0.4f), s * 0.1f);
        Draw.Shape(c, body, Ink.Shade(Ink.Gold, 0.2f), Ink.GoldDark, O(s));
        using var hole = Draw.Circle(cx, cy + s * 0.12f, s * 0.06f);
        Draw.Fill(c, hole, Ink.Outline);
        // The slot starts at the centre of the round hole and has the same colour, so the two
        // merge into a single keyhole.
        using var slot = Draw.RoundRect(new SKRect(cx - s * 0.025f, cy + s * 0.12f, cx + s * 0.025f, cy + s * 0.28f), s * 0.02f);
        Draw.Fill(c, slot, Ink.Outline);
    }

    public static void Tick(SKCanvas c, float cx, float cy, float s)
    {
        // Draw.Tick only supplies the path; the green stroke and its outline are added here.
        // Plates.Cell uses this method for owned items but strokes its own white tick for the
        // selected one.
        using var p = Draw.Tick(cx, cy, s);
        Draw.InkedStroke(c, p, Ink.Green, s * 0.16f, O(s));
    }

    public static void Star(SKCanvas c, float cx, float cy, float s, bool lit)
    {
        using var star = Draw.Star(cx, cy + s * 0.04f, s * 0.47f, s * 0.23f);
        // The same corner baking as in Rounded, done here because the rounded path is needed
        // several times: for the shadow, the shape and the gloss.
        using var round = new SKPath();
        using (var pe = SKPathEffect.CreateCorner(s * 0.06f))
        using (var paint = Draw.FillPaint(Ink.Gold))
        {
            paint.PathEffect = pe;
            paint.GetFillPath(star, round);
        }
        Draw.DropShadow(c, round, s * 0.04f, 0x50);
        // Both branches draw the same rounded path with the same outline width, so a star keeps
        // its silhouette when it goes from unlit to lit. Only the colours differ, and the gloss is
        // left to the lit one.
        if (lit)
        {
            Draw.Shape(c, round, Ink.Shade(Ink.Gold, 0.3f), Ink.GoldDark, O(s));
            Draw.Gloss(c, round, new SKRect(cx - s * 0.2f, cy - s * 0.3f, cx + s * 0.04f, cy - s * 0.02f), 0x90);
        }
        else
        {
            Draw.Shape(c, round, Ink.Shade(Ink.GreyDark, -0.05f), Ink.Shade(Ink.GreyDark, -0.2f), O(s));
        }
    }

    public static void Music(SKCanvas c, float cx, float cy, float s)
    {
        using var p = new SKPath();
        // An open path: up the left stem, along the slanted top and down the right stem. The top
        // rises by 0.08s, and the right stem ends 0.08s higher to match.
        p.MoveTo(cx - s * 0.1f, cy + s * 0.22f); p.LineTo(cx - s * 0.1f, cy - s * 0.3f); p.LineTo(cx + s * 0.28f, cy - s * 0.38f); p.LineTo(cx + s * 0.28f, cy + s * 0.14f);
        Draw.InkedStroke(c, p, Ink.White, s * 0.08f, O(s));
        // Thickens the slanted top into a beam 0.14s deep. Its upper edge repeats the coordinates
        // of the stem tops, so the two must be moved together.
        using var beam = new SKPath();
        beam.MoveTo(cx - s * 0.1f, cy - s * 0.3f); beam.LineTo(cx + s * 0.28f, cy - s * 0.38f); beam.LineTo(cx + s * 0.28f, cy - s * 0.24f); beam.LineTo(cx - s * 0.1f, cy - s * 0.16f); beam.Close();
        Draw.Flat(c, beam, Ink.White, O(s));
        // The note heads lie mostly to the left of their stems and are drawn last, so they cover
        // the stem ends. The right head is 0.08s higher than the left, following the slope of the
        // beam.
        using var n1 = Draw.Oval(new SKRect(cx - s * 0.32f, cy + s * 0.1f, cx - s * 0.06f, cy + s * 0.32f));
        Draw.Flat(c, n1, Ink.White, O(s));
        using var n2 = Draw.Oval(new SKRect(cx + s * 0.06f, cy + s * 0.02f, cx + s * 0.32f, cy + s * 0.24f));
        Draw.Flat(c, n2, Ink.White, O(s));
    }

    public static void Sound(SKCanvas c, float cx, float cy, float s)
    {
        using var p = new SKPath();
        p.MoveTo(cx - s * 0.38f, cy - s * 0.12f); p.LineTo(cx - s * 0.2f, cy - s * 0.12f); p.LineTo(cx + s * 0.02f, cy - s * 0.34f);
        p.LineTo(cx + s * 0.02f, cy + s * 0.34f); p.LineTo(cx - s * 0.2f, cy + s * 0.12f); p.LineTo(cx - s * 0.38f, cy + s * 0.12f); p.Close();
        Rounded(c, p, Ink.White, s * 0.04f, O(s));
        // Radii of the two sound waves as fractions of s. Both arcs share a centre at cx + 0.04s,
        // just in front of the cone, and run from -45 to 45 degrees, so they open to the right.
        foreach (var r in new[] { 0.18f, 0.32f })
        {
            using var wave = new SKPath();
            wave.AddArc(new SKRect(cx + s * 0.04f - s * r, cy - s * r, cx + s * 0.04f + s * r, cy + s * r), -45, 90);
            Draw.InkedStroke(c, wave, Ink.White, s * 0.07f, O(s));
        }
    }

    public static void Vibration(SKCanvas c, float cx, float cy, float s)
    {
        using var phone = Draw.RoundRect(new SKRect(cx - s * 0.16f, cy - s * 0.32f, cx + s * 0.16f, cy + s * 0.32f), s * 0.07f);
        Draw.Flat(c, phone, Ink.White, O(s));
        // The margin below the screen is 0.15s against 0.09s above it, which leaves a chin and
        // makes the white shape read as a phone.
        using var screen = Draw.RoundRect(new SKRect(cx - s * 0.1f, cy - s * 0.23f, cx + s * 0.1f, cy + s * 0.17f), s * 0.03f);
        Draw.Fill(c, screen, Ink.Blue);
        foreach (var side in new[] { -1f, 1f })
        {
            using var z = new SKPath();
            // The sign in side mirrors both the start and the zigzag, so the marks swing from
            // 0.27s out to 0.34s away from the phone on either side.
            var x = cx + side * s * 0.27f;
            z.MoveTo(x, cy - s * 0.2f); z.LineTo(x + side * s * 0.07f, cy - s * 0.1f); z.LineTo(x, cy); z.LineTo(x + side * s * 0.07f, cy + s * 0.1f); z.LineTo(x, cy + s * 0.2f);
            Draw.InkedStroke(c, z, Ink.White, s * 0.05f, O(s) * 0.8f);
        }
    }

    /// <summary>The red slash laid over an icon to show it is off.</summary>
    public static void OffSlash(SKCanvas c, float cx, float cy, float s)
    {
        // Only the slash is drawn, so the caller must draw the icon first, as NoWifi does;
        // otherwise the icon would cover it.
        using var p = new SKPath();
        p.MoveTo(cx - s * 0.36f, cy - s * 0.36f); p.LineTo(cx + s * 0.36f, cy + s * 0.36f);
        Draw.InkedStroke(c, p, Ink.Red, s * 0.1f, O(s));
    }

    public static void Badge(SKCanvas c, float cx, float cy, float s)
    {
        using var d = Draw.Circle(cx, cy, s * 0.42f);
        Draw.Shape(c, d, Ink.Shade(Ink.Red, 0.1f), Ink.RedDark, O(s));
        // The corner radius is half the bar's width, so its ends are fully round. The bar stops at
        // cy + 0.08s and the dot begins at cy + 0.135s, keeping a visible gap in the exclamation
        // mark.
        using var bar = Draw.RoundRect(new SKRect(cx - s * 0.06f, cy - s * 0.26f, cx + s * 0.06f, cy + s * 0.08f), s * 0.06f);
        Draw.Fill(c, bar, Ink.White);
        using var dot = Draw.Circle(cx, cy + s * 0.2f, s * 0.065f);
        Draw.Fill(c, dot, Ink.White);
    }

    public static void Gift(SKCanvas c, float cx, float cy, float s)
    {
        using var box = Draw.RoundRect(new SKRect(cx - s * 0.34f, cy - s * 0.08f, cx + s * 0.34f, cy + s * 0.38f), s * 0.06f);
        Draw.Shape(c, box, Ink.Shade(Ink.Red, 0.1f), Ink.RedDark, O(s));
        using var lid = Draw.RoundRect(new SKRect(cx - s * 0.4f, cy - s * 0.2f, cx + s * 0.4f, cy - s * 0.02f), s * 0.05f);
        Draw.Shape(c, lid, Ink.Shade(Ink.Red, 0.25f), Ink.Red, O(s));
        // The ribbon runs from the top of the lid to the bottom of the box, so it has to come
        // after both to cross them unbroken.
        using var ribbon = Draw.RoundRect(new SKRect(cx - s * 0.07f, cy - s * 0.2f, cx + s * 0.07f, cy + s * 0.38f), s * 0.02f);
        Draw.Flat(c, ribbon, Ink.Gold, O(s) * 0.7f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Only the outer edge gets the 0.22s width, so left stays smaller than right for both
            // signs: -0.24s to -0.02s on the left and 0.02s to 0.24s on the right. The loops rest
            // on the top of the lid.
            using var loop = Draw.Oval(new SKRect(cx + side * s * 0.02f - (side < 0 ? s * 0.22f : 0), cy - s * 0.4f, cx + side * s * 0.02f + (side > 0 ? s * 0.22f : 0), cy - s * 0.2f));
            Draw.Flat(c, loop, Ink.Gold, O(s) * 0.8f);
        }
    }

    /// <summary>A pointing hand, fingertip at the top left (at about 0.3, 0.07 of the box).</summary>
    public static void Hand(SKCanvas c, float w, float h)
    {
        // Unlike the centred icons, the hand is laid out from the canvas origin, on a grid 192
        // units wide. The coordinates and line widths below are in those units; at w = 96
        // everything, outlines included, is drawn at half size.
        var s = w / 192f;
        c.Save();
        c.Scale(s);
        using var sleeve = Draw.RoundRect(new SKRect(100, 162, 172, 206), 16);
        // The inner save keeps the 20 degree anticlockwise turn on the sleeve alone; without it
        // the palm would tilt as well. The sleeve goes first so that the hand covers its upper
        // end.
        c.Save(); c.RotateDegrees(-20, 136, 195);
        Draw.Shape(c, sleeve, Ink.Blue, Ink.BlueDark, 6);
        c.Restore();
        using var palm = new SKPath();
        palm.MoveTo(48, 36);
        // The index finger's tip. The curve peaks halfway, at (65, 16.5), about a third of the way
        // across the grid. The fingertip position given in the summary depends on this curve, so
        // update it if the finger moves.
        palm.CubicTo(48, 10, 82, 10, 82, 36);
        palm.LineTo(84, 92);
        // This curve and the next two form the bumps of the folded fingers, going right and down.
        // The path then rounds the heel of the hand, climbs the left side and bulges out for the
        // thumb.
        palm.CubicTo(110, 78, 128, 84, 132, 96);
        palm.CubicTo(150, 88, 164, 96, 164, 110);
        palm.CubicTo(180, 106, 188, 120, 184, 136);
        palm.CubicTo(182, 168, 164, 192, 128, 196);
        palm.LineTo(100, 196);
        palm.CubicTo(70, 194, 52, 170, 48, 140);
        palm.LineTo(44, 120);
        palm.CubicTo(38, 110, 24, 96, 28, 84);
        palm.CubicTo(32, 74, 44, 78, 50, 88);
        palm.Close();
        Draw.DropShadow(c, palm, 8, 0x40);
        Draw.Shape(c, palm, new SKColor(0xFF, 0xE2, 0xC8), new SKColor(0xF5, 0xC0, 0x9C), 6);
        using var knuckles = new SKPath();
        // Each MoveTo starts a separate contour, so the two creases are not joined by a line.
        knuckles.MoveTo(106, 98); knuckles.LineTo(108, 118);
        knuckles.MoveTo(138, 102); knuckles.LineTo(140, 120);
        Draw.Stroke(c, knuckles, Ink.Outline.WithAlpha(0x90), 4);
        using var nail = Draw.RoundRect(new SKRect(56, 20, 74, 40), 8);
        Draw.Fill(c, nail, SKColors.White.WithAlpha(0xA0));
        c.Restore();
    }

    public static void Cream(SKCanvas c, float cx, float cy, float s)
    {
        cy += s * 0.05f; // the cream's tip needs the headroom
        // A swirl of cream heaped over the open jar: three layers narrowing to a tip bent aside.
        using var dollop = new SKPath();
        // Neighbouring ovals overlap by 0.08s and 0.07s in height, so they can merge into one
        // heap. The top two rectangles are repeated for the layer lines below and must be kept
        // equal to those.
        dollop.AddOval(new SKRect(cx - s * 0.34f, cy - s * 0.3f, cx + s * 0.34f, cy - s * 0.1f));
        dollop.AddOval(new SKRect(cx - s * 0.25f, cy - s * 0.4f, cx + s * 0.25f, cy - s * 0.22f));
        dollop.AddOval(new SKRect(cx - s * 0.14f, cy - s * 0.48f, cx + s * 0.16f, cy - s * 0.33f));
        // Merging the ovals into one outline keeps their hidden inner edges from being stroked. If
        // Simplify returns null, a copy is used rather than dollop itself, so each using disposes
        // its own path.
        using var cream = dollop.Simplify() ?? new SKPath(dollop);
        Draw.Shape(c, cream, Ink.White, new SKColor(0xFF, 0xE4, 0xEE), O(s));
        using var layers = new SKPath();
        // Angles from 20 to 160 cover the lower front of an oval, since 90 points down. This puts
        // back just the visible folds that the merge removed.
        layers.AddArc(new SKRect(cx - s * 0.25f, cy - s * 0.4f, cx + s * 0.25f, cy - s * 0.22f), 20, 140);
        layers.AddArc(new SKRect(cx - s * 0.14f, cy - s * 0.48f, cx + s * 0.16f, cy - s * 0.33f), 20, 140);
        Draw.Stroke(c, layers, Ink.Outline, O(s) * 0.7f);
        using var tip = new SKPath();
        tip.MoveTo(cx + s * 0.02f, cy - s * 0.47f); tip.QuadTo(cx + s * 0.04f, cy - s * 0.54f, cx + s * 0.13f, cy - s * 0.54f);
        Draw.InkedStroke(c, tip, Ink.White, s * 0.06f, O(s) * 0.7f);
        using var jar = Draw.RoundRect(new SKRect(cx - s * 0.32f, cy - s * 0.08f, cx + s * 0.32f, cy + s * 0.38f), s * 0.1f);
        Draw.Shape(c, jar, Ink.Shade(Ink.Hong, 0.4f), Ink.Hong, O(s));
        // Drawn after cream and jar because it covers the join: the cream ends at -0.1s and the
        // jar starts at -0.08s, both within the lid's span of -0.2s to -0.04s.
        using var lid = Draw.RoundRect(new SKRect(cx - s * 0.36f, cy - s * 0.2f, cx + s * 0.36f, cy - s * 0.04f), s * 0.06f);
        Draw.Shape(c, lid, Ink.Shade(Ink.Xanh, 0.3f), Ink.Xanh, O(s));
        using var heart = Draw.Heart(cx, cy + s * 0.16f, s * 0.2f);
        Draw.Fill(c, heart, Ink.White);
    }

    public static void Scissor(SKCanvas c, float cx, float cy, float s)
    {
        // One half of the scissors per pass. The blade leans towards side while its ring sits on
        // the opposite side, so the halves cross at the pivot. The second pass paints over the
        // first, leaving the right-leaning blade on top.
        foreach (var side in new[] { -1f, 1f })
        {
            using var blade = new SKPath();
            blade.MoveTo(cx, cy + s * 0.02f);
            blade.LineTo(cx + side * s * 0.3f, cy - s * 0.4f);
            blade.LineTo(cx + side * s * 0.12f, cy - s * 0.02f);
            blade.Close();
            Draw.Shape(c, blade, Ink.White, Ink.Grey, O(s));
            using var ring = Draw.Circle(cx - side * s * 0.17f, cy + s * 0.26f, s * 0.12f);
            Draw.InkedStroke(c, ring, side < 0 ? Ink.Hong : Ink.Xanh, s * 0.07f, O(s));
        }
        // The pin comes after the loop so that it lies over both blades where they cross.
        using var pin = Draw.Circle(cx, cy + s * 0.04f, s * 0.05f);
        Draw.Flat(c, pin, Ink.Gold, O(s) * 0.6f);
    }

    public static void Dryer(SKCanvas c, float cx, float cy, float s)
    {
        // Shifted right so the puffs of air stay inside the icon box.
        cx += s * 0.08f;
        using var handle = Draw.RoundRect(new SKRect(cx - s * 0.02f, cy, cx + s * 0.14f, cy + s * 0.42f), s * 0.06f);
        // Turns about the middle of the handle's top edge, so the top stays in place while the
        // lower end swings left, towards the nozzle. The body drawn next hides the joint.
        c.Save(); c.RotateDegrees(12, cx + s * 0.06f, cy);
        Draw.Shape(c, handle, Ink.Shade(Ink.Purple, 0.2f), Ink.PurpleDark, O(s));
        c.Restore();
        using var body = Draw.RoundRect(new SKRect(cx - s * 0.3f, cy - s * 0.26f, cx + s * 0.28f, cy + s * 0.1f), s * 0.18f);
        Draw.Shape(c, body, Ink.Shade(Ink.Purple, 0.35f), Ink.Purple, O(s));
        using var nozzle = Draw.RoundRect(new SKRect(cx - s * 0.44f, cy - s * 0.2f, cx - s * 0.24f, cy + s * 0.04f), s * 0.05f);
        Draw.Shape(c, nozzle, Ink.Grey, Ink.GreyDark, O(s));
        foreach (var dy in new[] { -0.16f, -0.04f })
        {
            using var air = new SKPath();
            air.MoveTo(cx - s * 0.5f, cy + s * dy); air.LineTo(cx - s * 0.6f, cy + s * dy);
            Draw.Stroke(c, air, Ink.Xanh, s * 0.04f);
        }
    }

    /// <summary>The icon shown while an activity runs or cools down: a sleepy moon.</summary>
    public static void Resting(SKCanvas c, float cx, float cy, float s)
    {
        using var moon = new SKPath();
        moon.AddCircle(cx - s * 0.04f, cy + s * 0.04f, s * 0.32f);
        // The cutting circle is smaller and shifted up and right, so what remains is a crescent
        // open to the upper right, where the two sleep marks go.
        using var cut = Draw.Circle(cx + s * 0.12f, cy - s * 0.08f, s * 0.26f);
        // Op can return null; the icon then falls back to a full disc. The fallback is a copy, so
        // moon and m are disposed separately.
        using var m = moon.Op(cut, SKPathOp.Difference) ?? new SKPath(moon);
        Draw.Shape(c, m, Ink.Shade(Ink.Gold, 0.3f), Ink.Gold, O(s));
        Digitless(c, cx + s * 0.22f, cy - s * 0.26f, s * 0.16f);
        Digitless(c, cx + s * 0.36f, cy - s * 0.42f, s * 0.11f);
    }

    // A small "z" mark drawn as strokes.
    private static void Digitless(SKCanvas c, float cx, float cy, float s)
    {
        // Here cx and cy are the centre of the letter and s is its own side, not the icon's. The
        // lower limits below keep it legible: in an icon of size 60 the larger mark is 9.6 across,
        // so its stroke would be 2.1 and is raised to 3.
        using var z = new SKPath();
        z.MoveTo(cx - s / 2, cy - s / 2); z.LineTo(cx + s / 2, cy - s / 2); z.LineTo(cx - s / 2, cy + s / 2); z.LineTo(cx + s / 2, cy + s / 2);
        Draw.InkedStroke(c, z, Ink.White, Math.Max(3, s * 0.22f), Math.Max(2, s * 0.1f));
    }

    public static void Magnifier(SKCanvas c, float cx, float cy, float s)
    {
        using var handle = new SKPath();
        // The handle starts about 0.283s from the lens centre, just outside the 0.26s lens. The
        // gold rim, 0.06s wide, reaches 0.29s and covers that start, so the rim must be drawn
        // later.
        handle.MoveTo(cx + s * 0.12f, cy + s * 0.12f); handle.LineTo(cx + s * 0.36f, cy + s * 0.36f);
        Draw.InkedStroke(c, handle, Ink.WoodDark, s * 0.14f, O(s));
        using var lens = Draw.Circle(cx - s * 0.08f, cy - s * 0.08f, s * 0.26f);
        Draw.Shape(c, lens, Ink.Shade(Ink.Sky, 0.4f), Ink.Sky, O(s));
        using var rim = Draw.Circle(cx - s * 0.08f, cy - s * 0.08f, s * 0.26f);
        Draw.Stroke(c, rim, Ink.Gold, s * 0.06f);
        using var shine = new SKPath();
        // Shares the lens centre with a radius of 0.18s, and runs from 200 to 260 degrees, which
        // places the highlight at the upper left inside the rim.
        shine.AddArc(new SKRect(cx - s * 0.26f, cy - s * 0.26f, cx + s * 0.1f, cy + s * 0.1f), 200, 60);
        Draw.Stroke(c, shine, Ink.White, s * 0.04f);
    }

    public static void Back(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        // Flips x about cx, so Next can be given the same centre: its tip at +0.4s lands at -0.4s.
        // Restoring afterwards keeps later drawing from being mirrored.
        c.Scale(-1, 1, cx, cy);
        Next(c, cx, cy, s);
        c.Restore();
    }

    /// <summary>A light bulb: the hint.</summary>
    public static void Hint(SKCanvas c, float cx, float cy, float s)
    {
        // Ray directions in degrees, negative meaning above the horizontal. They are symmetric
        // about -90, straight up, with no ray there.
        foreach (var a in new[] { -150f, -115f, -65f, -30f })
        {
            var r = a * MathF.PI / 180;
            using var ray = new SKPath();
            ray.MoveTo(cx + MathF.Cos(r) * s * 0.32f, cy - s * 0.06f + MathF.Sin(r) * s * 0.32f);
            ray.LineTo(cx + MathF.Cos(r) * s * 0.4f, cy - s * 0.06f + MathF.Sin(r) * s * 0.4f);
            Draw.InkedStroke(c, ray, Ink.White, s * 0.05f, O(s) * 0.7f);
        }
        using var bulb = new SKPath();
        bulb.AddCircle(cx, cy - s * 0.1f, s * 0.25f);
        bulb.AddRoundRect(new SKRect(cx - s * 0.13f, cy, cx + s * 0.13f, cy + s * 0.22f), s * 0.04f, s * 0.04f);
        // Joins the round glass and the neck into one outline, so no line shows where they
        // overlap. A null result falls back to a copy that can be disposed on its own.
        using var merged = bulb.Simplify() ?? new SKPath(bulb);
        Draw.Shape(c, merged, Ink.Shade(Ink.Gold, 0.45f), Ink.Gold, O(s));
        using var cap = Draw.RoundRect(new SKRect(cx - s * 0.14f, cy + s * 0.2f, cx + s * 0.14f, cy + s * 0.36f), s * 0.05f);
        Draw.Shape(c, cap, Ink.Grey, Ink.GreyDark, O(s));
        using var shine = new SKPath();
        shine.AddArc(new SKRect(cx - s * 0.17f, cy - s * 0.27f, cx + s * 0.07f, cy - s * 0.03f), 190, 70);
        Draw.Stroke(c, shine, Ink.White, s * 0.05f);
    }

    public static void Clock(SKCanvas c, float cx, float cy, float s)
    {
        using var face = Draw.Circle(cx, cy, s * 0.38f);
        Draw.Shape(c, face, Ink.White, Ink.Cream, O(s));
        using var hands = new SKPath();
        // Both hands are one open line bent at the centre: straight up for the long one, and 0.18s
        // to the lower right for the short one, reading close to four o'clock. The dot then covers
        // the bend.
        hands.MoveTo(cx, cy - s * 0.24f); hands.LineTo(cx, cy); hands.LineTo(cx + s * 0.16f, cy + s * 0.08f);
        Draw.Stroke(c, hands, Ink.Outline, s * 0.07f);
        using var dot = Draw.Circle(cx, cy, s * 0.05f);
        Draw.Fill(c, dot, Ink.Red);
    }

    public static void NoWifi(SKCanvas c, float cx, float cy, float s)
    {
        // Radii of three arcs around one centre at cy + 0.2s. Each runs from 225 to 315 degrees,
        // so it is centred on straight up, and the dot sits just below their common centre.
        foreach (var r in new[] { 0.16f, 0.3f, 0.44f })
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - s * r, cy + s * 0.2f - s * r, cx + s * r, cy + s * 0.2f + s * r), 225, 90);
            Draw.InkedStroke(c, arc, Ink.White, s * 0.07f, O(s));
        }
        using var dot = Draw.Circle(cx, cy + s * 0.22f, s * 0.06f);
        Draw.Flat(c, dot, Ink.White, O(s));
        OffSlash(c, cx, cy, s);
    }

    /// <summary>The item-collecting mode: a wish bubble holding a milk bottle.</summary>
    public static void ItemsMode(SKCanvas c, float cx, float cy, float s)
    {
        using var bubble = Draw.Oval(new SKRect(cx - s * 0.42f, cy - s * 0.4f, cx + s * 0.42f, cy + s * 0.22f));
        Draw.Shape(c, bubble, Ink.White, Ink.Cream, O(s));
        // Two circles shrinking down and to the left make the bubble's tail. Their outlines are
        // thinned along with them, so the smaller one is not swallowed by its edge.
        using var t1 = Draw.Circle(cx - s * 0.2f, cy + s * 0.3f, s * 0.07f);
        Draw.Flat(c, t1, Ink.White, O(s) * 0.8f);
        using var t2 = Draw.Circle(cx - s * 0.3f, cy + s * 0.42f, s * 0.04f);
        Draw.Flat(c, t2, Ink.White, O(s) * 0.6f);
        using var bottle = Draw.RoundRect(new SKRect(cx - s * 0.1f, cy - s * 0.2f, cx + s * 0.1f, cy + s * 0.12f), s * 0.06f);
        Draw.Shape(c, bottle, Ink.White, Ink.Shade(Ink.Xanh, 0.6f), O(s) * 0.8f);
        using var teat = Draw.RoundRect(new SKRect(cx - s * 0.05f, cy - s * 0.3f, cx + s * 0.05f, cy - s * 0.2f), s * 0.04f);
        Draw.Flat(c, teat, Ink.Vang, O(s) * 0.8f);
        using var heart = Draw.Heart(cx, cy - s * 0.03f, s * 0.12f);
        Draw.Fill(c, heart, Ink.Hong);
    }
}
