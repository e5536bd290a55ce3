/*
 * Builds the rigs, sprites, skins and animations for a car and a dog, drawing the art in code. Car
 * and Dog both work in the same order: bones, slots, then sprites and skin attachments, and last
 * the animations, tied together by plain strings that must match from step to step. The private
 * methods paint one part each around its own origin, on a canvas where y grows downward, while
 * bone offsets have y growing upward. Animations pick pictures by attachment name, so a skin can
 * swap the art and reuse the same animations.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>The car (side view, with front and back skins for vertical roads) and the dog. Both face left.</summary>
public static class Hazards
{
    /// <summary>
    /// Base outline width, which smaller details scale down: a lamp at 0.6 gets 4.2. Speed, Puff
    /// and Bark pass literal widths, so a change here does not reach them.
    /// </summary>
    private const float Ow = 7f;
    public static readonly SKColor CarPaint = new(0xFF, 0x6B, 0x4A);

    /// <summary>The car's other paints, each a skin of its own (with its end-on pair for vertical roads); the default skin is coral.</summary>
    public static readonly (string Name, SKColor Paint)[] CarPaints = [("teal", new(0x2E, 0xB8, 0xA8)), ("purple", new(0x9B, 0x72, 0xE0))];
    public static readonly SKColor Tyre = new(0x4A, 0x40, 0x52);
    public static readonly SKColor Glass = new(0xB8, 0xE6, 0xFF);
    public static readonly SKColor Fur = new(0xE8, 0xB4, 0x78);
    public static readonly SKColor FurDark = new(0x9A, 0x62, 0x3C);

    /// <summary>
    /// The origin is on the ground midway between the axles. The wheel bones at x -70 and 70,
    /// height 24, must agree with the arches CarSide paints at the same x and y -24; move an axle
    /// in both places.
    /// </summary>
    public static Rig Car()
    {
        var rig = new Rig("Car", "Atlas/Characters_Car");
        rig.Bone("body", "root", 0, 0)
            .Bone("wheelF", "root", -70, 24)
            .Bone("wheelB", "root", 70, 24)
            .Bone("puff", "root", 128, 34);
        // Slots run from back to front, so the wheels cover the dark arches painted on the body.
        // The two effect slots start with null and stay empty until an animation shows something
        // in them.
        rig.Slot("shadow", "root", "shadow")
            .Slot("speed", "root", null)
            .Slot("puff", "puff", null)
            .Slot("body", "body", "body")
            .Slot("wheelF", "wheelF", "wheel")
            .Slot("wheelB", "wheelB", "wheel");
        rig.Sprite(AutoPart.Make("shadow", 150, 1, c => Paint.Shadow(c, 0, 0, 124, 14)));
        // A blank picture, so that an end-on skin can answer to names such as "wheel" or "speed_a"
        // while nothing appears.
        rig.Sprite(AutoPart.Make("none", 2, 1, _ => { }));
        rig.Sprite(AutoPart.Make("car_side", 160, 1, c => CarSide(c, CarPaint)));
        rig.Sprite(AutoPart.Make("car_front", 160, 1, c => CarEnd(c, front: true, CarPaint)));
        rig.Sprite(AutoPart.Make("car_back", 160, 1, c => CarEnd(c, front: false, CarPaint)));
        // The paint's name becomes the suffix of three sprites, and the loops below rebuild the
        // same strings for the skins. A new entry in CarPaints therefore needs no other change
        // here.
        foreach (var (name, paint) in CarPaints)
        {
            rig.Sprite(AutoPart.Make("car_side_" + name, 160, 1, c => CarSide(c, paint)));
            rig.Sprite(AutoPart.Make("car_front_" + name, 160, 1, c => CarEnd(c, front: true, paint)));
            rig.Sprite(AutoPart.Make("car_back_" + name, 160, 1, c => CarEnd(c, front: false, paint)));
        }
        rig.Sprite(AutoPart.Make("wheel", 40, 1, Wheel));
        for (var i = 0; i < 2; i++)
        {
            // A lambda captures the variable, not its value, and a for loop has a single i. The
            // copy pins the phase to 0 or 1 whenever the drawing runs.
            var phase = i;
            rig.Sprite(AutoPart.Make(i == 0 ? "speed_a" : "speed_b", 120, 1, c => Speed(c, phase)));
            rig.Sprite(AutoPart.Make(i == 0 ? "puff_a" : "puff_b", 40, 1, c => Puff(c, phase)));
        }
        rig.Attach("default", "shadow", "shadow", "shadow");
        rig.Attach("default", "body", "body", "car_side");
        rig.Attach("default", "wheelF", "wheel", "wheel");
        rig.Attach("default", "wheelB", "wheel", "wheel");
        // The streaks reach 30 to either side of their centre, so an offset of 150 starts them at
        // 120, just past the rear of the body at 116.
        foreach (var n in new[] { "speed_a", "speed_b" }) rig.Attach("default", "speed", n, n, 150, 60);
        foreach (var n in new[] { "puff_a", "puff_b" }) rig.Attach("default", "puff", n, n);
        // The sprite changes but the attachment is still called "body", the name the slot asks
        // for. These skins hold nothing else, so wheels, shadow and effects have to come from the
        // default skin.
        foreach (var (name, _) in CarPaints) rig.Attach(name, "body", "body", "car_side_" + name);
        // With two extra paints this list ends up with six skins, from "front" and "back" to
        // "purple_front" and "purple_back".
        var ends = new List<(string Skin, string Sprite)> { ("front", "car_front"), ("back", "car_back") };
        foreach (var (name, _) in CarPaints) ends.AddRange([(name + "_front", "car_front_" + name), (name + "_back", "car_back_" + name)]);
        foreach (var (skin, sprite) in ends)
        {
            rig.Attach(skin, "body", "body", sprite);
            // Squeezes the shadow sideways to suit the narrower end view: 124 * 0.66 is about 82,
            // close to the body's half-width of 80 in CarEnd.
            rig.Attach(skin, "shadow", "shadow", "shadow", 0, 0, 0, 0.66f, 1);
            // Seen end-on the wheels are part of the body picture; the side wheels and side effects draw nothing.
            foreach (var slot in new[] { "wheelF", "wheelB" }) rig.Attach(skin, slot, "wheel", "none");
            foreach (var n in new[] { "speed_a", "speed_b" }) rig.Attach(skin, "speed", n, "none");
            if (skin == "front") foreach (var n in new[] { "puff_a", "puff_b" }) rig.Attach(skin, "puff", n, "none");
        }
        // Stepped keys hold their value until the next one, so the body jumps 1.5 up and back
        // three times like a shaking engine. First and last keys are equal, which keeps the loop
        // free of a jolt.
        rig.Animation("Idle", 0.6f)
            .Move("body", "stepped", 0, 0, 0, 0.1f, 0, 1.5f, 0.2f, 0, 0, 0.3f, 0, 1.5f, 0.4f, 0, 0, 0.5f, 0, 1.5f, 0.6f, 0, 0)
            .Show("puff", (0, "puff_a"), (0.3f, "puff_b"));
        // Linear keys keep the wheels at an even speed, and 360 degrees ends where 0 began, so the
        // loop has no visible seam. The body stretches to 1.02 at 0.1 and 0.3, the same moments it
        // is lifted by 3; shift those keys together.
        rig.Animation("Move", 0.4f)
            .Rotate("wheelF", "linear", 0, 0, 0.4f, 360)
            .Rotate("wheelB", "linear", 0, 0, 0.4f, 360)
            .Move("body", 0, 0, 0, 0.1f, 0, 3, 0.2f, 0, 0, 0.3f, 0, 3, 0.4f, 0, 0)
            .Rotate("body", 0, 1.5f, 0.2f, 0.5f, 0.4f, 1.5f)
            .Scale("body", 0, 1, 1, 0.1f, 0.99f, 1.02f, 0.2f, 1, 1, 0.3f, 0.99f, 1.02f, 0.4f, 1, 1)
            .Show("speed", (0, "speed_a"), (0.2f, "speed_b"))
            .Show("puff", (0, "puff_b"), (0.2f, "puff_a"));
        return rig;
    }

    /// <summary>
    /// Paints from back to front: cabin and windows first, then the lower body. That body starts at
    /// y -84 and so hides the bottom edges of the windows at -76 and of the cabin at -70.
    /// </summary>
    private static void CarSide(SKCanvas c, SKColor carPaint)
    {
        using var cabin = Paint.Poly(16, -66, -70, -42, -128, 44, -128, 76, -70);
        Paint.Outlined(c, cabin, carPaint, Ow);
        using var w1 = Paint.Poly(8, -54, -76, -36, -116, -4, -116, -4, -76);
        Paint.Outlined(c, w1, Glass, Ow * 0.7f, 0.2f);
        using var w2 = Paint.Poly(8, 6, -76, 6, -116, 38, -116, 62, -76);
        Paint.Outlined(c, w2, Glass, Ow * 0.7f, 0.2f);
        using var lower = Paint.RoundRect(-116, -84, 232, 62, 24);
        Paint.Outlined(c, lower, carPaint, Ow);
        using var line = Paint.Capsule(0, -80, 0, -36, 3);
        Paint.Flat(c, line, Palette.Darker(carPaint, 0.3f));
        using var handle = Paint.Capsule(-24, -66, -12, -66, 5);
        Paint.Flat(c, handle, Palette.Darker(carPaint, 0.3f));
        using var lamp = Paint.Ellipse(-110, -62, 10, 9);
        Paint.Outlined(c, lamp, Palette.Yellow, Ow * 0.6f);
        using var tail = Paint.RoundRect(104, -70, 12, 18, 5);
        Paint.Outlined(c, tail, Palette.Red, Ow * 0.6f);
        using var bumper = Paint.RoundRect(-122, -40, 40, 14, 7);
        Paint.Outlined(c, bumper, Palette.Silver, Ow * 0.6f);
        using var bumper2 = Paint.RoundRect(86, -40, 36, 14, 7);
        Paint.Outlined(c, bumper2, Palette.Silver, Ow * 0.6f);
        // The arches have radius 30 against the wheel's 25, so a dark rim remains visible around
        // the separately drawn, turning wheel.
        foreach (var x in new[] { -70f, 70f })
            using (var arch = Paint.Circle(x, -24, 30)) Paint.Flat(c, arch, Palette.Darker(carPaint, 0.45f));
        using var shine = Paint.Capsule(-90, -74, -30, -74, 5);
        Paint.Flat(c, shine, new SKColor(0xFF, 0xFF, 0xFF, 0x90));
    }

    /// <summary>
    /// Draws the front or back view on the same silhouette, wheels included. The tyres come first
    /// so that the body, which ends at y -22, covers their tops at -30; the roof and glass likewise
    /// run down behind the body's top at -106.
    /// </summary>
    private static void CarEnd(SKCanvas c, bool front, SKColor carPaint)
    {
        foreach (var x in new[] { -56f, 56f })
            using (var tyre = Paint.RoundRect(x - 15, -30, 30, 32, 8)) Paint.Outlined(c, tyre, Tyre, Ow);
        using var roof = Paint.Poly(16, -62, -96, -46, -150, 46, -150, 62, -96);
        Paint.Outlined(c, roof, carPaint, Ow);
        using var glass = Paint.Poly(8, -50, -100, -38, -140, 38, -140, 50, -100);
        Paint.Outlined(c, glass, Glass, Ow * 0.7f, 0.2f);
        using var body = Paint.RoundRect(-80, -106, 160, 84, 26);
        Paint.Outlined(c, body, carPaint, Ow);
        // Both lamp shapes are centred on y -70: a circle in front, and behind a 28 by 16 box
        // starting at -78.
        foreach (var x in new[] { -54f, 54f })
            using (var lamp = front ? Paint.Circle(x, -70, 13) : Paint.RoundRect(x - 14, -78, 28, 16, 6))
                Paint.Outlined(c, lamp, front ? Palette.Yellow : Palette.Red, Ow * 0.6f);
        if (front)
        {
            using var grille = Paint.RoundRect(-28, -62, 56, 22, 8);
            Paint.Outlined(c, grille, Palette.DarkGrey, Ow * 0.6f);
            using var smile = Paint.Arc3(-18, -51, 0, -46, 18, -51);
            Paint.Line(c, smile, 3, Palette.Silver);
        }
        else
        {
            using var plate = Paint.RoundRect(-24, -62, 48, 18, 4);
            Paint.Outlined(c, plate, Palette.White, Ow * 0.5f, 0.05f);
            using var pipe = Paint.RoundRect(48, -30, 18, 10, 5);
            Paint.Outlined(c, pipe, Palette.Grey, Ow * 0.5f);
        }
        // Comes last so that it lies over the tyres and the exhaust pipe. The pipe spans y -30 to
        // -20 and the bumper ends at -22, so just the pipe's lower edge peeks out.
        using var bumper = Paint.RoundRect(-86, -38, 172, 16, 8);
        Paint.Outlined(c, bumper, Palette.Silver, Ow * 0.6f);
    }

    /// <summary>
    /// Centred on the origin, because the wheel bone turns the picture around that point. The three
    /// bolts, 120 degrees apart, are what make the turning visible.
    /// </summary>
    private static void Wheel(SKCanvas c)
    {
        using var tyre = Paint.Circle(0, 0, 25);
        Paint.Outlined(c, tyre, Tyre, Ow, 0.1f);
        using var hub = Paint.Circle(0, 0, 12);
        Paint.Outlined(c, hub, Palette.Silver, Ow * 0.6f);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI * 2 / 3;
            using var bolt = Paint.Circle(MathF.Cos(a) * 6, MathF.Sin(a) * 6, 2.4f);
            Paint.Flat(c, bolt, Palette.DarkGrey);
        }
    }

    /// <summary>
    /// Three streaks, the middle one set 14 to the right. Phase 1 shifts the whole group by 10
    /// across and 8 down, so swapping the two pictures makes them flicker.
    /// </summary>
    private static void Speed(SKCanvas c, int phase)
    {
        var col = new SKColor(0xFF, 0xFF, 0xFF, 0xD0);
        for (var i = 0; i < 3; i++)
        {
            var y = -30 + i * 28 + phase * 8;
            var x = (i % 2 == 0 ? 0 : 14) + phase * 10;
            using var l = Paint.Capsule(x - 30, y, x + 30, y, 7);
            Paint.Outlined(c, l, col, 3, 0);
        }
    }

    /// <summary>
    /// The second circle is sized and placed from r, so the cloud keeps its shape as it grows from
    /// 10 to 15. Joining the circles before outlining avoids a line where they overlap.
    /// </summary>
    private static void Puff(SKCanvas c, int phase)
    {
        var r = phase == 0 ? 10f : 15f;
        using var a = Paint.Circle(0, 0, r);
        using var b = Paint.Circle(r * 0.9f, -r * 0.5f, r * 0.75f);
        using var p = Paint.Union(a, b);
        Paint.Outlined(c, p, new SKColor(0xF0, 0xEC, 0xF4), 4, 0.1f);
    }

    /// <summary>
    /// Head, tail and legs hang from the body bone, so they follow its motion, while the shadow
    /// hangs from the root and stays on the ground. The leg joints sit at 46 - 12 = 34, and DogLeg
    /// reaches exactly 34 down, so the paws touch the ground at rest. Change these numbers
    /// together.
    /// </summary>
    public static Rig Dog()
    {
        var rig = new Rig("Dog", "Atlas/Characters_Dog");
        rig.Bone("body", "root", 0, 46)
            .Bone("head", "body", -40, 22)
            .Bone("ear", "head", -4, 38)
            .Bone("tail", "body", 40, 10)
            .Bone("legFL", "body", -28, -12)
            .Bone("legFR", "body", -16, -12)
            .Bone("legBL", "body", 22, -12)
            .Bone("legBR", "body", 34, -12);
        // The two tinted legs are listed before the body and so pass behind it; the tint darkens
        // the shared leg sprite to set them apart from the near pair.
        rig.Slot("shadow", "root", "shadow")
            .Slot("legFR", "legFR", "leg", "c8bcc8ff")
            .Slot("legBR", "legBR", "leg", "c8bcc8ff")
            .Slot("tail", "tail", "tail")
            .Slot("body", "body", "body")
            .Slot("legFL", "legFL", "leg")
            .Slot("legBL", "legBL", "leg")
            .Slot("head", "head", "head")
            .Slot("ear", "ear", "ear")
            .Slot("bark", "head", null);
        rig.Sprite(AutoPart.Make("shadow", 90, 1, c => Paint.Shadow(c, 0, 0, 64, 10)));
        rig.Sprite(AutoPart.Make("body", 70, 1, DogBody));
        rig.Sprite(AutoPart.Make("leg", 40, 1, DogLeg));
        rig.Sprite(AutoPart.Make("tail", 40, 1, DogTail));
        rig.Sprite(AutoPart.Make("ear", 40, 1, DogEar));
        // These attachment names are the ones the Show keys below use to blink and bark.
        foreach (var (n, mood) in new[] { ("head", 0), ("head_blink", 1), ("head_bark", 2) })
        {
            var m = mood;
            rig.Sprite(AutoPart.Make(n, 80, 1, c => DogHead(c, m)));
            rig.Attach("default", "head", n == "head" ? "head" : n, n);
        }
        rig.Sprite(AutoPart.Make("bark_a", 60, 1, c => Bark(c, 0)));
        rig.Sprite(AutoPart.Make("bark_b", 60, 1, c => Bark(c, 1)));
        rig.Attach("default", "shadow", "shadow", "shadow");
        rig.Attach("default", "body", "body", "body");
        foreach (var l in new[] { "legFL", "legFR", "legBL", "legBR" }) rig.Attach("default", l, "leg", "leg");
        rig.Attach("default", "tail", "tail", "tail");
        rig.Attach("default", "ear", "ear", "ear");
        // Sits in front of the nose: 10 up from the head joint is y -10 in the art, and DogHead
        // has the nose at -8. Being on the head bone, it follows the head's tilt.
        rig.Attach("default", "bark", "bark_a", "bark_a", -80, 10);
        rig.Attach("default", "bark", "bark_b", "bark_b", -80, 10);

        // The tail makes four full wags in 1.2 seconds and the blink lasts from 0.8 to 0.92. Each
        // track ends on the value it started with, so the loop closes smoothly.
        rig.Animation("Idle", 1.2f)
            .Rotate("tail", 0, -10, 0.15f, 14, 0.3f, -10, 0.45f, 14, 0.6f, -10, 0.75f, 14, 0.9f, -10, 1.05f, 14, 1.2f, -10)
            .Scale("body", 0, 1, 1, 0.6f, 1.02f, 1.04f, 1.2f, 1, 1)
            .Rotate("head", 0, 0, 0.6f, -4, 1.2f, 0)
            .Rotate("ear", 0, 0, 0.3f, 6, 0.6f, 0, 0.9f, 6, 1.2f, 0)
            .Show("head", (0, "head"), (0.8f, "head_blink"), (0.92f, "head"));
        // Length of one stride; the keys are fractions of it, so changing this alone speeds up or
        // slows down the whole run. The front legs swing against the back legs, and the body rises
        // by 7 at each quarter and three-quarter point, landing when the legs are at their
        // extremes.
        const float p = 0.36f;
        rig.Animation("Move", p)
            .Rotate("legFL", 0, 34, p / 2, -30, p, 34)
            .Rotate("legFR", 0, 24, p / 2, -36, p, 24)
            .Rotate("legBL", 0, -30, p / 2, 32, p, -30)
            .Rotate("legBR", 0, -36, p / 2, 24, p, -36)
            .Move("body", 0, 0, 0, p / 4, 0, 7, p / 2, 0, 0, p * 3 / 4, 0, 7, p, 0, 0)
            .Rotate("body", 0, -4, p / 2, 4, p, -4)
            .Rotate("head", 0, 4, p / 2, -4, p, 4)
            .Rotate("ear", 0, -10, p / 2, 22, p, -10)
            .Rotate("tail", 0, 20, p / 2, 32, p, 20);
        // The body draws back by 6, lunges 10 to the left, the way the dog faces, and settles by
        // 0.35. The open mouth and the bark lines share the times 0.15 and 0.42, so move those
        // keys together. The null keys keep the lines hidden before and after.
        rig.Animation("Attack", 0.5f)
            .Move("body", 0, 0, 0, 0.1f, 6, -3, 0.2f, -10, 2, 0.35f, 0, 0, 0.5f, 0, 0)
            .Rotate("head", 0, 0, 0.1f, -8, 0.2f, 14, 0.35f, 4, 0.5f, 0)
            .Rotate("legFL", 0, 0, 0.2f, -24, 0.5f, 0)
            .Rotate("legFR", 0, 0, 0.2f, -18, 0.5f, 0)
            .Rotate("legBL", 0, 0, 0.2f, 10, 0.5f, 0)
            .Rotate("legBR", 0, 0, 0.2f, 14, 0.5f, 0)
            .Rotate("ear", 0, 0, 0.2f, 30, 0.5f, 0)
            .Rotate("tail", 0, 30, 0.25f, 50, 0.5f, 30)
            .Show("head", (0, "head"), (0.15f, "head_bark"), (0.42f, "head"))
            .Show("bark", (0, null), (0.15f, "bark_a"), (0.28f, "bark_b"), (0.42f, null));
        return rig;
    }

    private static void DogBody(SKCanvas c)
    {
        using var body = Paint.Ellipse(0, 0, 48, 27);
        Paint.Fill(c, body, Fur);
        // The spot and belly reach past the body's edge, so the clip trims them. It is lifted
        // before the stroke, which lies half outside the body and would otherwise lose that half.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var spot = Paint.Ellipse(14, -14, 20, 15)) Paint.Flat(c, spot, FurDark);
        using (var belly = Paint.Ellipse(-4, 22, 36, 12)) Paint.Flat(c, belly, Palette.Lighter(Fur, 0.4f));
        c.Restore();
        Paint.Stroke(c, body, Ow);
        using var collar = Paint.Capsule(-36, -20, -30, 16, 9);
        Paint.Outlined(c, collar, Palette.Red, Ow * 0.6f);
        using var tag = Paint.Circle(-29, 20, 6);
        Paint.Outlined(c, tag, Palette.Gold, Ow * 0.5f);
    }

    /// <summary>
    /// The hip is at the origin, so turning the bone swings the leg from its top.
    /// </summary>
    private static void DogLeg(SKCanvas c)
    {
        using var leg = Paint.Capsule(0, 0, 0, 24, 15);
        Paint.Outlined(c, leg, Fur, Ow * 0.8f);
        using var paw = Paint.Ellipse(-3, 27, 10, 7);
        Paint.Outlined(c, paw, Palette.Lighter(Fur, 0.3f), Ow * 0.8f);
    }

    /// <summary>
    /// An open curve has no area to fill, so the outline comes from two strokes: 14 wide in the
    /// outline colour, then 7 in fur, leaving 3.5 on either side.
    /// </summary>
    private static void DogTail(SKCanvas c)
    {
        using var tail = Paint.Arc3(0, 0, 14, -14, 18, -32);
        Paint.Line(c, tail, 14, Palette.Outline);
        Paint.Line(c, tail, 14 - Ow, Fur);
    }

    /// <summary>
    /// The joint lies near the top of the shape, so the ear flaps from where it meets the head.
    /// </summary>
    private static void DogEar(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-8, -4);
        b.CubicTo(-2, -10, 14, -8, 14, 6);
        b.CubicTo(14, 22, 8, 34, -2, 32);
        b.CubicTo(-10, 30, -12, 10, -8, -4);
        b.Close();
        using var ear = b.Detach();
        Paint.Outlined(c, ear, FurDark, Ow * 0.8f);
    }

    /// <summary>The head around the neck joint; mood 0 calm, 1 blinking, 2 barking.</summary>
    private static void DogHead(SKCanvas c, int mood)
    {
        // Made early but painted after the head, so that it lies over the face. The jaw is painted
        // before both, which tucks its upper edge behind the snout.
        using var snout = Paint.Ellipse(-44, -2, 22, 15);
        if (mood == 2)
        {
            using var jaw = Paint.Poly(6, -62, 4, -30, 4, -28, 22, -56, 22);
            Paint.Outlined(c, jaw, Palette.Lighter(Fur, 0.35f), Ow * 0.8f);
            using var inner = Paint.Poly(4, -58, 6, -32, 6, -32, 16, -54, 16);
            Paint.Flat(c, inner, new SKColor(0x8A, 0x2E, 0x4A));
        }
        using var head = Paint.Circle(-16, -14, 30);
        Paint.Outlined(c, head, Fur, Ow);
        Paint.Outlined(c, snout, Palette.Lighter(Fur, 0.35f), Ow);
        using var nose = Paint.Ellipse(-64, -8, 8, 6);
        Paint.Outlined(c, nose, Palette.Ink, Ow * 0.5f, 0.3f);
        // The teeth have to wait until the snout is painted, since it reaches down to y 13 and
        // would cover them at 4 to 11.
        if (mood == 2)
        {
            foreach (var x in new[] { -56f, -40f })
                using (var tooth = Paint.Poly(1, x, 4, x + 6, 4, x + 3, 11)) Paint.Flat(c, tooth, Palette.White);
            using var brow = Paint.Capsule(-40, -34, -22, -28, 5);
            Paint.Flat(c, brow, Palette.Ink);
        }
        else
        {
            using var mouth = Paint.Arc3(-58, 8, -48, 12, -38, 6);
            Paint.Line(c, mouth, Ow * 0.5f, Palette.Ink);
        }
        // Barking keeps the eye open like the calm face; mood 1 alone swaps it for a lid line.
        if (mood == 1)
            using (var lid = Paint.Arc3(-38, -20, -30, -16, -22, -20)) Paint.Line(c, lid, Ow * 0.6f, Palette.Ink);
        else
        {
            using var eye = Paint.Ellipse(-30, -20, 5.5f, 7.5f);
            Paint.Flat(c, eye, Palette.Ink);
            using var shine = Paint.Circle(-32, -23, 2);
            Paint.Flat(c, shine, Palette.White);
        }
    }

    /// <summary>
    /// Three lines fan out to the left at -30, 0 and 30 degrees; the minus on the cosine turns them
    /// that way. Phase 1 scales the distances by 1.25, so a line from 12 to 30 becomes one from 15
    /// to 37.5.
    /// </summary>
    private static void Bark(SKCanvas c, int phase)
    {
        var s = phase == 0 ? 1f : 1.25f;
        for (var i = 0; i < 3; i++)
        {
            var a = (-30 + i * 30) * MathF.PI / 180f;
            var r0 = 12 * s;
            var r1 = 30 * s;
            using var l = Paint.Capsule(-MathF.Cos(a) * r0, MathF.Sin(a) * r0, -MathF.Cos(a) * r1, MathF.Sin(a) * r1, 6);
            Paint.Outlined(c, l, Palette.White, 3.5f, 0);
        }
    }
}
