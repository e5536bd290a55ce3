/*
 * Paints one of twelve houses straight onto a canvas, chosen by a style number from 1 to 12. Draw
 * lays down the ground shadow and passes control to the method for that style, which builds the
 * house from back to front, since later shapes cover earlier ones. The styles share Box, Shape,
 * Door, Sign and Window, and end up with one door and one sign apiece in the family's tone.
 * Nothing is kept between calls; clips and transforms set on the canvas are undone by the method
 * that set them.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>
/// The twelve house styles. Drawn with the origin at the ground centre, y down, about 270 px wide
/// (1.4 world units). The family colour and mark go on the door and on a round sign above it; a null
/// family draws the neutral shop version.
/// </summary>
public static class Houses
{
    /// <summary>
    /// Listed in the order of the cases in Draw but counted from 0, so style 1 is Titles[0] and
    /// style 12 is Titles[11]. Keep both in step when adding or moving a style.
    /// </summary>
    public static readonly string[] Titles =
    [
        "cottage", "candy house", "treehouse", "igloo", "castle", "mushroom",
        "lighthouse", "pagoda", "rocket", "gingerbread", "beach hut", "windmill",
    ];

    /// <summary>
    /// Base outline width; finer parts pass a fraction of it, such as 0.6 for 4.2.
    /// </summary>
    private const float Ow = 7f;

    /// <summary>
    /// Styles count from 1, so 0 or 13 throws, by which time the shadow is already on the canvas.
    /// The tone is needed even when mark is null, because doors, some roofs and the blank sign take
    /// their colour from it.
    /// </summary>
    public static void Draw(SKCanvas c, int style, FamilyTone tone, Family? mark)
    {
        Paint.Shadow(c, 0, -1, 124, 11);
        switch (style)
        {
            case 1: Cottage(c, tone, mark); break;
            case 2: Candy(c, tone, mark); break;
            case 3: Treehouse(c, tone, mark); break;
            case 4: Igloo(c, tone, mark); break;
            case 5: Castle(c, tone, mark); break;
            case 6: Mushroom(c, tone, mark); break;
            case 7: Lighthouse(c, tone, mark); break;
            case 8: Pagoda(c, tone, mark); break;
            case 9: Rocket(c, tone, mark); break;
            case 10: Gingerbread(c, tone, mark); break;
            case 11: BeachHut(c, tone, mark); break;
            case 12: Windmill(c, tone, mark); break;
            default: throw new ArgumentOutOfRangeException(nameof(style));
        }
    }

    /// <summary>
    /// The x and y are the top left corner, so a wall standing on the ground has y = -h, as with
    /// -150 and 150 in Cottage.
    /// </summary>
    private static void Box(SKCanvas c, float x, float y, float w, float h, float r, SKColor col, float gradient = 0.16f)
    {
        using var p = Paint.RoundRect(x, y, w, h, r);
        Paint.Outlined(c, p, col, Ow, gradient);
    }

    /// <summary>
    /// Takes ownership of the path and disposes it, which lets callers pass a freshly built one
    /// inline. Don't use a path again after handing it over; one needed for clipping or a second
    /// stroke must go to Paint directly.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath p, SKColor col, float ow = Ow)
    {
        Paint.Outlined(c, p, col, ow);
        p.Dispose();
    }

    /// <summary>A rounded-top door in the family colour with its mark, standing on y = bottom.</summary>
    private static void Door(SKCanvas c, float cx, float bottom, float w, float h, FamilyTone tone, Family? mark)
    {
        // The arch is a half circle of radius w / 2, so h must be at least that. For a 56 by 96
        // door standing on 0, the sides rise to -68 and the arc peaks at -96. Panel, mark and knob
        // are placed as fractions of w and h, so they follow the door's size.
        using var b = new SKPathBuilder();
        b.MoveTo(cx - w / 2, bottom);
        b.LineTo(cx - w / 2, bottom - h + w / 2);
        b.ArcTo(new SKRect(cx - w / 2, bottom - h, cx + w / 2, bottom - h + w), 180, 180, false);
        b.LineTo(cx + w / 2, bottom);
        b.Close();
        using var door = b.Detach();
        Paint.Outlined(c, door, tone.Main, Ow);
        using var panel = Paint.RoundRect(cx - w * 0.3f, bottom - h * 0.38f, w * 0.6f, h * 0.26f, 4);
        Paint.Line(c, panel, Ow * 0.45f, tone.Dark);
        // Without a mark the door keeps its colour and simply stays plain.
        if (mark is { } m) ShapeMarks.Draw(c, m, cx, bottom - h * 0.62f, w * 0.5f, Ow * 0.6f, Palette.White);
        using var knob = Paint.Circle(cx + w * 0.3f, bottom - h * 0.32f, 4);
        Paint.Flat(c, knob, Palette.Gold);
    }

    /// <summary>A round sign with the family mark, the way players spot their house from afar.</summary>
    private static void Sign(SKCanvas c, float cx, float cy, float r, FamilyTone tone, Family? mark)
    {
        using var disc = Paint.Circle(cx, cy, r);
        Paint.Outlined(c, disc, Palette.White, Ow * 0.8f, 0.06f);
        // The mark is sized from the disc: radius 26 gives 33.8. Without one, a dot of 0.45 times
        // the radius in the tone's main colour fills the space, so the sign still shows a colour.
        if (mark is { } m) ShapeMarks.Draw(c, m, cx, cy + r * 0.04f, r * 1.3f, Ow * 0.55f);
        else using (var dot = Paint.Circle(cx, cy, r * 0.45f)) Paint.Outlined(c, dot, tone.Main, Ow * 0.55f);
    }

    /// <summary>
    /// Centred on cx and cy, with s as the full width or diameter. The bars stop 3 short of the
    /// edge at either end to stay inside the frame, so s has to be well above 6.
    /// </summary>
    private static void Window(SKCanvas c, float cx, float cy, float s, bool round = false)
    {
        using var frame = round ? Paint.Circle(cx, cy, s / 2) : Paint.RoundRect(cx - s / 2, cy - s / 2, s, s, s * 0.2f);
        Paint.Outlined(c, frame, new SKColor(0xBF, 0xE8, 0xFF), Ow * 0.8f, 0.25f);
        using var cross1 = Paint.Capsule(cx, cy - s / 2 + 3, cx, cy + s / 2 - 3, 4);
        Paint.Flat(c, cross1, Palette.Outline);
        using var cross2 = Paint.Capsule(cx - s / 2 + 3, cy, cx + s / 2 - 3, cy, 4);
        Paint.Flat(c, cross2, Palette.Outline);
        using var shine = Paint.Capsule(cx - s * 0.3f, cy - s * 0.12f, cx - s * 0.12f, cy - s * 0.3f, 4);
        Paint.Flat(c, shine, new SKColor(0xFF, 0xFF, 0xFF, 0xC0));
    }

    /// <summary>
    /// The chimney goes first so that the roof covers its foot. The roof's eaves at -140 also hide
    /// the top edge of the walls at -150.
    /// </summary>
    private static void Cottage(SKCanvas c, FamilyTone t, Family? m)
    {
        Box(c, 62, -250, 30, 70, 4, new SKColor(0xB0, 0x6A, 0x52));
        Box(c, -108, -150, 216, 150, 12, Palette.Cream);
        Shape(c, Paint.Poly(14, -134, -140, 0, -262, 134, -140), Palette.Red);
        Window(c, -62, -86, 46);
        Window(c, 62, -86, 46);
        Door(c, 0, 0, 56, 96, t, m);
        Sign(c, 0, -186, 26, t, m);
    }

    private static void Candy(SKCanvas c, FamilyTone t, Family? m)
    {
        // The lollipop comes before the house because the roof's right end reaches x 124 and has
        // to pass in front of it.
        using (var stick = Paint.Capsule(118, 0, 118, -120, 8)) Paint.Outlined(c, stick, Palette.White, Ow * 0.7f);
        using (var pop = Paint.Circle(118, -140, 26)) Paint.Outlined(c, pop, Palette.Orange, Ow);
        using (var swirl = Paint.Arc3(100, -140, 118, -158, 136, -140)) Paint.Line(c, swirl, 5, Palette.White);
        Box(c, -100, -160, 200, 160, 16, new SKColor(0xC6, 0xF2, 0xE0));
        using var b = new SKPathBuilder();
        b.MoveTo(-124, -150);
        b.QuadTo(-20, -300, 0, -280);
        b.QuadTo(20, -300, 124, -150);
        // Scallops run from right to left, 248 / 6 or about 41.3 wide, and finish at -124 where
        // the outline began. A curve goes halfway to its control point, so the drips hang
        // alternately to -131 and -142.
        for (var i = 0; i < 6; i++)
        {
            var x0 = 124 - i * (248 / 6f);
            var x1 = x0 - 248 / 6f;
            b.QuadTo((x0 + x1) / 2, i % 2 == 0 ? -112 : -134, x1, -150);
        }
        b.Close();
        Shape(c, b.Detach(), new SKColor(0xFF, 0xB3, 0xD1));
        var sprinkles = new[] { Palette.Yellow, Palette.Sky, Palette.Green, Palette.White, Palette.Orange };
        for (var i = 0; i < 9; i++)
        {
            var x = -70 + i * 17f;
            // The last term lifts the sprinkles towards the middle to follow the roof: i = 0 lies
            // at -175, while i = 4 gets 20 + 48 more and lies at -243. The i % 3 term scatters
            // them over three heights.
            var y = -175 - (i % 3) * 20 - (4 - Math.Abs(i - 4)) * 12;
            using var s = Paint.Capsule(x, y, x + 6, y - 5, 5);
            Paint.Flat(c, s, sprinkles[i % sprinkles.Length]);
        }
        using (var cherry = Paint.Circle(0, -292, 14)) Paint.Outlined(c, cherry, Palette.Red, Ow);
        Window(c, -58, -84, 40, round: true);
        Window(c, 58, -84, 40, round: true);
        Door(c, 0, 0, 54, 92, t, m);
        Sign(c, 0, -210, 24, t, m);
    }

    /// <summary>
    /// Trunk and leaves are painted before the hut so that it sits in front of them. The ladder
    /// ends at -126, the hut's underside, and the door is at the foot of the trunk, 40 wide to fit
    /// between its sides.
    /// </summary>
    private static void Treehouse(SKCanvas c, FamilyTone t, Family? m)
    {
        Shape(c, Paint.Poly(10, -34, 0, -24, -150, 24, -150, 34, 0), Palette.Brown);
        foreach (var (x, y, r) in new[] { (-80f, -236f, 58f), (80f, -240f, 56f), (0f, -272f, 64f) })
            using (var leaf = Paint.Circle(x, y, r)) Paint.Outlined(c, leaf, Palette.Green, Ow);
        Box(c, -86, -210, 172, 84, 8, Palette.Wood);
        for (var i = 0; i < 3; i++)
            using (var plank = Paint.Arc3(-80, -182 + i * 24, 0, -180 + i * 24, 80, -182 + i * 24)) Paint.Line(c, plank, 3, Palette.Darker(Palette.Wood, 0.3f));
        Shape(c, Paint.Poly(10, -104, -204, 0, -262, 104, -204), Palette.DarkGreen);
        Window(c, -48, -168, 36);
        Sign(c, 48, -168, 22, t, m);
        using (var ladder = Paint.Capsule(58, 0, 58, -126, 6)) Paint.Outlined(c, ladder, Palette.Wood, Ow * 0.6f);
        Door(c, 0, 0, 40, 76, t, m);
    }

    private static void Igloo(SKCanvas c, FamilyTone t, Family? m)
    {
        using var b = new SKPathBuilder();
        b.AddArc(new SKRect(-124, -220, 124, 28), 180, 180);
        b.Close();
        using var dome = b.Detach();
        Paint.Outlined(c, dome, new SKColor(0xEE, 0xF8, 0xFF), Ow, 0.1f);
        // The brick lines run past the dome's sides, so they are clipped to it. They also paint
        // over the inner half of its outline, which is why the dome is stroked again once the clip
        // is gone.
        c.Save();
        c.ClipPath(dome, SKClipOperation.Intersect, true);
        for (var row = 1; row < 5; row++)
        {
            var y = -row * 42f;
            using var line = Paint.Capsule(-130, y, 130, y, 3);
            Paint.Flat(c, line, new SKColor(0xA8, 0xC8, 0xE8));
            for (var i = -3; i <= 3; i++)
            {
                // Odd rows move by 20, half the spacing of 40, so the upright joints alternate
                // like brickwork.
                var x = i * 40 + (row % 2) * 20;
                using var joint = Paint.Capsule(x, y, x, y + 40, 3);
                Paint.Flat(c, joint, new SKColor(0xA8, 0xC8, 0xE8));
            }
        }
        c.Restore();
        Paint.Stroke(c, dome, Ow);
        // The entrance is built like Door, with straight sides up to -70 and a half circle of
        // radius 50 above. It is painted after the dome to stand in front of it.
        using var tb = new SKPathBuilder();
        tb.MoveTo(-50, 0);
        tb.LineTo(-50, -70);
        tb.ArcTo(new SKRect(-50, -120, 50, -20), 180, 180, false);
        tb.LineTo(50, 0);
        tb.Close();
        using var tunnel = tb.Detach();
        Paint.Outlined(c, tunnel, new SKColor(0xDD, 0xEE, 0xFF), Ow, 0.1f);
        Door(c, 0, 0, 54, 88, t, m);
        Sign(c, 0, -160, 24, t, m);
    }

    /// <summary>
    /// The towers come first and the front wall laps over them: their inner sides are at 62 from
    /// the centre and the wall reaches 66, so no gap shows. The tower roofs also carry the family's
    /// main colour.
    /// </summary>
    private static void Castle(SKCanvas c, FamilyTone t, Family? m)
    {
        var stone = new SKColor(0xD6, 0xD2, 0xE2);
        foreach (var x in new[] { -96f, 96f })
        {
            Box(c, x - 34, -210, 68, 210, 8, stone);
            Shape(c, Paint.Poly(8, x - 44, -204, x, -290, x + 44, -204), t.Main);
            using (var pole = Paint.Capsule(x, -290, x, -318, 4)) Paint.Flat(c, pole, Palette.Outline);
            Shape(c, Paint.Poly(4, x, -320, x + 28, -310, x, -298), Palette.Gold, Ow * 0.6f);
            Window(c, x, -150, 30, round: true);
        }
        using var wall = Paint.Poly(6, -66, 0, -66, -170, -46, -170, -46, -150, -22, -150, -22, -170, 0, -170, 0, -150, 22, -150, 22, -170, 46, -170, 46, -150, 66, -150, 66, 0);
        Paint.Outlined(c, wall, Palette.Lighter(stone, 0.1f), Ow);
        Door(c, 0, 0, 60, 104, t, m);
        Sign(c, 0, -128, 20, t, m);
    }

    /// <summary>
    /// The stem runs up to -170 and the cap, painted later, hides its top, since the rim hangs to
    /// about -135 in the middle. The door is moved 16 to the right to leave room for the window.
    /// </summary>
    private static void Mushroom(SKCanvas c, FamilyTone t, Family? m)
    {
        Shape(c, Paint.Poly(26, -82, 0, -70, -170, 70, -170, 82, 0), Palette.Cream);
        using var b = new SKPathBuilder();
        b.MoveTo(-138, -150);
        b.CubicTo(-140, -330, 140, -330, 138, -150);
        b.QuadTo(0, -120, -138, -150);
        b.Close();
        using var cap = b.Detach();
        Paint.Outlined(c, cap, Palette.Red, Ow);
        foreach (var (x, y, r) in new[] { (-80f, -200f, 18f), (-20f, -258f, 22f), (52f, -222f, 20f), (100f, -176f, 12f), (10f, -180f, 12f) })
            using (var dot = Paint.Circle(x, y, r)) Paint.Outlined(c, dot, Palette.White, Ow * 0.5f, 0.05f);
        Window(c, -46, -96, 36, round: true);
        Door(c, 16, 0, 54, 92, t, m);
        Sign(c, 58, -122, 20, t, m);
    }

    private static void Lighthouse(SKCanvas c, FamilyTone t, Family? m)
    {
        using var tower = Paint.Poly(10, 0, 0, 14, -250, 86, -250, 100, 0);
        Paint.Fill(c, tower, Palette.White);
        // The bands are plain boxes wider than the tower; the clip cuts them to its slanting
        // sides. Restoring before the stroke keeps the outline whole and on top of the bands.
        c.Save();
        c.ClipPath(tower, SKClipOperation.Intersect, true);
        for (var i = 0; i < 3; i++)
            using (var band = Paint.RoundRect(-10, -70 - i * 70, 130, 36, 0)) Paint.Flat(c, band, Palette.Red);
        c.Restore();
        Paint.Stroke(c, tower, Ow);
        // The lamp room ends at -246 and the tower starts at -250, so the gallery box from -256 to
        // -242 is painted after both to cover the join.
        Box(c, 14, -300, 72, 54, 8, new SKColor(0xFF, 0xF0, 0xA0), 0.3f);
        Shape(c, Paint.Poly(8, 4, -296, 50, -340, 96, -296), t.Main);
        Box(c, 2, -256, 96, 14, 6, Palette.DarkGrey);
        // The low annexe overlaps the tower's left foot and holds the door, centred on it at x
        // -63. The sign goes on the tower instead.
        Box(c, -128, -112, 130, 112, 10, Palette.Sky);
        Shape(c, Paint.Poly(10, -146, -104, -63, -170, 20, -104), Palette.Navy);
        Door(c, -63, 0, 50, 84, t, m);
        Sign(c, 50, -150, 22, t, m);
    }

    private static void Pagoda(SKCanvas c, FamilyTone t, Family? m)
    {
        var red = new SKColor(0xE0, 0x55, 0x4B);
        Box(c, -92, -118, 184, 118, 6, Palette.Cream);
        foreach (var x in new[] { -84f, 84f })
            Box(c, x - 9, -118, 18, 118, 4, red);
        // The upper floor ends at -126, and the lower roof, painted next from -162 downward, hides
        // that edge. The sign sits beside the door because the window takes the middle of the
        // upper floor.
        Box(c, -66, -206, 132, 80, 6, Palette.Cream);
        Roof(c, -138, 138, -118, 44, Palette.Teal);
        Roof(c, -106, 106, -204, 40, Palette.Teal);
        Shape(c, Paint.Poly(6, -10, -242, 0, -290, 10, -242), Palette.Gold, Ow * 0.7f);
        Window(c, 0, -168, 34, round: true);
        Door(c, 0, 0, 54, 88, t, m);
        Sign(c, -56, -66, 20, t, m);
    }

    /// <summary>
    /// Takes the eaves' ends, their height y and the rise h. The ridge is inset by 50 at either
    /// end, so the width must exceed 100, and the sagging lower edge bends around x = 0, so x0 and
    /// x1 should mirror each other. The lower roof, -138 to 138 with h 44, gets a ridge from -88 to
    /// 88 at y -162.
    /// </summary>
    private static void Roof(SKCanvas c, float x0, float x1, float y, float h, SKColor col)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x0, y);
        b.QuadTo(x0 + 30, y - 6, x0 + 50, y - h);
        b.LineTo(x1 - 50, y - h);
        b.QuadTo(x1 - 30, y - 6, x1, y);
        b.QuadTo(0, y + 10, x0, y);
        b.Close();
        Shape(c, b.Detach(), col);
    }

    /// <summary>
    /// The fins are painted first so the hull covers their inner edges, and the nose cone then
    /// covers the hull's tip. The hull ends at -6, so the door stands there and not on 0.
    /// </summary>
    private static void Rocket(SKCanvas c, FamilyTone t, Family? m)
    {
        Shape(c, Paint.Poly(10, -66, -40, -120, 0, -60, 0, -50, -90), Palette.Red);
        Shape(c, Paint.Poly(10, 66, -40, 120, 0, 60, 0, 50, -90), Palette.Red);
        using var b = new SKPathBuilder();
        b.MoveTo(-72, -6);
        b.CubicTo(-80, -150, -50, -260, 0, -320);
        b.CubicTo(50, -260, 80, -150, 72, -6);
        b.Close();
        using var body = b.Detach();
        Paint.Outlined(c, body, Palette.Silver, Ow);
        Shape(c, Paint.Poly(8, -36, -268, 0, -322, 36, -268), Palette.Red);
        Window(c, 0, -200, 56, round: true);
        Door(c, 0, -6, 52, 86, t, m);
        Sign(c, 0, -128, 20, t, m);
        using (var flame = Paint.Ellipse(0, 8, 20, 10)) Paint.Outlined(c, flame, Palette.Orange, Ow * 0.6f);
    }

    private static void Gingerbread(SKCanvas c, FamilyTone t, Family? m)
    {
        var ginger = new SKColor(0xC9, 0x86, 0x4E);
        Box(c, -104, -150, 208, 150, 12, ginger);
        using var roof = Paint.Poly(14, -130, -136, 0, -262, 130, -136);
        Paint.Outlined(c, roof, new SKColor(0x9A, 0x5E, 0x38), Ow);
        // One open zigzag follows both slopes, with odd points hanging 14 lower. The first loop
        // climbs from (-118, -140) to the peak at (0, -252); the second starts on that same point,
        // so the line runs on unbroken down to (118, -140).
        using var icing = new SKPathBuilder();
        for (var i = 0; i <= 10; i++)
        {
            var u = i / 10f;
            var x = -118 + u * 118;
            var y = -140 - u * 112 + (i % 2 == 0 ? 0 : 14);
            if (i == 0) icing.MoveTo(x, y); else icing.LineTo(x, y);
        }
        for (var i = 0; i <= 10; i++)
        {
            var u = i / 10f;
            var x = u * 118;
            var y = -252 + u * 112 + (i % 2 == 0 ? 0 : 14);
            icing.LineTo(x, y);
        }
        using var ic = icing.Detach();
        Paint.Line(c, ic, 8, Palette.White);
        foreach (var (x, col) in new[] { (-60f, Palette.Green), (-20f, Palette.Red), (20f, Palette.Yellow), (60f, Palette.Sky) })
            using (var gum = Paint.Ellipse(x, -158, 12, 9)) Paint.Outlined(c, gum, col, Ow * 0.5f);
        Window(c, -62, -86, 44);
        Window(c, 62, -86, 44);
        Door(c, 0, 0, 56, 94, t, m);
        Sign(c, 0, -200, 24, t, m);
    }

    private static void BeachHut(SKCanvas c, FamilyTone t, Family? m)
    {
        foreach (var x in new[] { -90f, 90f })
            Box(c, x - 8, -50, 16, 50, 4, Palette.Wood);
        // The walls end at -44 and the stilts start at -50, so the deck, from -52 to -38 and
        // painted later, hides both edges.
        using var walls = Paint.RoundRect(-104, -190, 208, 146, 8);
        Paint.Fill(c, walls, Palette.White);
        c.Save();
        c.ClipPath(walls, SKClipOperation.Intersect, true);
        // Stripes are 16 wide every 32, so the seventh ends at 104, right on the wall's edge. They
        // overshoot the top and bottom, which the clip trims.
        for (var i = 0; i < 7; i++)
            using (var s = Paint.RoundRect(-104 + i * 32, -200, 16, 170, 0)) Paint.Flat(c, s, Palette.Sky);
        c.Restore();
        Paint.Stroke(c, walls, Ow);
        Box(c, -120, -52, 240, 14, 6, Palette.Wood);
        // The ridge line bends through about -239; the way back forms four shallow scallops along
        // y -178, like a thatch fringe.
        using var b = new SKPathBuilder();
        b.MoveTo(-138, -178);
        b.QuadTo(0, -300, 138, -178);
        b.QuadTo(100, -168, 70, -178);
        b.QuadTo(35, -166, 0, -178);
        b.QuadTo(-35, -166, -70, -178);
        b.QuadTo(-100, -168, -138, -178);
        b.Close();
        Shape(c, b.Detach(), new SKColor(0xF0, 0xC8, 0x70));
        Window(c, -58, -130, 40, round: true);
        // The door stands on the raised floor at -44, and comes after the deck so that its foot is
        // not covered.
        Door(c, 22, -44, 54, 100, t, m);
        Sign(c, 0, -220, 22, t, m);
    }

    private static void Windmill(SKCanvas c, FamilyTone t, Family? m)
    {
        Shape(c, Paint.Poly(12, -86, 0, -56, -230, 56, -230, 86, 0), Palette.Cream);
        Shape(c, Paint.Poly(14, -70, -222, 0, -290, 70, -222), Palette.Brown);
        // Moves the origin to the hub so the arms can turn around it. The matching Restore puts
        // the ground origin back, which the window, door and sign below rely on.
        c.Save();
        c.Translate(0, -236);
        for (var i = 0; i < 4; i++)
        {
            // Saving per arm keeps the turns from adding up: the angles are 20, 110, 200 and 290,
            // whereas without the Restore the second arm would land at 130.
            c.Save();
            c.RotateDegrees(20 + i * 90);
            using var arm = Paint.Capsule(0, 0, 0, -128, 8);
            Paint.Outlined(c, arm, Palette.Wood, Ow * 0.6f);
            using var sail = Paint.RoundRect(4, -126, 34, 92, 6);
            Paint.Outlined(c, sail, Palette.White, Ow * 0.7f, 0.1f);
            c.Restore();
        }
        using var hub = Paint.Circle(0, 0, 14);
        Paint.Outlined(c, hub, t.Main, Ow * 0.7f);
        c.Restore();
        // The arm at 200 degrees hangs down to about y -116, so window and sign are painted after
        // the sails to stay in view.
        Window(c, 0, -150, 36, round: true);
        Door(c, 0, 0, 54, 90, t, m);
        Sign(c, 0, -192, 20, t, m);
    }
}
