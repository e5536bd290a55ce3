/*
 * Draws the clothing of a costume onto a canvas as vector shapes, one static method for each body
 * part. The methods share no mutable state and don't call one another; each one works around its
 * own local origin (hip, shoulder, hip joint, head centre, shoulder line), so the canvas must
 * already be translated there. Costume and family tone choose the colours, while sizes are mostly
 * fractions of the dimensions passed in, so a figure scales as a whole. Later shapes cover earlier
 * ones, which makes the order of paint calls part of the design: reordering them changes which
 * edges are hidden. Where a method clips or transforms the canvas, it saves the state first and
 * restores it before going on.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>
/// Paints costume pieces: torsos with their patterns and the family mark, sleeves, trousers, hats and
/// back pieces. Canvas coordinates, y down. Characters face left, so "back" pieces lean right.
/// </summary>
public static class Wear
{
    /// <summary>
    /// Also paints the tricorn skull's eye dots, which read as holes because they match the dome
    /// behind them.
    /// </summary>
    public static readonly SKColor HatDark = new(0x4A, 0x34, 0x46);
    /// <summary>
    /// Used for the cape when the costume's hat is a crown; other capes take the palette's red.
    /// </summary>
    public static readonly SKColor Crimson = new(0xC8, 0x3A, 0x5C);

    /// <summary>The torso: origin at the bottom centre (hip), spanning y from -h to 0 (to +skirt for a dress).</summary>
    public static void Torso(SKCanvas c, Costume cos, FamilyTone t, Family? mark, float w0, float w1, float h, float skirt, float ow)
    {
        // Width at the lower edge. A skirt adds a flare that scales with the shoulder width w1, 52
        // being the width at which the factor is 1: w0 = 40, w1 = 52 and a positive skirt give 58,
        // and without a skirt the width stays 40.
        var bw = w0 + (skirt > 0 ? 18 * (w1 / 52f) : 0);
        using var path = Paint.Poly(Math.Min(w1, h) * 0.32f, -w1 / 2, -h, w1 / 2, -h, bw / 2, skirt, -bw / 2, skirt);
        var baseColor = cos.Base(t);
        Paint.Fill(c, path, baseColor);
        // The pattern is clipped to the torso outline, so the cases below can draw bands of twice
        // the hem width, or strips running past the hem, without working out where the slanted
        // sides lie.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // Default place and size of the family mark, kept by cases that don't set their own. The
        // size takes the smaller of a width and a height limit, so the mark fits both slim and
        // squat torsos: w1 = 52 and h = 60 give min(22.88, 25.2) = 22.88.
        var markAt = new SKPoint(0, -h * 0.58f);
        var markSize = Math.Min(w1 * 0.44f, h * 0.42f);
        var trim = cos.Trim(t);
        var top = -h;
        var bottom = skirt;
        switch (cos.Pattern)
        {
            case Pattern.Collar:
                using (var collar = Paint.Poly(3, -w1 * 0.26f, top - 2, 0, top + h * 0.2f, w1 * 0.26f, top - 2)) Paint.Outlined(c, collar, Palette.White, ow * 0.5f, 0.05f);
                break;
            case Pattern.Dots:
                // Rows start half a step below the top, so the division by 16 lands midway between
                // whole numbers and the row index can't flip through rounding: offsets 8, 24 and
                // 40 give 0.5, 1.5 and 2.5, hence rows 0, 1 and 2. Odd rows begin 8 further right,
                // which staggers the dots. Spacing is fixed at 16, while the dot radius follows
                // w1.
                for (var y = top + 8; y < bottom; y += 16)
                    for (var x = -bw / 2 + ((int)((y - top) / 16) % 2 == 0 ? 4 : 12); x < bw / 2; x += 16)
                        using (var d = Paint.Circle(x, y, 3.6f * w1 / 52f)) Paint.Flat(c, d, t.Main);
                break;
            case Pattern.Stripes:
            case Pattern.Thief:
                var sc = cos.Pattern == Pattern.Thief ? Palette.Ink : trim;
                // Both pitch and stripe height scale with w1, so the share of cloth covered stays
                // at 6 parts in 15. The step comes from w1, so w1 must be positive for the loop to
                // advance.
                for (var y = top + 10; y < bottom; y += 15 * w1 / 52f)
                    using (var s = Paint.RoundRect(-bw, y, bw * 2, 6 * w1 / 52f, 0)) Paint.Flat(c, s, sc);
                break;
            case Pattern.Panel:
                using (var p = Paint.RoundRect(-w1 * 0.34f, top + h * 0.22f, w1 * 0.68f, h * 0.5f, 8)) Paint.Outlined(c, p, t.Main, ow * 0.5f);
                // Centre of the panel: it starts 0.22h below the top and is 0.5h tall, so its
                // middle lies at 0.22 + 0.25 = 0.47. Move the two together.
                markAt = new SKPoint(0, top + h * 0.47f);
                markSize = Math.Min(w1 * 0.36f, h * 0.34f);
                // Measured from the hem, not the hip, so this band moves down with a skirt.
                using (var b = Paint.RoundRect(-bw, bottom - h * 0.2f, bw * 2, h * 0.08f, 0)) Paint.Flat(c, b, t.Main);
                break;
            case Pattern.Apron:
                // Two buttons, at -0.18 and +0.18 of w1 for i = 0 and 1.
                for (var i = 0; i < 2; i++)
                    using (var btn = Paint.Circle(-w1 * 0.18f + i * w1 * 0.36f, top + h * 0.18f, 2.6f * w1 / 52f)) Paint.Flat(c, btn, Palette.Grey);
                // The apron reaches 0.33h + 1.2h = 1.53h below the top, so its lower edge falls
                // outside the clip while the skirt is shorter than 0.53h, and the cloth seems to
                // run off the hem.
                using (var ap = Paint.RoundRect(-w1 * 0.36f, top + h * 0.33f, w1 * 0.72f, h * 1.2f, 6)) Paint.Outlined(c, ap, t.Main, ow * 0.5f);
                markAt = new SKPoint(0, top + h * 0.58f);
                markSize = Math.Min(w1 * 0.36f, h * 0.34f);
                break;
            case Pattern.Belt:
                // Placed from the hip at y = 0, so a skirt doesn't shift the waistline. Belt and
                // buckle share the centre line -0.16h, the buckle being taller by 0.02h on both
                // sides.
                using (var belt = Paint.RoundRect(-bw, -h * 0.22f, bw * 2, h * 0.12f, 0)) Paint.Flat(c, belt, trim);
                using (var buckle = Paint.RoundRect(-w1 * 0.1f, -h * 0.24f, w1 * 0.2f, h * 0.16f, 3)) Paint.Outlined(c, buckle, Palette.Yellow, ow * 0.4f);
                break;
            case Pattern.Royal:
                // Painted before the white collar so that the collar hides its upper end. At 1.5h
                // long it covers a skirt of up to 0.5h.
                using (var strip = Paint.RoundRect(-w1 * 0.07f, top, w1 * 0.14f, h * 1.5f, 0)) Paint.Flat(c, strip, trim);
                using (var erm = Paint.RoundRect(-w1 * 0.6f, top - 4, w1 * 1.2f, h * 0.2f, 8)) Paint.Outlined(c, erm, Palette.White, ow * 0.5f);
                for (var i = -1; i <= 1; i++)
                    using (var d = Paint.Ellipse(i * w1 * 0.25f, top + h * 0.08f, 1.8f * w1 / 52f, 3f * w1 / 52f)) Paint.Flat(c, d, Palette.Ink);
                // Moved left, off the middle, because the centre strip runs there.
                markAt = new SKPoint(-w1 * 0.22f, -h * 0.48f);
                markSize = Math.Min(w1 * 0.34f, h * 0.34f);
                break;
            case Pattern.Belly:
                // Centre height and vertical radius are both 0.42h, so the patch just touches the
                // hip line and ends 0.16h below the shoulders.
                using (var belly = Paint.Ellipse(0, -h * 0.42f, w1 * 0.34f, h * 0.42f)) Paint.Outlined(c, belly, trim, ow * 0.5f);
                markAt = new SKPoint(0, -h * 0.45f);
                markSize = Math.Min(w1 * 0.38f, h * 0.36f);
                break;
            case Pattern.Stars:
                using (var sash = Paint.Capsule(-w1 * 0.45f, top + h * 0.05f, w1 * 0.45f, bottom - h * 0.1f, h * 0.1f)) Paint.Flat(c, sash, Palette.Lighter(t.Dark, 0.1f));
                // Each pair holds a fraction of w1 from the centre line and a fraction of h down
                // from the top; (0.32, 0.3) is right of the middle and high up.
                foreach (var (sx, sy) in new[] { (-0.3f, 0.8f), (0.32f, 0.3f), (0.3f, 0.85f) })
                    using (var st = ShapeMarks.Star(w1 * sx, top + h * sy, 10 * w1 / 52f)) Paint.Flat(c, st, trim);
                break;
            case Pattern.Bands:
                // Heights above the hip as fractions of h. The upper band covers about 0.265h to
                // 0.34h, which is why the mark is raised to 0.64h and made a little smaller than
                // the default.
                foreach (var fy in new[] { 0.3f, 0.14f })
                    using (var band = Paint.RoundRect(-bw, -h * fy - h * 0.04f, bw * 2, h * 0.075f, 0)) Paint.Flat(c, band, Palette.Yellow);
                markAt = new SKPoint(0, -h * 0.64f);
                markSize = Math.Min(w1 * 0.4f, h * 0.38f);
                break;
            case Pattern.Fur:
                // Order matters here: the belt crosses over the strip and the buckle sits on the
                // belt, both centred on -0.27h. The hem trim is drawn 0.06h past the lower edge,
                // and the clip cuts it to the outline.
                using (var strip2 = Paint.RoundRect(-w1 * 0.08f, top, w1 * 0.16f, h * 1.5f, 0)) Paint.Flat(c, strip2, Palette.White);
                using (var hem = Paint.RoundRect(-bw, bottom - h * 0.14f, bw * 2, h * 0.2f, 0)) Paint.Flat(c, hem, Palette.White);
                using (var belt2 = Paint.RoundRect(-bw, -h * 0.32f, bw * 2, h * 0.1f, 0)) Paint.Flat(c, belt2, Palette.Ink);
                using (var b2 = Paint.RoundRect(-w1 * 0.09f, -h * 0.335f, w1 * 0.18f, h * 0.13f, 2)) Paint.Flat(c, b2, Palette.Gold);
                markAt = new SKPoint(-w1 * 0.26f, -h * 0.62f);
                markSize = Math.Min(w1 * 0.32f, h * 0.3f);
                break;
            case Pattern.Bunny:
                using (var belly2 = Paint.Ellipse(0, -h * 0.42f, w1 * 0.32f, h * 0.4f)) Paint.Flat(c, belly2, Palette.White);
                markAt = new SKPoint(0, -h * 0.45f);
                markSize = Math.Min(w1 * 0.36f, h * 0.34f);
                break;
        }
        // The clip must end before the mark and the outline are painted; otherwise the outer half
        // of the outline's width would be cut away.
        c.Restore();
        // On a family-coloured patch the mark is white, elsewhere it takes the family colour, so it
        // always stands out from what lies under it.
        var under = cos.Pattern switch
        {
            Pattern.Panel or Pattern.Apron => t.Main,
            Pattern.Belly => trim,
            Pattern.Bunny => Palette.White,
            _ => baseColor,
        };
        // The test compares colour values, not patterns, so a costume whose plain base colour
        // equals the family's main colour gets the white mark too. Passing null leaves the colour
        // to the mark's own drawing, and a null mark draws nothing.
        if (mark is { } m) ShapeMarks.Draw(c, m, markAt.X, markAt.Y, markSize, ow * 0.55f, under == t.Main ? Palette.White : null);
        // Stroked last so the outline lies over pattern ends and over any part of the mark that
        // reaches the edge.
        Paint.Stroke(c, path, ow);
    }

    /// <summary>A sleeve hanging from the shoulder at the origin, length len, with a hand at its end.</summary>
    public static void Arm(SKCanvas c, Costume cos, FamilyTone t, SKColor skin, float len, float thick, float ow)
    {
        // The thief's sleeve reverses the scheme of the torso: ink cloth with white bands, where
        // the torso has ink stripes on the base colour.
        var sleeve = cos.Pattern is Pattern.Thief ? Palette.Ink : cos.Base(t);
        using var hand = Paint.Circle(0, len + thick * 0.15f, thick * 0.62f);
        // The hand goes first so that the sleeve, painted next, covers the wrist wherever the two
        // overlap.
        Paint.Outlined(c, hand, skin, ow * 0.8f);
        using var arm = Paint.Capsule(0, 0, 0, len * 0.78f, thick);
        Paint.Fill(c, arm, sleeve);
        // Cuffs and bands are drawn inside the sleeve so they follow its outline.
        c.Save();
        c.ClipPath(arm, SKClipOperation.Intersect, true);
        // The cuff spans 0.64 to 0.84 of len, slightly past the end of the capsule's axis at 0.78,
        // so the clip shapes it to the rounded sleeve end.
        if (cos.Pattern is Pattern.Fur or Pattern.Royal or Pattern.Bunny)
            using (var cuff = Paint.RoundRect(-thick, len * 0.64f, thick * 2, len * 0.2f, 0)) Paint.Flat(c, cuff, Palette.White);
        if (cos.Pattern is Pattern.Bands)
            using (var band = Paint.RoundRect(-thick, len * 0.44f, thick * 2, len * 0.1f, 0)) Paint.Flat(c, band, Palette.Yellow);
        // Gives three bands, at 0.2, 0.44 and 0.68 of len; the next would start at 0.92, beyond
        // the limit of 0.8. A len of zero gives none.
        if (cos.Pattern is Pattern.Stripes or Pattern.Thief)
            for (var y = len * 0.2f; y < len * 0.8f; y += len * 0.24f)
                using (var band = Paint.RoundRect(-thick, y, thick * 2, len * 0.1f, 0)) Paint.Flat(c, band, cos.Pattern is Pattern.Thief ? Palette.White : cos.Trim(t));
        c.Restore();
        // Comes after the restore so the clip doesn't halve the stroke, and covers the ends of the
        // bands.
        Paint.Stroke(c, arm, ow * 0.8f);
    }

    /// <summary>A leg hanging from the hip joint at the origin, with the shoe pointing left.</summary>
    public static void Leg(SKCanvas c, Costume cos, FamilyTone t, float len, float thick, float ow)
    {
        using var shoe = Paint.Ellipse(-thick * 0.25f, len, thick * 0.78f, thick * 0.48f);
        using var leg = Paint.Capsule(0, 0, 0, len * 0.82f, thick);
        // The leg is painted before the shoe so that the shoe hides its lower end; the order of
        // the declarations above has no effect on this.
        Paint.Outlined(c, leg, cos.Pants(t), ow * 0.8f);
        Paint.Outlined(c, shoe, cos.Shoes, ow * 0.8f);
    }

    /// <summary>A hat centred on the head centre at the origin, head radius r.</summary>
    public static void HatOn(SKCanvas c, Hat hat, FamilyTone t, float r, float ow)
    {
        // Each hat paints its own layers and returns; a value without a case draws nothing. The
        // head's top is at y = -r and its face side at negative x. Braces give a case its own
        // scope, so names such as band and brim can be reused and the paths are disposed on
        // leaving it.
        switch (hat)
        {
            case Hat.None:
                return;
            case Hat.Nightcap:
            case Hat.Santa:
                {
                    // Nightcap and Santa hat differ in this colour alone. The shape starts at the
                    // left of the brow, sweeps over the head to a drooping tip at the back, and
                    // returns to the right.
                    var col = hat == Hat.Santa ? Palette.Red : t.Main;
                    using var b = new SKPathBuilder();
                    b.MoveTo(-r * 0.98f, -r * 0.45f);
                    b.CubicTo(-r * 0.9f, -r * 1.5f, r * 0.5f, -r * 1.7f, r * 1.35f, -r * 0.75f);
                    b.CubicTo(r * 1.1f, -r * 0.95f, r * 0.95f, -r * 0.7f, r * 0.98f, -r * 0.45f);
                    b.Close();
                    using var cap = b.Detach();
                    Paint.Outlined(c, cap, col, ow);
                    // The band spans -0.62r to -0.28r and so hides the cap's lower edge at -0.45r.
                    // The pompom below is centred near the tip of the cap at x = 1.35r.
                    using var band = Paint.RoundRect(-r * 1.05f, -r * 0.62f, r * 2.1f, r * 0.34f, r * 0.17f);
                    Paint.Outlined(c, band, Palette.White, ow, 0.06f);
                    using var pom = Paint.Circle(r * 1.35f, -r * 0.72f, r * 0.24f);
                    Paint.Outlined(c, pom, Palette.White, ow, 0.06f);
                    return;
                }
            case Hat.Tricorn:
                {
                    using var dome = Paint.Ellipse(0, -r * 0.82f, r * 0.72f, r * 0.5f);
                    Paint.Outlined(c, dome, HatDark, ow);
                    // The brim is a crescent between two curves with the same end points. At x = 0
                    // a quadratic curve lies halfway between its ends and its control point, so
                    // the edges are at -0.55r and -0.725r and the brim is 0.175r thick there. It
                    // is painted over the lower part of the dome.
                    using var b = new SKPathBuilder();
                    b.MoveTo(-r * 1.35f, -r * 0.95f);
                    b.QuadTo(0, -r * 0.15f, r * 1.35f, -r * 0.95f);
                    b.QuadTo(0, -r * 0.5f, -r * 1.35f, -r * 0.95f);
                    b.Close();
                    using var brim = b.Detach();
                    Paint.Outlined(c, brim, HatDark, ow);
                    using var trim = Paint.Arc3(-r * 1.15f, -r * 0.8f, 0, -r * 0.5f, r * 1.15f, -r * 0.8f);
                    Paint.Line(c, trim, r * 0.07f, Palette.Gold);
                    using var skull = Paint.Circle(0, -r * 0.95f, r * 0.16f);
                    Paint.Flat(c, skull, Palette.White);
                    using (var e1 = Paint.Circle(-r * 0.06f, -r * 0.96f, r * 0.04f)) Paint.Flat(c, e1, HatDark);
                    using (var e2 = Paint.Circle(r * 0.06f, -r * 0.96f, r * 0.04f)) Paint.Flat(c, e2, HatDark);
                    return;
                }
            case Hat.Dome:
                {
                    using var ring = Paint.RoundRect(-r * 0.75f, r * 0.92f, r * 1.5f, r * 0.32f, r * 0.14f);
                    Paint.Outlined(c, ring, Palette.Silver, ow);
                    // The glass reaches down to 1.18r, overlapping the neck ring that starts at
                    // 0.92r, so the ring is painted first.
                    using var glass = Paint.Circle(-r * 0.04f, -r * 0.06f, r * 1.24f);
                    // Alpha 0x38 is 56 of 255, about 22 percent, so whatever is already on the
                    // canvas shows through; the head has to be painted before this hat.
                    Paint.Flat(c, glass, new SKColor(0xD8, 0xF2, 0xFF, 0x38));
                    Paint.Stroke(c, glass, ow);
                    using var shine = Paint.Arc3(-r * 0.85f, -r * 0.45f, -r * 0.55f, -r * 0.88f, -r * 0.1f, -r * 1.05f);
                    Paint.Line(c, shine, r * 0.12f, new SKColor(0xFF, 0xFF, 0xFF, 0xC8));
                    return;
                }
            case Hat.Toque:
                {
                    using var band = Paint.RoundRect(-r * 0.72f, -r * 1.2f, r * 1.44f, r * 0.55f, r * 0.12f);
                    using var p1 = Paint.Circle(-r * 0.45f, -r * 1.38f, r * 0.44f);
                    using var p2 = Paint.Circle(0, -r * 1.6f, r * 0.5f);
                    using var p3 = Paint.Circle(r * 0.45f, -r * 1.38f, r * 0.44f);
                    // Merging the three circles gives the puff a single outline, without arcs
                    // crossing its inside.
                    using var puff = Paint.Union(p1, p2, p3);
                    Paint.Outlined(c, puff, Palette.White, ow, 0.08f);
                    // Painted after the puff, though created before it, so that the band covers
                    // the puff's lower edge.
                    Paint.Outlined(c, band, Palette.White, ow, 0.08f);
                    for (var i = -1; i <= 1; i++)
                        using (var pleat = Paint.Arc3(i * r * 0.32f, -r * 1.12f, i * r * 0.3f, -r * 0.9f, i * r * 0.32f, -r * 0.72f))
                            Paint.Line(c, pleat, ow * 0.45f, Palette.Grey);
                    return;
                }
            case Hat.Mask:
                {
                    using var b = new SKPathBuilder();
                    b.AddRoundRect(new SKRect(-r * 1.0f, -r * 0.2f, r * 0.98f, r * 0.3f), r * 0.22f, r * 0.22f, SKPathDirection.Clockwise);
                    using var band = b.Detach();
                    using var h1 = Paint.Ellipse(-r * 0.46f, r * 0.07f, r * 0.2f, r * 0.16f);
                    using var h2 = Paint.Ellipse(r * 0.22f, r * 0.07f, r * 0.2f, r * 0.16f);
                    using var holes = Paint.Union(h1, h2);
                    // Cutting the eye holes out of the band leaves the face beneath visible. The
                    // path operation can return null, in which case the band is used without
                    // holes. The holes centre on -0.12r, not 0, because the face is turned left;
                    // the knot goes on the opposite side, behind the head.
                    using var mask = band.Op(holes, SKPathOp.Difference) ?? band;
                    Paint.Outlined(c, mask, t.Dark, ow * 0.8f);
                    using var knot = Paint.Poly(r * 0.06f, r * 0.95f, 0, r * 1.35f, -r * 0.22f, r * 1.3f, r * 0.2f);
                    Paint.Outlined(c, knot, t.Dark, ow * 0.8f);
                    return;
                }
            case Hat.Crown:
                {
                    // The x, y pairs run from the lower left over three tips, with two notches
                    // between them, to the lower right. The middle tip is highest, at -1.55r
                    // against -1.42r for the outer ones.
                    using var crown = Paint.Poly(r * 0.06f,
                        -r * 0.6f, -r * 0.72f, -r * 0.66f, -r * 1.42f, -r * 0.32f, -r * 1.08f, 0, -r * 1.55f,
                        r * 0.32f, -r * 1.08f, r * 0.66f, -r * 1.42f, r * 0.6f, -r * 0.72f);
                    Paint.Outlined(c, crown, Palette.Gold, ow);
                    using (var g = Paint.Circle(0, -r * 0.95f, r * 0.12f)) Paint.Outlined(c, g, Palette.Red, ow * 0.5f);
                    using (var g = Paint.Circle(-r * 0.38f, -r * 0.88f, r * 0.08f)) Paint.Flat(c, g, Palette.Sky);
                    using (var g = Paint.Circle(r * 0.38f, -r * 0.88f, r * 0.08f)) Paint.Flat(c, g, Palette.Sky);
                    return;
                }
            case Hat.DinoHood:
            case Hat.BunnyEars:
                {
                    var col = hat == Hat.DinoHood ? Palette.Green : t.Light;
                    if (hat == Hat.BunnyEars)
                    {
                        // Each ear is turned about its foot: the ellipse spans from -1.3r to 0.06r
                        // around the translated origin. With y down, a negative angle leans the
                        // ear left and a positive one right. Saving and restoring in each pass
                        // keeps the first ear's transform from adding to the second's. The hood,
                        // painted later, hides the feet.
                        foreach (var (x, a) in new[] { (-r * 0.45f, -12f), (r * 0.42f, 14f) })
                        {
                            c.Save();
                            c.Translate(x, -r * 0.8f);
                            c.RotateDegrees(a);
                            using var ear = Paint.Ellipse(0, -r * 0.62f, r * 0.26f, r * 0.68f);
                            Paint.Outlined(c, ear, col, ow);
                            using var inner = Paint.Ellipse(0, -r * 0.6f, r * 0.12f, r * 0.48f);
                            Paint.Flat(c, inner, Palette.Pink);
                            c.Restore();
                        }
                    }
                    else
                    {
                        for (var i = 0; i < 5; i++)
                        {
                            // Angles run from -150 to -30 degrees in steps of 30, and -90 points
                            // straight up because y grows downwards. For i = 2 the outward
                            // direction is (0, -1), so the base runs between x = 0.2r and -0.2r at
                            // y = -1.1r and the tip is at -1.46r. The hood's radius of 1.14r then
                            // covers the base.
                            var a = (-150 + i * 30) * MathF.PI / 180f;
                            var cx = MathF.Cos(a) * r * 1.1f;
                            var cy = MathF.Sin(a) * r * 1.1f;
                            var nx = MathF.Cos(a);
                            var ny = MathF.Sin(a);
                            using var spike = Paint.Poly(r * 0.05f, cx - ny * r * 0.2f, cy + nx * r * 0.2f, cx + nx * r * 0.36f, cy + ny * r * 0.36f, cx + ny * r * 0.2f, cy - nx * r * 0.2f);
                            Paint.Outlined(c, spike, t.Main, ow * 0.8f);
                        }
                    }
                    using var outer = Paint.Circle(0, -r * 0.02f, r * 1.14f);
                    using var face = Paint.Ellipse(-r * 0.08f, r * 0.16f, r * 0.86f, r * 0.8f);
                    // The hood is a disc with the face opening cut out, so the face already
                    // painted stays visible. If the path operation returns null, the whole disc is
                    // used instead.
                    using var hood = outer.Op(face, SKPathOp.Difference) ?? outer;
                    Paint.Outlined(c, hood, col, ow);
                    Paint.Stroke(c, face, ow * 0.6f);
                    if (hat == Hat.DinoHood)
                        foreach (var ex in new[] { -r * 0.42f, r * 0.26f })
                        {
                            using var eye = Paint.Circle(ex, -r * 0.86f, r * 0.14f);
                            Paint.Outlined(c, eye, Palette.White, ow * 0.5f, 0);
                            // The pupils sit 0.03r left of the eye centres, so the hood looks the
                            // way the character faces.
                            using var pupil = Paint.Circle(ex - r * 0.03f, -r * 0.86f, r * 0.06f);
                            Paint.Flat(c, pupil, Palette.Ink);
                        }
                    return;
                }
            case Hat.Wizard:
                {
                    using var cone = new SKPathBuilder();
                    cone.MoveTo(-r * 0.78f, -r * 0.72f);
                    cone.CubicTo(-r * 0.4f, -r * 1.3f, -r * 0.1f, -r * 1.9f, r * 0.45f, -r * 2.25f);
                    cone.CubicTo(r * 0.25f, -r * 1.7f, r * 0.5f, -r * 1.2f, r * 0.78f, -r * 0.72f);
                    cone.Close();
                    using var conePath = cone.Detach();
                    Paint.Outlined(c, conePath, t.Dark, ow);
                    // Painted after the cone so the brim, spanning -0.94r to -0.46r, hides the
                    // cone's flat base at -0.72r.
                    using var brim = Paint.Ellipse(0, -r * 0.7f, r * 1.3f, r * 0.24f);
                    Paint.Outlined(c, brim, t.Dark, ow);
                    using (var s1 = ShapeMarks.Star(-r * 0.1f, -r * 1.2f, r * 0.3f)) Paint.Flat(c, s1, Palette.Gold);
                    using (var s2 = ShapeMarks.Star(r * 0.22f, -r * 1.65f, r * 0.2f)) Paint.Flat(c, s2, Palette.Gold);
                    return;
                }
            case Hat.FireHelmet:
                {
                    // The brim is centred 0.22r to the right, so it reaches 1.62r behind the head
                    // but only 1.18r in front.
                    using var brim = Paint.Ellipse(r * 0.22f, -r * 0.42f, r * 1.4f, r * 0.22f);
                    Paint.Outlined(c, brim, Palette.Red, ow);
                    using var dome = new SKPathBuilder();
                    // Starting at 180 degrees and sweeping 180 traces the upper half of the oval,
                    // from left over the top to right. Closing it draws the flat base at the
                    // oval's mid-height, (-1.32r + 0.5r) / 2 = -0.41r, close to the brim's centre
                    // line.
                    dome.AddArc(new SKRect(-r * 1.02f, -r * 1.32f, r * 1.02f, r * 0.5f), 180, 180);
                    dome.Close();
                    using var domePath = dome.Detach();
                    Paint.Outlined(c, domePath, Palette.Red, ow);
                    using var ridge = Paint.Arc3(0, -r * 1.3f, r * 0.02f, -r * 0.9f, 0, -r * 0.5f);
                    Paint.Line(c, ridge, ow * 0.6f, Palette.Darker(Palette.Red, 0.3f));
                    using var badge = Paint.Poly(r * 0.05f, -r * 0.7f, -r * 0.95f, -r * 0.3f, -r * 0.95f, -r * 0.3f, -r * 0.6f, -r * 0.5f, -r * 0.45f, -r * 0.7f, -r * 0.6f);
                    Paint.Outlined(c, badge, Palette.Gold, ow * 0.5f);
                    return;
                }
            case Hat.Beanie:
                {
                    using var cap = new SKPathBuilder();
                    cap.AddArc(new SKRect(-r * 1.04f, -r * 1.2f, r * 1.04f, r * 0.4f), 180, 180);
                    cap.Close();
                    using var capPath = cap.Detach();
                    Paint.Outlined(c, capPath, new SKColor(0x5A, 0x50, 0x66), ow);
                    // Spans -0.52r to -0.22r, hiding the cap's flat base at -0.4r and ending just
                    // above the eye mask, which begins at -0.2r.
                    using var rib = Paint.RoundRect(-r * 1.08f, -r * 0.52f, r * 2.16f, r * 0.3f, r * 0.12f);
                    Paint.Outlined(c, rib, new SKColor(0x48, 0x40, 0x54), ow);
                    using var mask = new SKPathBuilder();
                    mask.AddRoundRect(new SKRect(-r * 1.0f, -r * 0.2f, r * 0.98f, r * 0.28f), r * 0.22f, r * 0.22f, SKPathDirection.Clockwise);
                    using var band = mask.Detach();
                    using var h1 = Paint.Ellipse(-r * 0.46f, r * 0.06f, r * 0.19f, r * 0.15f);
                    using var h2 = Paint.Ellipse(r * 0.22f, r * 0.06f, r * 0.19f, r * 0.15f);
                    using var holes = Paint.Union(h1, h2);
                    // As with the plain mask, a null result falls back to the band without eye
                    // holes.
                    using var m = band.Op(holes, SKPathOp.Difference) ?? band;
                    Paint.Outlined(c, m, Palette.Ink, ow * 0.7f, 0.1f);
                    return;
                }
        }
    }

    /// <summary>A piece worn on the back; origin at the shoulders' centre, torso height h, width w.</summary>
    public static void BackOn(SKCanvas c, Costume cos, FamilyTone t, float w, float h, float ow)
    {
        // Here y = 0 is the shoulder line and h the hip, whereas the torso counts up from the hip,
        // so the canvas origin differs by h between the two. Pieces such as the cape also span the
        // body's width and must be painted before the torso to stay behind it.
        switch (cos.Back)
        {
            case Back.None:
                return;
            case Back.Backpack:
                using (var bp = Paint.RoundRect(w * 0.02f, h * 0.06f, w * 0.66f, h * 0.8f, w * 0.16f)) Paint.Outlined(c, bp, Palette.Silver, ow);
                using (var light = Paint.Circle(w * 0.5f, h * 0.24f, w * 0.07f)) Paint.Flat(c, light, t.Main);
                return;
            case Back.Cape:
                {
                    var col = cos.Hat == Hat.Crown ? Crimson : Palette.Red;
                    using var cape = new SKPathBuilder();
                    // Starts at the left shoulder, goes across and down the right side to a corner
                    // at 1.05w, then back along a hem of two scallops. The far right corner makes
                    // the cape trail behind a character facing left.
                    cape.MoveTo(-w * 0.42f, h * 0.02f);
                    cape.LineTo(w * 0.42f, h * 0.02f);
                    cape.CubicTo(w * 0.7f, h * 0.5f, w * 0.95f, h * 0.9f, w * 1.05f, h * 1.28f);
                    cape.QuadTo(w * 0.6f, h * 1.14f, w * 0.3f, h * 1.3f);
                    cape.QuadTo(0, h * 1.14f, -w * 0.45f, h * 1.24f);
                    cape.CubicTo(-w * 0.55f, h * 0.8f, -w * 0.55f, h * 0.4f, -w * 0.42f, h * 0.02f);
                    cape.Close();
                    using var p = cape.Detach();
                    Paint.Outlined(c, p, col, ow);
                    return;
                }
            case Back.Tail:
                {
                    using var tail = new SKPathBuilder();
                    tail.MoveTo(w * 0.1f, h * 0.55f);
                    tail.CubicTo(w * 0.6f, h * 0.6f, w * 1.0f, h * 0.85f, w * 1.35f, h * 1.12f);
                    tail.CubicTo(w * 0.9f, h * 1.12f, w * 0.5f, h * 1.05f, w * 0.1f, h * 1.0f);
                    tail.Close();
                    using var tp = tail.Detach();
                    // Spikes come before the tail so that the tail covers their bases. Each is
                    // 0.25w further out and 0.12h lower than the last, following the tail's slope:
                    // x = 0.55w, 0.8w, 1.05w and y = 0.68h, 0.8h, 0.92h.
                    for (var i = 0; i < 3; i++)
                    {
                        var sx = w * (0.55f + i * 0.25f);
                        var sy = h * (0.68f + i * 0.12f);
                        using var spike = Paint.Poly(w * 0.03f, sx - w * 0.1f, sy + h * 0.06f, sx + w * 0.02f, sy - h * 0.16f, sx + w * 0.12f, sy + h * 0.06f);
                        Paint.Outlined(c, spike, t.Main, ow * 0.8f);
                    }
                    Paint.Outlined(c, tp, Palette.Green, ow);
                    return;
                }
            case Back.Tank:
                // The step of 0.3w equals a tank's width, so the two stand side by side, from
                // 0.08w to 0.38w and from 0.38w to 0.68w.
                for (var i = 0; i < 2; i++)
                    using (var tank = Paint.RoundRect(w * (0.08f + i * 0.3f), h * 0.0f, w * 0.3f, h * 0.8f, w * 0.15f)) Paint.Outlined(c, tank, Palette.Silver, ow);
                return;
            case Back.Pompom:
                using (var pom = Paint.Circle(w * 0.5f, h * 0.9f, w * 0.2f)) Paint.Outlined(c, pom, Palette.White, ow, 0.08f);
                return;
            case Back.Sack:
                {
                    using var sack = new SKPathBuilder();
                    // The outline begins slightly above the shoulder line, bulges out to the right
                    // and closes near the back, keeping x at or above 0 so the sack stays behind a
                    // character facing left.
                    sack.MoveTo(w * 0.2f, -h * 0.05f);
                    sack.CubicTo(w * 1.3f, -h * 0.2f, w * 1.4f, h * 0.9f, w * 0.6f, h * 0.95f);
                    sack.CubicTo(w * 0.1f, h * 0.95f, 0, h * 0.4f, w * 0.2f, -h * 0.05f);
                    sack.Close();
                    using var sp = sack.Detach();
                    Paint.Outlined(c, sp, new SKColor(0xB0, 0x88, 0x5A), ow);
                    using (var patch = ShapeMarks.Star(w * 0.75f, h * 0.45f, w * 0.35f)) Paint.Outlined(c, patch, Palette.Gold, ow * 0.5f);
                    return;
                }
        }
    }
}
