// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.World.FindingBaby;

/// <summary>Props for the finding-baby scenes, each drawn at a position and a scale.</summary>
internal static class Props
{
    /// <summary>
    /// Skin and SkinDark are the two colours of the shaded head and hands in BabyHead.
    /// </summary>
    public static readonly SKColor Skin = new(0xFF, 0xDB, 0xBE);
    public static readonly SKColor SkinDark = new(0xF2, 0xB8, 0x94);

    /// <summary>The hidden baby's head: bonnet in the family colour with its shape mark, sleepy smile.</summary>
    public static void BabyHead(SKCanvas c, float cx, float cy, float r, int family)
    {
        // Parts are painted from back to front: head, bonnet, brim, mark, face, hands. The whole
        // reaches past the radius, to about 1.12 r above, 1.16 r sideways and 1.18 r below the
        // centre, before outlines.
        using var head = Draw.Circle(cx, cy, r);
        Draw.Shape(c, head, Skin, SkinDark, 6);
        using var bonnet = new SKPath();
        // Angles run clockwise from the right, so 180 plus 180 is the upper half of the oval.
        // Closing it makes a flat edge at cy - 0.11 r.
        bonnet.AddArc(new SKRect(cx - r * 1.08f, cy - r * 1.12f, cx + r * 1.08f, cy + r * 0.9f), 180, 180);
        bonnet.Close();
        Draw.Shape(c, bonnet, Ink.Shade(Ink.Family(family), 0.3f), Ink.Family(family), 6);
        // The brim spans cy - 0.2 r to cy - 0.02 r and so covers the bonnet's flat lower edge; it
        // has to be drawn after it.
        using var brim = Draw.RoundRect(new SKRect(cx - r * 1.1f, cy - r * 0.2f, cx + r * 1.1f, cy - r * 0.02f), r * 0.1f);
        Draw.Flat(c, brim, Ink.Shade(Ink.Family(family), 0.6f), 5);
        using var mark = Draw.Mark(family, cx, cy - r * 0.6f, r * 0.5f);
        Draw.Flat(c, mark, Ink.White, 4);
        // side is -1 for the left and 1 for the right, which mirrors one set of offsets about cx.
        foreach (var side in new[] { -1f, 1f })
        {
            using var eye = new SKPath();
            // From 200 over 140 degrees is the upper part of the oval, which gives a closed lid
            // that bulges upward.
            eye.AddArc(new SKRect(cx + side * r * 0.38f - r * 0.16f, cy + r * 0.1f, cx + side * r * 0.38f + r * 0.16f, cy + r * 0.36f), 200, 140);
            // Keeps the line at 4 pixels or more: r = 40 would give 3.2 and is raised, while r =
            // 100 gives 8.
            Draw.Stroke(c, eye, Ink.Outline, Math.Max(4, r * 0.08f));
            using var cheek = Draw.Oval(new SKRect(cx + side * r * 0.58f - r * 0.16f, cy + r * 0.42f, cx + side * r * 0.58f + r * 0.16f, cy + r * 0.58f));
            Draw.Fill(c, cheek, Ink.Hong.WithAlpha(0x90));
        }
        using var mouth = new SKPath();
        // From 20 to 160 degrees is the lower part of the oval, so the line curves as a smile.
        mouth.AddArc(new SKRect(cx - r * 0.16f, cy + r * 0.44f, cx + r * 0.16f, cy + r * 0.68f), 20, 140);
        Draw.Stroke(c, mouth, Ink.Outline, Math.Max(4, r * 0.07f));
        foreach (var side in new[] { -1f, 1f })
        {
            using var hand = Draw.Circle(cx + side * r * 0.9f, cy + r * 0.92f, r * 0.26f);
            Draw.Shape(c, hand, Skin, SkinDark, 5);
        }
    }

    /// <summary>
    /// Positions and sizes are multiplied by s, but outline widths are fixed pixels, so a small
    /// teddy looks more heavily outlined. At s = 1 it reaches from cy - 80 at the ears to cy + 86
    /// at the feet.
    /// </summary>
    public static void Teddy(SKCanvas c, float cx, float cy, float s, SKColor fur)
    {
        var dark = Ink.Shade(fur, -0.15f);
        Draw.SoftShadow(c, new SKRect(cx - 60 * s, cy + 70 * s, cx + 60 * s, cy + 92 * s));
        // Ears and legs come before the body and head, which then hide their inner ends.
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = Draw.Circle(cx + side * 36 * s, cy - 62 * s, 18 * s);
            Draw.Shape(c, ear, fur, dark, 5);
            using var leg = Draw.Oval(new SKRect(cx + side * 30 * s - 22 * s, cy + 52 * s, cx + side * 30 * s + 22 * s, cy + 86 * s));
            Draw.Shape(c, leg, fur, dark, 5);
        }
        using var body = Draw.Oval(new SKRect(cx - 46 * s, cy - 6 * s, cx + 46 * s, cy + 76 * s));
        Draw.Shape(c, body, fur, dark, 5);
        using var belly = Draw.Oval(new SKRect(cx - 26 * s, cy + 14 * s, cx + 26 * s, cy + 62 * s));
        Draw.Fill(c, belly, Ink.Shade(fur, 0.4f));
        // The head's lower edge at cy + 10 s overlaps the body's top at cy - 6 s, so no gap shows
        // at the neck.
        using var head = Draw.Circle(cx, cy - 30 * s, 40 * s);
        Draw.Shape(c, head, fur, dark, 5);
        using var muzzle = Draw.Oval(new SKRect(cx - 18 * s, cy - 26 * s, cx + 18 * s, cy - 2 * s));
        Draw.Flat(c, muzzle, Ink.Shade(fur, 0.45f), 3);
        using var nose = Draw.Oval(new SKRect(cx - 7 * s, cy - 22 * s, cx + 7 * s, cy - 13 * s));
        Draw.Fill(c, nose, Ink.Outline);
        foreach (var side in new[] { -1f, 1f })
        {
            using var eye = Draw.Circle(cx + side * 15 * s, cy - 40 * s, 5 * s);
            Draw.Fill(c, eye, Ink.Outline);
        }
        // Two triangles meeting at one point form a single path, so one call fills and outlines
        // both; it is drawn last to lie over the join of head and body.
        using var bow = new SKPath();
        bow.MoveTo(cx, cy + 4 * s); bow.LineTo(cx - 20 * s, cy - 6 * s); bow.LineTo(cx - 20 * s, cy + 14 * s); bow.Close();
        bow.MoveTo(cx, cy + 4 * s); bow.LineTo(cx + 20 * s, cy - 6 * s); bow.LineTo(cx + 20 * s, cy + 14 * s); bow.Close();
        Draw.Flat(c, bow, Ink.Red, 4);
    }

    /// <summary>
    /// Fills the ball with a, lays a band of b across it, then adds highlight and outline.
    /// </summary>
    public static void Ball(SKCanvas c, float cx, float cy, float r, SKColor a, SKColor b)
    {
        Draw.SoftShadow(c, new SKRect(cx - r, cy + r * 0.75f, cx + r, cy + r * 1.15f));
        using var ball = Draw.Circle(cx, cy, r);
        Draw.Fill(c, ball, a);
        c.Save();
        // The band is a plain rectangle as wide as the ball, so without the clip its corners would
        // stick out past the circle.
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        using var band = new SKPath();
        band.AddRect(new SKRect(cx - r, cy - r * 0.3f, cx + r, cy + r * 0.3f));
        Draw.Fill(c, band, b);
        // The clip must end before the outline, half of whose width lies outside the circle.
        c.Restore();
        using var hi = Draw.Oval(new SKRect(cx - r * 0.6f, cy - r * 0.75f, cx - r * 0.1f, cy - r * 0.4f));
        Draw.Fill(c, hi, SKColors.White.WithAlpha(0x90));
        Draw.Stroke(c, ball, Ink.Outline, 5);
    }

    /// <summary>
    /// Takes the top left corner and the side length, unlike the props placed by their centre.
    /// </summary>
    public static void Block(SKCanvas c, float x, float y, float s, SKColor col, int mark)
    {
        using var face = Draw.RoundRect(new SKRect(x, y, x + s, y + s), s * 0.14f);
        Draw.Shape(c, face, Ink.Shade(col, 0.2f), col, 5);
        using var inset = Draw.RoundRect(new SKRect(x + s * 0.14f, y + s * 0.14f, x + s * 0.86f, y + s * 0.86f), s * 0.1f);
        Draw.Fill(c, inset, Ink.White.WithAlpha(0xC0));
        // The mark takes the block's own colour and half the side, which leaves room inside the
        // pale inset of 0.72 s.
        using var m = Draw.Mark(mark, x + s / 2, y + s / 2, s * 0.5f);
        Draw.Fill(c, m, col);
    }

    public static void Box(SKCanvas c, SKRect r, SKColor col)
    {
        using var p = Draw.RoundRect(r, 14);
        Draw.Shape(c, p, Ink.Shade(col, 0.15f), Ink.Shade(col, -0.1f), 6);
        // The rim overhangs the given rectangle by 8 pixels left and right and 6 above, so the box
        // takes up more room than r; being drawn last, it covers the top edge of the body.
        using var rim = Draw.RoundRect(new SKRect(r.Left - 8, r.Top - 6, r.Right + 8, r.Top + 22), 10);
        Draw.Shape(c, rim, Ink.Shade(col, 0.3f), col, 6);
    }

    /// <summary>
    /// baseY is the bottom of the pot, so the plant can be stood on a floor line.
    /// </summary>
    public static void Plant(SKCanvas c, float cx, float baseY, float s)
    {
        // Each pair is an angle in degrees from upright and a leaf length before scaling.
        foreach (var (a, l) in new[] { (-50f, 90f), (-20f, 110f), (10f, 120f), (40f, 95f), (-75f, 70f), (70f, 72f) })
        {
            // The leaf is built around the origin with its base at y 0 and its tip at -l * s, so
            // the rotation below swings it about its base.
            using var leaf = Draw.Oval(new SKRect(-14 * s, -l * s, 14 * s, 0));
            // The move comes before the turn, so all leaves fan out from one point above baseY;
            // Restore then clears the transform for the next leaf.
            c.Save(); c.Translate(cx, baseY - 50 * s); c.RotateDegrees(a);
            Draw.Shape(c, leaf, Ink.Shade(Ink.Leaf, 0.2f), Ink.LeafDark, 4);
            c.Restore();
        }
        // The pot is drawn after the leaves, and its rim at 62 s hides their bases at 50 s.
        using var pot = new SKPath();
        pot.MoveTo(cx - 46 * s, baseY - 62 * s); pot.LineTo(cx + 46 * s, baseY - 62 * s); pot.LineTo(cx + 34 * s, baseY); pot.LineTo(cx - 34 * s, baseY); pot.Close();
        Draw.Shape(c, pot, new SKColor(0xF0, 0x8A, 0x5A), new SKColor(0xD0, 0x64, 0x3C), 5);
    }

    public static void Fruit(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var f = Draw.Circle(cx, cy, r);
        Draw.Shape(c, f, Ink.Shade(col, 0.2f), col, 4);
        // The leaf offsets are fixed pixels, so it stays 12 pixels high whatever the radius; only
        // its length follows r.
        using var leaf = Draw.Oval(new SKRect(cx, cy - r - 8, cx + r * 0.8f, cy - r + 4));
        Draw.Flat(c, leaf, Ink.Leaf, 3);
        using var hi = Draw.Circle(cx - r * 0.35f, cy - r * 0.35f, r * 0.22f);
        Draw.Fill(c, hi, SKColors.White.WithAlpha(0x90));
    }

    public static void Carton(SKCanvas c, SKRect r, SKColor col, int mark)
    {
        using var p = Draw.RoundRect(r, 8);
        Draw.Shape(c, p, Ink.Shade(col, 0.2f), col, 5);
        // The label is inset by 8 pixels at each side and takes the middle 40 percent of the
        // height, so the carton must be wider than 16 pixels.
        using var label = Draw.RoundRect(new SKRect(r.Left + 8, r.MidY - r.Height * 0.2f, r.Right - 8, r.MidY + r.Height * 0.2f), 6);
        Draw.Fill(c, label, Ink.White.WithAlpha(0xD0));
        // Sized from the shorter side so the mark fits narrow and flat cartons alike: 60 by 100
        // gives 19.2.
        using var m = Draw.Mark(mark, r.MidX, r.MidY, Math.Min(r.Width, r.Height) * 0.32f);
        Draw.Fill(c, m, col);
    }

    /// <summary>
    /// Stands on baseY and is 122 s high including the cap.
    /// </summary>
    public static void Bottle(SKCanvas c, float cx, float baseY, float s, SKColor col)
    {
        using var p = new SKPath();
        // The outline runs clockwise from the neck's top left: down the right side, along the base
        // and back up the left, widening from 10 s to 26 s on either side of cx.
        p.MoveTo(cx - 10 * s, baseY - 110 * s); p.LineTo(cx + 10 * s, baseY - 110 * s); p.LineTo(cx + 10 * s, baseY - 84 * s);
        p.QuadTo(cx + 26 * s, baseY - 70 * s, cx + 26 * s, baseY - 50 * s); p.LineTo(cx + 26 * s, baseY - 8 * s);
        p.QuadTo(cx + 26 * s, baseY, cx + 18 * s, baseY); p.LineTo(cx - 18 * s, baseY); p.QuadTo(cx - 26 * s, baseY, cx - 26 * s, baseY - 8 * s);
        p.LineTo(cx - 26 * s, baseY - 50 * s); p.QuadTo(cx - 26 * s, baseY - 70 * s, cx - 10 * s, baseY - 84 * s); p.Close();
        Draw.Shape(c, p, Ink.Shade(col, 0.3f), col, 5);
        // Reaches from 122 s to 106 s above the base, overlapping the neck's open end at 110 s.
        using var cap = Draw.RoundRect(new SKRect(cx - 12 * s, baseY - 122 * s, cx + 12 * s, baseY - 106 * s), 4 * s);
        Draw.Flat(c, cap, Ink.Red, 4);
        using var label = Draw.RoundRect(new SKRect(cx - 22 * s, baseY - 52 * s, cx + 22 * s, baseY - 22 * s), 5 * s);
        Draw.Fill(c, label, Ink.White.WithAlpha(0xD0));
    }

    /// <summary>
    /// The glass is inset by 18 pixels all round, so the rectangle must be larger than 36 pixels
    /// both ways.
    /// </summary>
    public static void Window(SKCanvas c, SKRect r)
    {
        using var frame = Draw.RoundRect(r, 18);
        Draw.Flat(c, frame, Ink.White, 7);
        using var glass = Draw.RoundRect(new SKRect(r.Left + 18, r.Top + 18, r.Right - 18, r.Bottom - 18), 8);
        Draw.Shape(c, glass, Ink.Sky, Ink.Shade(Ink.Sky, 0.4f), 5);
        using var cloud = new SKPath();
        cloud.AddCircle(r.Left + r.Width * 0.35f, r.Top + r.Height * 0.35f, r.Width * 0.1f);
        cloud.AddCircle(r.Left + r.Width * 0.45f, r.Top + r.Height * 0.3f, r.Width * 0.12f);
        cloud.AddCircle(r.Left + r.Width * 0.56f, r.Top + r.Height * 0.36f, r.Width * 0.09f);
        // The cloud's radii depend on the width but its heights on the height, so in a wide, low
        // window it can leave the glass. At 300 by 100, the middle circle has its centre at 30 and
        // a radius of 36, and the clip cuts it.
        c.Save(); c.ClipPath(glass, SKClipOperation.Intersect, true);
        Draw.Fill(c, cloud, Ink.White);
        c.Restore();
        using var bars = new SKPath();
        bars.MoveTo(r.MidX, r.Top + 18); bars.LineTo(r.MidX, r.Bottom - 18);
        bars.MoveTo(r.Left + 18, r.MidY); bars.LineTo(r.Right - 18, r.MidY);
        // The crossbars go over the cloud and stop at the edges of the glass.
        Draw.InkedStroke(c, bars, Ink.White, 12, 5);
    }

    public static void Cloud(SKCanvas c, float cx, float cy, float s)
    {
        using var p = new SKPath();
        p.AddCircle(cx - 40 * s, cy, 32 * s);
        p.AddCircle(cx, cy - 18 * s, 42 * s);
        p.AddCircle(cx + 44 * s, cy, 30 * s);
        // The rounded bar fills the gaps under the three circles and gives the cloud a flatter
        // base.
        p.AddRoundRect(new SKRect(cx - 72 * s, cy - 4 * s, cx + 74 * s, cy + 30 * s), 16 * s, 16 * s);
        // Unites the four overlapping shapes so that only the outer edge is outlined; a copy
        // stands in if simplifying returns null.
        using var m = p.Simplify() ?? new SKPath(p);
        Draw.Shape(c, m, Ink.White, new SKColor(0xEE, 0xF4, 0xFF), 5);
    }

    public static void Sun(SKCanvas c, float cx, float cy, float r)
    {
        for (var i = 0; i < 10; i++)
        {
            // Ten rays at steps of pi / 5, or 36 degrees, make a full turn.
            var a = i * MathF.PI / 5;
            using var ray = new SKPath();
            // Rays run from 1.25 r to 1.55 r, so for r = 100 they start 25 pixels off the disc and
            // reach 155; leave that much room around the centre.
            ray.MoveTo(cx + MathF.Cos(a) * r * 1.25f, cy + MathF.Sin(a) * r * 1.25f);
            ray.LineTo(cx + MathF.Cos(a) * r * 1.55f, cy + MathF.Sin(a) * r * 1.55f);
            Draw.InkedStroke(c, ray, Ink.Gold, 10, 4);
        }
        using var d = Draw.Circle(cx, cy, r);
        Draw.Shape(c, d, Ink.Shade(Ink.Gold, 0.3f), Ink.Gold, 6);
    }

    public static void Butterfly(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The conditions extend the oval outward on the correct side while keeping left
            // smaller than right: at s = 1 the left wing spans -30 to -4 and the right one 4 to
            // 30.
            using var w1 = Draw.Oval(new SKRect(cx + side * 4 * s - (side < 0 ? 26 * s : 0), cy - 22 * s, cx + side * 4 * s + (side > 0 ? 26 * s : 0), cy + 2 * s));
            Draw.Flat(c, w1, col, 4);
            using var w2 = Draw.Oval(new SKRect(cx + side * 4 * s - (side < 0 ? 18 * s : 0), cy, cx + side * 4 * s + (side > 0 ? 18 * s : 0), cy + 18 * s));
            Draw.Flat(c, w2, Ink.Shade(col, 0.3f), 4);
        }
        // Fills the 8 s gap between the wings and comes last, so it covers their inner outlines.
        using var body = Draw.RoundRect(new SKRect(cx - 4 * s, cy - 18 * s, cx + 4 * s, cy + 18 * s), 4 * s);
        Draw.Fill(c, body, Ink.Outline);
    }

    public static void Shell(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(cx, cy + 14 * s);
        // The sweep goes from 150 over the top to 390, that is 30 degrees. Since no new contour is
        // forced, a straight line joins the bottom point to the start of the arc, and Close brings
        // the other side back to it.
        p.ArcTo(new SKRect(cx - 22 * s, cy - 20 * s, cx + 22 * s, cy + 24 * s), 150, 240, false);
        p.Close();
        Draw.Shape(c, p, Ink.Shade(col, 0.3f), col, 4);
        using var ribs = new SKPath();
        // Five ribs fan out from the same bottom point to x offsets of -16, -8, 0, 8 and 16, times
        // s.
        for (var i = -2; i <= 2; i++) { ribs.MoveTo(cx, cy + 14 * s); ribs.LineTo(cx + i * 8 * s, cy - 14 * s); }
        Draw.Stroke(c, ribs, Ink.Shade(col, -0.2f), 3);
    }

    public static void Crab(SKCanvas c, float cx, float cy, float s)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var leg = new SKPath();
            // Legs start 8 s apart but end 10 s apart, so they spread outward: for i = 2 the line
            // goes from cy + 12 s to cy + 20 s.
            for (var i = 0; i < 3; i++) { leg.MoveTo(cx + side * 20 * s, cy + (i * 8 - 4) * s); leg.LineTo(cx + side * 44 * s, cy + (i * 10) * s); }
            Draw.InkedStroke(c, leg, Ink.Red, 5 * s, 3);
            using var claw = Draw.Circle(cx + side * 40 * s, cy - 22 * s, 12 * s);
            Draw.Flat(c, claw, Ink.Red, 4);
        }
        // The body is drawn over the legs, hiding their inner ends at 20 s from the centre.
        using var body = Draw.Oval(new SKRect(cx - 30 * s, cy - 18 * s, cx + 30 * s, cy + 18 * s));
        Draw.Shape(c, body, Ink.Shade(Ink.Red, 0.2f), Ink.RedDark, 5);
        // The eyes need a second loop because they must lie on top of the body, while the legs and
        // claws lie beneath it.
        foreach (var side in new[] { -1f, 1f })
        {
            using var eye = Draw.Circle(cx + side * 10 * s, cy - 22 * s, 7 * s);
            Draw.Flat(c, eye, Ink.White, 3);
            using var pupil = Draw.Circle(cx + side * 10 * s, cy - 22 * s, 3 * s);
            Draw.Fill(c, pupil, Ink.Outline);
        }
    }

    /// <summary>A sitting cat seen from the front, tail curled to one side.</summary>
    public static void Cat(SKCanvas c, float cx, float baseY, float s, SKColor fur)
    {
        // The second, darker colour of the shaded parts; the tail uses the plain fur colour.
        // Heights are measured upward from baseY, where the body rests.
        var dark = Ink.Shade(fur, -0.18f);
        Draw.SoftShadow(c, new SKRect(cx - 60 * s, baseY - 12 * s, cx + 70 * s, baseY + 10 * s));
        // The tail goes first so that the body overlaps its root.
        using var tail = new SKPath();
        tail.MoveTo(cx + 30 * s, baseY - 10 * s);
        tail.CubicTo(cx + 90 * s, baseY - 10 * s, cx + 90 * s, baseY - 70 * s, cx + 60 * s, baseY - 90 * s);
        Draw.InkedStroke(c, tail, fur, 16 * s, 5);
        using var body = Draw.Oval(new SKRect(cx - 48 * s, baseY - 100 * s, cx + 48 * s, baseY));
        Draw.Shape(c, body, fur, dark, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.MoveTo(cx + side * 12 * s, baseY - 150 * s); ear.LineTo(cx + side * 40 * s, baseY - 176 * s); ear.LineTo(cx + side * 42 * s, baseY - 132 * s); ear.Close();
            Draw.Shape(c, ear, fur, dark, 5);
            using var paw = Draw.Oval(new SKRect(cx + side * 22 * s - 14 * s, baseY - 18 * s, cx + side * 22 * s + 14 * s, baseY + 2 * s));
            Draw.Flat(c, paw, Ink.Shade(fur, 0.4f), 4);
        }
        // Drawn after the ears to cover their lower ends; its bottom at 92 s overlaps the body's
        // top at 100 s.
        using var head = Draw.Oval(new SKRect(cx - 46 * s, baseY - 170 * s, cx + 46 * s, baseY - 92 * s));
        Draw.Shape(c, head, fur, dark, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            using var eye = new SKPath();
            // cy is the small local function at the end of this method, not a coordinate: for
            // baseY = 500 and s = 1 it returns 500 - 136 = 364.
            eye.AddArc(new SKRect(cx + side * 18 * s - 9 * s, cy(baseY, s, 136) - 6 * s, cx + side * 18 * s + 9 * s, cy(baseY, s, 136) + 6 * s), 200, 140);
            Draw.Stroke(c, eye, Ink.Outline, 4);
            using var whisk = new SKPath();
            whisk.MoveTo(cx + side * 22 * s, baseY - 118 * s); whisk.LineTo(cx + side * 56 * s, baseY - 124 * s);
            whisk.MoveTo(cx + side * 22 * s, baseY - 112 * s); whisk.LineTo(cx + side * 56 * s, baseY - 108 * s);
            Draw.Stroke(c, whisk, Ink.Outline.WithAlpha(0xB0), 3);
        }
        using var nose = Draw.Heart(cx, baseY - 120 * s, 12 * s);
        Draw.Fill(c, nose, Ink.Hong);
        // Turns a height above the base into a canvas y. Being static, it cannot capture the
        // method's variables, so base and scale are passed in.
        static float cy(float b, float sc, float up) => b - up * sc;
    }

    public static void Starfish(SKCanvas c, float cx, float cy, float s)
    {
        using var star = Draw.Star(cx, cy, 34 * s, 15 * s, 5, 10);
        using var round = new SKPath();
        // The corner effect belongs to a paint, not to a path, so GetFillPath is used to write the
        // rounded outline into round. That path can then be shaded and outlined like any other
        // shape.
        using (var pe = SKPathEffect.CreateCorner(8 * s))
        using (var paint = Draw.FillPaint(Ink.Orange))
        {
            paint.PathEffect = pe;
            paint.GetFillPath(star, round);
        }
        Draw.Shape(c, round, Ink.Shade(Ink.Orange, 0.2f), Ink.OrangeDark, 4);
        // Five dot offsets before scaling, one toward each arm of the star.
        foreach (var (dx, dy) in new[] { (0f, -14f), (12f, -3f), (-12f, -3f), (7f, 10f), (-7f, 10f) })
        {
            using var dot = Draw.Circle(cx + dx * s, cy + dy * s, 2.5f * s);
            Draw.Fill(c, dot, Ink.White);
        }
    }

    /// <summary>
    /// The trunk rises from baseY and leans right, its centre moving from about cx at the foot to
    /// cx + 30 s at the top.
    /// </summary>
    public static void Palm(SKCanvas c, float cx, float baseY, float s)
    {
        Draw.SoftShadow(c, new SKRect(cx - 70 * s, baseY - 12 * s, cx + 70 * s, baseY + 12 * s));
        using var trunk = new SKPath();
        trunk.MoveTo(cx - 14 * s, baseY); trunk.QuadTo(cx - 20 * s, baseY - 160 * s, cx + 20 * s, baseY - 300 * s);
        trunk.LineTo(cx + 40 * s, baseY - 296 * s); trunk.QuadTo(cx + 6 * s, baseY - 160 * s, cx + 16 * s, baseY); trunk.Close();
        Draw.Shape(c, trunk, Ink.Wood, Ink.WoodDark, 5);
        // The middle of the trunk's upper end, from which leaves and nuts are placed; move it
        // along with the trunk.
        var top = new SKPoint(cx + 30 * s, baseY - 300 * s);
        foreach (var a in new[] { -160f, -120f, -70f, -25f, 15f })
        {
            using var leaf = new SKPath();
            // The leaf lies along the positive x axis from the origin, so a turn of 0 points it
            // right and negative angles lift it: -70 is steeply up, and -160 is left and slightly
            // up.
            leaf.MoveTo(0, 0); leaf.QuadTo(60 * s, -36 * s, 130 * s, 10 * s); leaf.QuadTo(60 * s, -6 * s, 0, 0); leaf.Close();
            // Each leaf gets its own saved transform; without the Restore, moves and turns would
            // add up from leaf to leaf.
            c.Save(); c.Translate(top.X, top.Y); c.RotateDegrees(a);
            Draw.Shape(c, leaf, Ink.Shade(Ink.Leaf, 0.2f), Ink.LeafDark, 5);
            c.Restore();
        }
        // The nuts come last and hang 12 s below the crown point, over the leaf bases and the
        // trunk.
        foreach (var dx in new[] { -10f, 10f })
        {
            using var nut = Draw.Circle(top.X + dx * s, top.Y + 12 * s, 11 * s);
            Draw.Flat(c, nut, Ink.Earth, 4);
        }
    }
}
