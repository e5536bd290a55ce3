/*
 * Draws one collectable item as vector shapes straight onto the caller's canvas. Draw looks up the
 * family's tone once and passes it to the routine for the named item, which paints from back to
 * front and finishes with the family mark. Coordinates have y down around the origin, so the
 * caller must translate and scale the canvas first. Nothing is kept between calls.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>The wish items of the item-collecting mode, in a family colour with its mark; origin at the centre, about 120 px.</summary>
public static class Items
{
    /// <summary>
    /// Each name needs a matching case in Draw, which throws on any other string.
    /// </summary>
    public static readonly string[] Names = ["diaper", "milk", "cat"];
    private const float Ow = 6f;

    public static void Draw(SKCanvas c, string item, Family f)
    {
        var t = Palette.Tone(f);
        switch (item)
        {
            case "diaper": Diaper(c, t, f); break;
            case "milk": Milk(c, t, f); break;
            case "cat": Cat(c, t, f); break;
            default: throw new ArgumentOutOfRangeException(nameof(item));
        }
    }

    private static void Diaper(SKCanvas c, FamilyTone t, Family f)
    {
        using var b = new SKPathBuilder();
        // Wide waist, leg openings curving in, a narrow rounded seat.
        b.MoveTo(-54, -30);
        b.LineTo(54, -30);
        // The right leg opening runs from the waist in to x = 24, and the left one mirrors it. The
        // seat's control point at y = 48 pulls the curve down only to 41 at the middle.
        b.CubicTo(56, 4, 26, 0, 24, 34);
        b.QuadTo(0, 48, -24, 34);
        b.CubicTo(-26, 0, -56, 4, -54, -30);
        b.Close();
        using var body = b.Detach();
        Paint.Outlined(c, body, Palette.White, Ow, 0.12f);
        using var band = Paint.RoundRect(-54, -42, 108, 22, 10);
        Paint.Outlined(c, band, t.Main, Ow);
        foreach (var x in new[] { -44f, 44f })
            using (var tab = Paint.RoundRect(x - 10, -24, 20, 16, 5)) Paint.Outlined(c, tab, t.Light, Ow * 0.7f);
        ShapeMarks.Draw(c, f, 0, 8, 34, Ow * 0.7f);
    }

    private static void Milk(SKCanvas c, FamilyTone t, Family f)
    {
        // Painted from the top down, so the collar hides the teat's lower end and the bottle
        // overlaps the collar by 2 units.
        using var teat = Paint.Ellipse(0, -44, 12, 16);
        Paint.Outlined(c, teat, new SKColor(0xF6, 0xD2, 0x9E), Ow);
        using var collar = Paint.RoundRect(-26, -36, 52, 20, 7);
        Paint.Outlined(c, collar, t.Main, Ow);
        using var bottle = Paint.RoundRect(-30, -18, 60, 72, 18);
        Paint.Outlined(c, bottle, new SKColor(0xE6, 0xF4, 0xFF), Ow, 0.05f);
        c.Save();
        // The milk rectangle is wider and deeper than the bottle, and the clip gives it the
        // bottle's rounded corners.
        c.ClipPath(bottle, SKClipOperation.Intersect, true);
        using (var milk = Paint.RoundRect(-40, 6, 80, 60, 0)) Paint.Flat(c, milk, Palette.White);
        c.Restore();
        // The milk has covered the inner half of the outline, so the outline is stroked again.
        Paint.Stroke(c, bottle, Ow);
        for (var i = 0; i < 3; i++)
            using (var tick = Paint.Capsule(14, 0 + i * 12, 22, 0 + i * 12, 3)) Paint.Flat(c, tick, t.Dark);
        ShapeMarks.Draw(c, f, -4, 28, 32, Ow * 0.7f);
    }

    private static void Cat(SKCanvas c, FamilyTone t, Family f)
    {
        using var tail = Paint.Arc3(30, 40, 58, 14, 46, -16);
        // Two strokes make an outlined tail: 18 wide in the outline colour, then 12 wide in the
        // main tone, leaving 3 on each side. The body then hides its root.
        Paint.Line(c, tail, 18, Palette.Outline);
        Paint.Line(c, tail, 18 - Ow, t.Main);
        using var body = Paint.Ellipse(0, 26, 38, 30);
        Paint.Outlined(c, body, t.Main, Ow);
        // The ears go before the head, which covers their bases at y = -30.
        foreach (var x in new[] { -26f, 18f })
        {
            using var ear = Paint.Poly(4, x - 4, -30, x + 4, -58, x + 18, -30);
            Paint.Outlined(c, ear, t.Main, Ow);
            using var inner = Paint.Poly(2, x + 2, -34, x + 5, -48, x + 12, -34);
            Paint.Flat(c, inner, Palette.Pink);
        }
        using var head = Paint.Ellipse(-2, -18, 36, 28);
        Paint.Outlined(c, head, t.Main, Ow);
        foreach (var x in new[] { -14f, 10f })
            using (var eye = Paint.Ellipse(x, -20, 4, 6)) Paint.Flat(c, eye, Palette.Ink);
        using (var nose = Paint.Poly(1, -5, -10, 1, -10, -2, -6)) Paint.Flat(c, nose, Palette.Pink);
        using (var m = Paint.Arc3(-9, -4, -2, -2, 5, -4)) Paint.Line(c, m, 2.5f, Palette.Ink);
        foreach (var (x0, x1) in new[] { (-22f, -40f), (18f, 36f) })
        {
            using var w1 = Paint.Arc3(x0, -10, (x0 + x1) / 2, -11, x1, -13);
            Paint.Line(c, w1, 2.2f, Palette.Outline);
        }
        // The belly starts at y = 12, just below the head's lower edge at 10, so painting it after
        // the face hides nothing.
        using var belly = Paint.Ellipse(0, 30, 22, 18);
        Paint.Flat(c, belly, t.Light);
        ShapeMarks.Draw(c, f, 0, 30, 26, Ow * 0.6f);
    }
}
