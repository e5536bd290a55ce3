// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.World;

/// <summary>Small scenery pieces shared by the level atlas, the backdrops and the finding-baby pictures.</summary>
internal static class Scenery
{
    /// <summary>
    /// The point (cx, baseY) is the foot of the trunk and s scales every offset, so at s = 1 the
    /// crown tops out 212 units above baseY. The trunk is painted first so that the crown covers
    /// its upper end.
    /// </summary>
    public static void Tree(SKCanvas c, float cx, float baseY, float s)
    {
        Draw.SoftShadow(c, new SKRect(cx - 70 * s, baseY - 16 * s, cx + 70 * s, baseY + 14 * s));
        using var trunk = Draw.RoundRect(new SKRect(cx - 16 * s, baseY - 90 * s, cx + 16 * s, baseY), 10 * s);
        Draw.Shape(c, trunk, Ink.Wood, Ink.WoodDark, 5 * s);
        using var crown = new SKPath();
        crown.AddCircle(cx, baseY - 150 * s, 62 * s);
        crown.AddCircle(cx - 50 * s, baseY - 112 * s, 44 * s);
        crown.AddCircle(cx + 50 * s, baseY - 112 * s, 44 * s);
        // Simplify fuses the overlapping circles into one outline; without it the stroke would
        // trace each circle's edge inside the crown. It returns null on failure, and the fallback
        // copies the path so that each using disposes its own object.
        using var merged = crown.Simplify() ?? new SKPath(crown);
        Draw.Shape(c, merged, Ink.Shade(Ink.Leaf, 0.2f), Ink.LeafDark, 6 * s);
        using var hi = Draw.Circle(cx - 20 * s, baseY - 175 * s, 18 * s);
        Draw.Fill(c, hi, SKColors.White.WithAlpha(0x50));
    }

    public static void Bush(SKCanvas c, float cx, float baseY, float s, SKColor? berry = null)
    {
        Draw.SoftShadow(c, new SKRect(cx - 64 * s, baseY - 12 * s, cx + 64 * s, baseY + 10 * s));
        using var b = new SKPath();
        b.AddCircle(cx - 34 * s, baseY - 30 * s, 32 * s);
        b.AddCircle(cx + 34 * s, baseY - 30 * s, 32 * s);
        b.AddCircle(cx, baseY - 50 * s, 40 * s);
        // The rectangle fills the notches between the round lobes near the ground, giving the
        // merged outline a nearly flat foot at baseY.
        b.AddRect(new SKRect(cx - 60 * s, baseY - 30 * s, cx + 60 * s, baseY));
        using var m = b.Simplify() ?? new SKPath(b);
        Draw.Shape(c, m, Ink.Shade(Ink.Leaf, 0.15f), Ink.LeafDark, 5 * s);
        // With no berry colour the bush stays plain; otherwise three dots sit at fixed offsets
        // that scale with s.
        if (berry is { } col)
            foreach (var (dx, dy) in new[] { (-30f, -38f), (12f, -62f), (36f, -26f) })
            {
                using var d = Draw.Circle(cx + dx * s, baseY + dy * s, 8 * s);
                Draw.Flat(c, d, col, 3 * s);
            }
    }

    public static void Flower(SKCanvas c, float cx, float cy, float s, SKColor petal)
    {
        for (var i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart. Canvas y grows downwards, so subtracting a quarter
            // turn puts petal 0 straight above the centre, at (cx, cy - 11 * s).
            var a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            using var p = Draw.Circle(cx + MathF.Cos(a) * 11 * s, cy + MathF.Sin(a) * 11 * s, 9 * s);
            Draw.Flat(c, p, petal, 3 * s);
        }
        // Drawn last, to cover the petals' inner edges.
        using var mid = Draw.Circle(cx, cy, 7 * s);
        Draw.Flat(c, mid, Ink.Vang, 3 * s);
    }

    public static void Tuft(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = new SKPath();
        // Each MoveTo starts a separate blade, so a single stroke call draws all three without
        // joining them.
        p.MoveTo(cx - 14 * s, cy); p.QuadTo(cx - 12 * s, cy - 14 * s, cx - 18 * s, cy - 24 * s);
        p.MoveTo(cx, cy); p.QuadTo(cx + 2 * s, cy - 18 * s, cx - 2 * s, cy - 30 * s);
        p.MoveTo(cx + 14 * s, cy); p.QuadTo(cx + 12 * s, cy - 14 * s, cx + 20 * s, cy - 22 * s);
        Draw.Stroke(c, p, col, 5 * s);
    }

    public static void Rock(SKCanvas c, float cx, float cy, float s)
    {
        using var p = Draw.Oval(new SKRect(cx - 34 * s, cy - 22 * s, cx + 34 * s, cy + 20 * s));
        Draw.Shape(c, p, Ink.Grey, Ink.GreyDark, 5 * s);
    }

    public static void Coin(SKCanvas c, float cx, float cy, float r, float squash = 1f)
    {
        // The half-width follows squash but never drops below 12% of r, so an edge-on coin stays
        // visible: r = 50 with squash 0 gives 6, not 0.
        var rx = MathF.Max(r * squash, r * 0.12f);
        Draw.SoftShadow(c, new SKRect(cx - rx * 0.9f, cy + r * 0.8f, cx + rx * 0.9f, cy + r * 1.1f), 0x40, 4);
        if (squash < 0.98f)
        {
            // The coin's rim shows as it turns.
            using var rim = Draw.Oval(new SKRect(cx - rx + r * 0.08f, cy - r, cx + rx + r * 0.08f, cy + r));
            Draw.Flat(c, rim, Ink.GoldDark, r * 0.1f);
        }
        // Painted over the rim, which is shifted right by 8% of r, so only a crescent of it shows
        // on that side.
        using var face = Draw.Oval(new SKRect(cx - rx, cy - r, cx + rx, cy + r));
        Draw.Shape(c, face, Ink.Shade(Ink.Gold, 0.25f), Ink.GoldDark, r * 0.1f);
        using var inner = Draw.Oval(new SKRect(cx - rx * 0.68f, cy - r * 0.68f, cx + rx * 0.68f, cy + r * 0.68f));
        Draw.Stroke(c, inner, Ink.Shade(Ink.GoldDark, -0.05f), r * 0.07f);
        if (squash > 0.45f)
        {
            using var star = Draw.Star(cx, cy, r * 0.42f, r * 0.2f);
            using var m = new SKPath();
            // Scaling about cx narrows the star in place, in step with the face; scaling about the
            // origin would also slide it sideways.
            var t = SKMatrix.CreateScale(squash, 1, cx, cy);
            star.Transform(t, m);
            Draw.Fill(c, m, Ink.Shade(Ink.Gold, 0.5f));
            Draw.Stroke(c, m, Ink.GoldDark, r * 0.05f);
        }
        // The clip keeps the highlight on the face. Save and Restore must stay paired, or the clip
        // would also cut whatever the caller draws next.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using var shine = new SKPath();
        shine.AddOval(new SKRect(cx - rx * 0.7f, cy - r * 0.85f, cx - rx * 0.05f, cy - r * 0.35f));
        Draw.Fill(c, shine, SKColors.White.WithAlpha(0x90));
        c.Restore();
    }
}
