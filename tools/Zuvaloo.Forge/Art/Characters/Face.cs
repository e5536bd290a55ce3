/*
 * Draws heads, hair and facial features as vector shapes on a canvas, keeping no state between
 * calls. Shapes are sized as fractions of the head radius r and most lines as fractions of the
 * outline width ow, so one drawing serves different sizes. Layering is up to the caller: back
 * hair, then head, then front hair and features. Eyes, mouth and tears are drawn around their own
 * origin rather than the head's, so they can be made as separate pictures and moved into place, as
 * BabyRig does.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>
/// Only Long and Ponytail have a part behind the head; Bald draws nothing in front or behind.
/// </summary>
public enum Hair { Long, Ponytail, Short, Curl, Bald }

/// <summary>
/// BabyRig builds picture names from these member names and its animations refer to them as text,
/// so renaming Blink, Happy or Squeeze breaks that link.
/// </summary>
public enum Eyes { Open, Blink, Happy, Sad, Squeeze, Wide }

/// <summary>
/// Open and Cry are tied to picture names in BabyRig's animations in the same way as the eyes.
/// </summary>
public enum Mouth { Smile, Open, Frown, Cry, O, Grin }

/// <summary>
/// Heads, hair and facial features, centred on the head centre (canvas origin, y down), head radius r.
/// Faces look a little to the left (three-quarter view), the way every character faces at rotation 0.
/// </summary>
public static class Face
{
    /// <summary>Horizontal offset of the face centre: the features sit left of the skull's centre.</summary>
    public const float Look = -0.12f;

    /// <summary>
    /// Blush and nose are part of the head picture and stay put when the expression changes; eyes
    /// and mouth are left out so that they can be swapped.
    /// </summary>
    public static void Head(SKCanvas c, SKColor skin, float r, float ow, bool ears = true)
    {
        // Ears go first so that the head covers their inner part. Each spans 0.76r to 1.16r from
        // the centre, which leaves about 0.16r showing beside the skull.
        if (ears)
            foreach (var x in new[] { -0.96f, 0.96f })
                using (var ear = Paint.Circle(x * r, r * 0.14f, r * 0.2f)) Paint.Outlined(c, ear, skin, ow * 0.8f);
        using var head = Paint.Ellipse(0, 0, r, r * 0.97f);
        Paint.Outlined(c, head, skin, ow);
        // The cheeks are uneven about the skull but even about the face: the middle of -0.6 and
        // 0.36 is -0.12, the value of Look.
        foreach (var x in new[] { -0.6f, 0.36f })
            using (var blush = Paint.Ellipse(x * r, r * 0.4f, r * 0.16f, r * 0.09f)) Paint.Flat(c, blush, Palette.Blush);
        using var nose = Paint.Arc3(-r * 0.24f, r * 0.22f, -r * 0.2f, r * 0.28f, -r * 0.14f, r * 0.22f);
        Paint.Line(c, nose, ow * 0.45f, Palette.Darker(skin, 0.35f));
    }

    /// <summary>
    /// Cuts a face-shaped opening out of a circle, leaving hair over the top and sides. The caller
    /// owns the returned path and disposes it.
    /// </summary>
    private static SKPath Cap(float r, float capR, float cy, float fx, float fy, float frx, float fry)
    {
        using var outer = Paint.Circle(0, cy, capR);
        using var face = Paint.Ellipse(fx, fy, frx, fry);
        // Op gives null when the path operation fails. The fallback builds a new circle because
        // outer is disposed on return.
        return outer.Op(face, SKPathOp.Difference) ?? Paint.Circle(0, cy, capR);
    }

    /// <summary>Hair drawn in front of the head (fringe, cap, bun).</summary>
    public static void HairFront(SKCanvas c, Hair hair, SKColor col, float r, float ow)
    {
        switch (hair)
        {
            case Hair.Long:
                {
                    // The opening starts at 0.44r - 0.9r = -0.46r, which sets the hairline, and
                    // ends at 1.34r, below the circle's lowest point at 1.03r, so the chin stays
                    // free.
                    using var cap = Cap(r, r * 1.07f, -r * 0.04f, Look * r + r * 0.06f, r * 0.44f, r * 0.96f, r * 0.9f);
                    // A side-swept fringe from the parting across the forehead.
                    using var b = new SKPathBuilder();
                    b.MoveTo(r * 0.5f, -r * 0.78f);
                    b.CubicTo(-r * 0.2f, -r * 0.72f, -r * 0.8f, -r * 0.45f, -r * 0.98f, r * 0.05f);
                    b.CubicTo(-r * 0.7f, -r * 0.2f, -r * 0.2f, -r * 0.36f, r * 0.42f, -r * 0.42f);
                    b.Close();
                    using var fringe = b.Detach();
                    // Joining cap and fringe first gives one outline around both; outlined
                    // separately, they would show a line where they overlap.
                    using var locks = Paint.Union(cap, fringe);
                    Paint.Outlined(c, locks, col, ow);
                    using var part = Paint.Arc3(r * 0.5f, -r * 0.76f, r * 0.1f, -r * 0.62f, -r * 0.5f, -r * 0.3f);
                    Paint.Line(c, part, ow * 0.4f, Palette.Darker(col, 0.3f));
                    break;
                }
            case Hair.Ponytail:
                {
                    using var cap = Cap(r, r * 1.06f, -r * 0.06f, Look * r, r * 0.42f, r * 0.94f, r * 0.88f);
                    Paint.Outlined(c, cap, col, ow);
                    // Drawn after the cap so that the bun sits on top of it. It reaches 1.4r above
                    // the head centre.
                    using var bun = Paint.Circle(r * 0.1f, -r * 1.08f, r * 0.32f);
                    Paint.Outlined(c, bun, col, ow);
                    break;
                }
            case Hair.Short:
                {
                    // The cap's top is at -1.15r and the opening starts at -0.5r, a slightly
                    // higher hairline than the other two caps have.
                    using var cap = Cap(r, r * 1.05f, -r * 0.1f, Look * r, r * 0.36f, r * 0.98f, r * 0.86f);
                    Paint.Outlined(c, cap, col, ow);
                    using var tuft = Paint.Poly(r * 0.1f, -r * 0.62f, -r * 0.78f, -r * 0.86f, -r * 1.12f, -r * 0.2f, -r * 1.02f);
                    Paint.Outlined(c, tuft, col, ow);
                    break;
                }
            case Hair.Curl:
                {
                    using var curl = new SKPathBuilder();
                    // The control points rise to 1.45r above the head centre, past the skull, so
                    // the picture needs more room than the head does; BabyRig allows 1.6 times the
                    // radius.
                    curl.MoveTo(-r * 0.12f, -r * 0.92f);
                    curl.CubicTo(-r * 0.2f, -r * 1.45f, r * 0.4f, -r * 1.45f, r * 0.28f, -r * 1.1f);
                    curl.CubicTo(r * 0.2f, -r * 0.92f, r * 0.02f, -r * 1.02f, r * 0.06f, -r * 1.14f);
                    using var p = curl.Detach();
                    Paint.Line(c, p, r * 0.16f, Palette.Outline);
                    Paint.Line(c, p, r * 0.16f - ow, col);
                    break;
                }
            case Hair.Bald:
                break;
        }
    }

    /// <summary>Hair drawn behind the head (long hair, ponytail).</summary>
    public static void HairBack(SKCanvas c, Hair hair, SKColor col, float r, float ow, SKColor tie)
    {
        // Styles without a case draw nothing here, so callers can pass any style.
        switch (hair)
        {
            case Hair.Long:
                {
                    // Long hair falling to the shoulders, with rounded curls at the ends.
                    using var b = new SKPathBuilder();
                    b.MoveTo(-r * 1.08f, -r * 0.3f);
                    b.CubicTo(-r * 1.2f, r * 0.4f, -r * 1.25f, r * 0.9f, -r * 1.05f, r * 1.2f);
                    b.QuadTo(-r * 0.8f, r * 1.35f, -r * 0.6f, r * 1.1f);
                    // The straight lower edge at 1.1r lies below the head, whose chin is at 0.97r,
                    // so the hair shows under it between the two curls.
                    b.LineTo(r * 0.6f, r * 1.1f);
                    b.QuadTo(r * 0.8f, r * 1.35f, r * 1.05f, r * 1.2f);
                    b.CubicTo(r * 1.25f, r * 0.9f, r * 1.2f, r * 0.4f, r * 1.08f, -r * 0.3f);
                    b.Close();
                    using var back = b.Detach();
                    // Slightly darker than the front hair, so the two layers stay distinct.
                    Paint.Outlined(c, back, Palette.Darker(col, 0.08f), ow);
                    break;
                }
            case Hair.Ponytail:
                {
                    c.Save();
                    // Moves the origin to the knot on the right of the head, away from the side
                    // the face looks to, so tail and band can be placed around (0, 0).
                    c.Translate(r * 0.95f, -r * 0.1f);
                    // With y down, a negative angle swings the hanging tail outwards to the right,
                    // away from the head.
                    c.RotateDegrees(-18);
                    using var tail = Paint.Ellipse(r * 0.15f, r * 0.62f, r * 0.32f, r * 0.72f);
                    Paint.Outlined(c, tail, Palette.Darker(col, 0.08f), ow);
                    // Drawn last to cover the top of the tail, where it meets the knot.
                    using var band = Paint.Ellipse(0, 0, r * 0.22f, r * 0.14f);
                    Paint.Outlined(c, band, tie, ow * 0.7f);
                    // Undoes the shift and turn, which would otherwise carry over to whatever the
                    // caller draws next.
                    c.Restore();
                    break;
                }
        }
    }

    /// <summary>Both eyes (and brows where the mood needs them), centred on the face centre.</summary>
    public static void EyesAt(SKCanvas c, Eyes eyes, float r, float ow)
    {
        // Tears repeats this 0.34 spacing, so the two must change together for the streams to stay
        // under the eyes.
        var dx = r * 0.34f;
        var ex = new[] { -dx, dx };
        foreach (var x in ex)
        {
            switch (eyes)
            {
                case Eyes.Open:
                case Eyes.Sad:
                case Eyes.Wide:
                    {
                        // Wide is the open eye enlarged by a quarter: its half-height goes from
                        // 0.15r to 0.1875r.
                        var s = eyes == Eyes.Wide ? 1.25f : 1f;
                        using var e = Paint.Ellipse(x, 0, r * 0.11f * s, r * 0.15f * s);
                        Paint.Flat(c, e, Palette.Ink);
                        // The highlight sits up and to the left in both eyes instead of being
                        // mirrored, so the light seems to come from one side.
                        using var shine = Paint.Circle(x - r * 0.035f, -r * 0.06f * s, r * 0.045f * s);
                        Paint.Flat(c, shine, Palette.White);
                        using var shine2 = Paint.Circle(x + r * 0.04f, r * 0.06f * s, r * 0.022f * s);
                        Paint.Flat(c, shine2, Palette.White);
                        if (eyes == Eyes.Sad)
                        {
                            // Points from the eye towards the nose: 1 for the left eye, -1 for the
                            // right. The brow's inner end is at -0.4r and its outer end at -0.24r,
                            // and as y runs down, the inner end is the higher one, which gives the
                            // worried slant.
                            var inner = x < 0 ? 1 : -1;
                            using var brow = Paint.Arc3(x - inner * r * 0.16f, -r * 0.24f, x, -r * 0.3f, x + inner * r * 0.14f, -r * 0.4f);
                            Paint.Line(c, brow, ow * 0.55f, Palette.Ink);
                        }
                        break;
                    }
                case Eyes.Blink:
                    {
                        // The middle point is lower than the ends, so the closed lid curves
                        // downwards; Happy puts it higher to get an arch.
                        using var l = Paint.Arc3(x - r * 0.13f, r * 0.01f, x, r * 0.07f, x + r * 0.13f, r * 0.01f);
                        Paint.Line(c, l, ow * 0.6f, Palette.Ink);
                        break;
                    }
                case Eyes.Happy:
                    {
                        using var l = Paint.Arc3(x - r * 0.13f, r * 0.05f, x, -r * 0.09f, x + r * 0.13f, r * 0.05f);
                        Paint.Line(c, l, ow * 0.65f, Palette.Ink);
                        break;
                    }
                case Eyes.Squeeze:
                    {
                        // Makes the two angles mirror each other with their tips towards the nose,
                        // so the pair reads as > <.
                        var o = x < 0 ? 1 : -1;
                        using var b = new SKPathBuilder();
                        b.MoveTo(x - o * r * 0.13f, -r * 0.08f);
                        b.LineTo(x + o * r * 0.1f, 0);
                        b.LineTo(x - o * r * 0.13f, r * 0.08f);
                        using var p = b.Detach();
                        Paint.Line(c, p, ow * 0.6f, Palette.Ink);
                        break;
                    }
            }
        }
    }

    public static void MouthAt(SKCanvas c, Mouth mouth, float r, float ow)
    {
        switch (mouth)
        {
            case Mouth.Smile:
                // A middle point below the corners bends the line into a smile; Frown reverses
                // this by raising the middle and lowering the corners.
                using (var m = Paint.Arc3(-r * 0.16f, 0, 0, r * 0.1f, r * 0.16f, 0)) Paint.Line(c, m, ow * 0.6f, Palette.Ink);
                break;
            case Mouth.Frown:
                using (var m = Paint.Arc3(-r * 0.14f, r * 0.07f, 0, -r * 0.03f, r * 0.14f, r * 0.07f)) Paint.Line(c, m, ow * 0.6f, Palette.Ink);
                break;
            case Mouth.Open:
            case Mouth.Grin:
                {
                    // Half the mouth's width as a fraction of r, and the only difference between
                    // Grin and Open.
                    var w = mouth == Mouth.Grin ? 0.24f : 0.18f;
                    using var b = new SKPathBuilder();
                    b.MoveTo(-r * w, -r * 0.04f);
                    b.QuadTo(0, r * 0.0f, r * w, -r * 0.04f);
                    b.QuadTo(r * w * 0.9f, r * 0.3f, 0, r * 0.3f);
                    b.QuadTo(-r * w * 0.9f, r * 0.3f, -r * w, -r * 0.04f);
                    b.Close();
                    using var m = b.Detach();
                    Paint.Flat(c, m, new SKColor(0x8A, 0x2E, 0x4A));
                    c.Save();
                    // The tongue is centred on the mouth's lowest point, so about half of it falls
                    // outside and the clip cuts that off.
                    c.ClipPath(m, SKClipOperation.Intersect, true);
                    using (var tongue = Paint.Ellipse(0, r * 0.3f, r * w * 0.7f, r * 0.12f)) Paint.Flat(c, tongue, new SKColor(0xFF, 0x80, 0x90));
                    // The clip has to end before the outline is drawn, or the outer half of the
                    // line would be cut away.
                    c.Restore();
                    Paint.Stroke(c, m, ow * 0.5f, Palette.Ink);
                    break;
                }
            case Mouth.Cry:
                {
                    using var b = new SKPathBuilder();
                    b.MoveTo(-r * 0.2f, r * 0.16f);
                    // The curve passes halfway to its control point, so the upper lip peaks at 0
                    // while the corners hang at 0.16r. The lower edge peaks at 0.13r, which leaves
                    // the opening 0.13r high in the middle.
                    b.QuadTo(0, -r * 0.16f, r * 0.2f, r * 0.16f);
                    b.QuadTo(0, r * 0.1f, -r * 0.2f, r * 0.16f);
                    b.Close();
                    using var m = b.Detach();
                    Paint.Flat(c, m, new SKColor(0x8A, 0x2E, 0x4A));
                    Paint.Stroke(c, m, ow * 0.5f, Palette.Ink);
                    break;
                }
            case Mouth.O:
                using (var m = Paint.Ellipse(0, r * 0.06f, r * 0.08f, r * 0.1f))
                {
                    Paint.Flat(c, m, new SKColor(0x8A, 0x2E, 0x4A));
                    Paint.Stroke(c, m, ow * 0.5f, Palette.Ink);
                }
                break;
        }
    }

    /// <summary>Streams of tears under both eyes; phase 0 or 1 moves the drops so two frames alternate.</summary>
    public static void Tears(SKCanvas c, float r, float ow, int phase)
    {
        var tear = new SKColor(0x7F, 0xCB, 0xFF);
        foreach (var x in new[] { -r * 0.34f, r * 0.34f })
        {
            // Points away from the nose, so streams and drops lean outwards on both cheeks.
            var side = x < 0 ? -1 : 1;
            using var stream = Paint.Capsule(x, r * 0.14f, x + side * r * 0.08f, r * 0.5f, r * 0.1f);
            Paint.Flat(c, stream, new SKColor(0x9F, 0xDB, 0xFF, 0xD0));
            // In phase 0 a drop is at 0.62r across and 0.3r down, in phase 1 at 0.72r and 0.58r,
            // so alternating the two looks like drops flying down and out. The streams are the
            // same in both.
            var dy = phase == 0 ? 0.3f : 0.58f;
            using var drop = ShapeMarks.Drop(x + side * r * (0.28f + phase * 0.1f), r * dy, r * 0.24f);
            Paint.Outlined(c, drop, tear, ow * 0.45f, 0.1f);
        }
    }
}
