/*
 * Builds character rigs by taking a base from HumanRig or BabyRig and adding bones, slots, drawn
 * sprites and keyed animations. The private drawing methods are callbacks for AutoPart.Make, and
 * they paint around the local origin. A sprite becomes showable once Attach ties it to a slot
 * under an attachment name, which is the name Show refers to. Timelines are flat lists of a time
 * in seconds followed by one value for Rotate, or two for Move and Scale. A bone is added before
 * its children and before slots that hang on it, because SkeletonCheck reports a parent that comes
 * later.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>The thief, the finding-baby scene characters and the relaxation close-up.</summary>
public static class Scenes
{
    public static readonly FamilyTone ThiefTone = new(new SKColor(0x8C, 0x84, 0x9C), new SKColor(0x5A, 0x52, 0x68), new SKColor(0xC8, 0xC2, 0xD4));

    /// <summary>
    /// The three colour functions ignore their argument, so the thief's colours stay the same
    /// whatever is passed in.
    /// </summary>
    public static readonly Costume ThiefCostume = new(0, "thief", Pattern.Thief, Hat.Beanie, Back.Sack,
        _ => Palette.White, _ => Palette.Ink, _ => new SKColor(0x4A, 0x44, 0x5A), new SKColor(0x3A, 0x30, 0x3E));

    public static Rig Thief()
    {
        var look = new HumanLook(Hair.Short, Palette.HairDark, Palette.SkinMid, false, ThiefTone, null);
        var rig = HumanRig.Build("Thief", "Atlas/Characters_Thief", look, [("default", ThiefCostume)]);
        HumanRig.Idle(rig);
        HumanRig.Walk(rig, "Move", carrying: false, period: 0.6f, swing: 22, sneaky: true);
        HumanRig.Cheer(rig);
        // Caught: dizzy stars circle the drooping head.
        // A flattened parent turns the spin of its child into an orbit seen from the side.
        rig.Bone("dizzyRing", "head", -4, 112, 0, 1, 0.45f);
        // The ring's 0.45 vertical scale is applied outside this bone's rotation. A star 40 units
        // out therefore travels 40 to each side but only 18 up and down.
        rig.Bone("dizzy", "dizzyRing", 0, 0);
        // The null setup attachment keeps the stars hidden until an animation shows them.
        rig.Slot("dizzy", "dizzy", null);
        rig.Sprite(AutoPart.Make("dizzy", 70, 1, Dizzy));
        rig.Attach("default", "dizzy", "dizzy", "dizzy");
        // Extra tracks are chained onto the animation that Slump returns. The linear turn from 0
        // to 360 degrees keeps an even speed, and its end pose equals its start, so a repeat shows
        // no jump in the orbit.
        HumanRig.Slump(rig)
            .Show("dizzy", (0, "dizzy"))
            .Rotate("dizzy", "linear", 0, 0, 1.6f, 360)
            .Show("eyes", (0, "eyes_squeeze"));
        return rig;
    }

    private static void Dizzy(SKCanvas c)
    {
        // The stars shrink with i, giving sizes 26, 23 and 20, so the turning is visible; three
        // equal stars would look the same after every third of a turn.
        for (var i = 0; i < 3; i++)
        {
            // Spaces the stars 120 degrees apart on a circle of radius 40 around the origin, the
            // point the dizzy bone turns about.
            var a = i * MathF.PI * 2 / 3;
            using var st = ShapeMarks.Star(MathF.Cos(a) * 40, MathF.Sin(a) * 40, 26 - i * 3);
            Paint.Outlined(c, st, Palette.Yellow, 4);
        }
    }

    /// <summary>The skin name and outfit the finding-baby reveal shows for level n (1..15).</summary>
    public static BabyOutfit FindingOutfit(int level)
    {
        // Costumes repeat after 12 levels and families after 3. As 12 is a multiple of 3, level 13
        // gets costume 1 and family 0 exactly like level 1, differing in skin name only.
        var cos = Costume.Get((level - 1) % 12 + 1);
        // The index needs a level of at least 1, since level 0 would give -1 here.
        var f = Palette.Families[(level - 1) % 3];
        return new BabyOutfit($"baby/{level}", cos, Palette.Tone(f), f);
    }

    /// <summary>
    /// One skeleton for the three scenes: a grown-up searching ("1"), finding ("2") and, with the baby
    /// in the level's outfit, celebrating the reveal ("3"). Each scene emits "sound" at its cue.
    /// </summary>
    public static Rig FindingBaby()
    {
        var look = new HumanLook(Hair.Long, Palette.HairBrown, Palette.SkinLight, true, Costume.Neutral, null);
        var rig = HumanRig.Build("FindingBaby", "Atlas/Characters_FindingBaby", look, [("default", Costume.Get(1))]);
        // Hanging the bubble on the head bone makes it follow the head's turns in scene 1.
        rig.Bone("bubble", "head", 40, 120);
        // The whole baby hangs from this bone, 120 units left of the root, so scene 3 can make it
        // pop up by scaling one bone.
        rig.Bone("stage", "root", -120, 0);
        rig.Slot("bubble", "bubble", null);
        var outfits = Enumerable.Range(1, 15).Select(FindingOutfit).ToList();
        // Passing the rig adds the baby to this skeleton instead of starting another. The "b_"
        // prefix keeps its names apart from the adult's, such as "b_armL" beside "armL", and each
        // of the 15 outfits has its own skin name.
        BabyRig.Build("FindingBaby", "", outfits, 1, "b_", "stage", rig);
        // The three pictures share one slot, so showing one replaces another, and the scenes pick
        // between them by attachment name.
        foreach (var (n, draw) in new (string, Action<SKCanvas>)[] { ("bubble_question", c => Bubble(c, '?')), ("bubble_exclaim", c => Bubble(c, '!')), ("bubble_hearts", Hearts) })
        {
            rig.Sprite(AutoPart.Make(n, 80, 1, draw));
            rig.Attach("default", "bubble", n, n);
        }
        // These names must match the slots that BabyRig makes with the "b_" prefix. A misspelt
        // name is reported by SkeletonCheck as an unknown slot, while a baby slot left out would
        // keep its setup attachment in scenes 1 and 2.
        var babySlots = new[] { "b_shadow", "b_back", "b_legL", "b_legR", "b_armR", "b_torso", "b_armL", "b_head", "b_hairFront", "b_eyes", "b_mouth", "b_hat" };
        var attachments = new[] { "b_shadow", "b_back", "b_leg", "b_leg", "b_arm", "b_torso", "b_arm", "b_head", "b_hairFront", "b_eyes", "b_mouth", "b_hat" };

        // Scene 1: looking around, hand shading the eyes, a question bubble.
        var a1 = rig.Animation("1", 1.6f)
            .Rotate("armL", 0, 0, 0.25f, -150, 1.6f, -150)
            .Rotate("head", 0, 0, 0.3f, 8, 0.7f, -8, 1.1f, 8, 1.5f, 0)
            .Move("hip", 0, 0, 0, 0.4f, 0, 4, 0.8f, 0, 0, 1.2f, 0, 4, 1.6f, 0, 0)
            .Rotate("torso", 0, 0, 0.3f, 5, 0.7f, -5, 1.1f, 5, 1.5f, 0)
            .Show("bubble", (0, null), (0.3f, "bubble_question"))
            .Scale("bubble", 0, 0.2f, 0.2f, 0.3f, 0.2f, 0.2f, 0.45f, 1.15f, 1.15f, 0.55f, 1, 1, 1.6f, 1, 1)
            .Event(0.3f, "sound");
        // The baby is part of the shared skeleton, so a scene without it must hide it explicitly.
        // In scene 1 the bubble and the sound both start at 0.3 s; the bubble is held at scale 0.2
        // until then, so that it grows from small as it appears.
        HideBaby(a1, babySlots);
        // Scene 2: spotted! anticipation, a jump with wide eyes and arms up, an exclamation bubble.
        var a2 = rig.Animation("2", 1.6f)
            .Move("hip", 0, 0, 0, 0.15f, 0, -8, 0.35f, 0, 26, 0.55f, 0, 0, 0.65f, 0, -4, 0.8f, 0, 0, 1.6f, 0, 0)
            .Scale("torso", 0, 1, 1, 0.15f, 1.06f, 0.93f, 0.35f, 0.95f, 1.06f, 0.55f, 1, 1, 1.6f, 1, 1)
            .Rotate("armL", 0, 0, 0.15f, 20, 0.35f, -165, 0.55f, -145, 1.6f, -150)
            .Rotate("armR", 0, 0, 0.15f, -20, 0.35f, 165, 0.55f, 145, 1.6f, 150)
            .Show("eyes", (0, "eyes"), (0.15f, "eyes_wide"))
            .Show("mouth", (0, "mouth"), (0.15f, "mouth_o"), (0.8f, "mouth_open"))
            .Show("bubble", (0, null), (0.2f, "bubble_exclaim"))
            .Scale("bubble", 0, 0.2f, 0.2f, 0.2f, 0.2f, 0.2f, 0.32f, 1.25f, 1.25f, 0.45f, 1, 1, 1.6f, 1, 1)
            .Event(0.2f, "sound");
        // The hip dips by 8 at 0.15 s, peaks at 26 at 0.35 s and lands at 0.55 s. The sound cue at
        // 0.2 s matches the key that shows the bubble, so both times have to move together.
        HideBaby(a2, babySlots);
        // Scene 3: the baby pops up in its outfit and both cheer, with hearts.
        rig.Animation("3", 1.6f)
            .Scale("stage", 0, 0.3f, 0.3f, 0.2f, 1.15f, 1.15f, 0.32f, 0.95f, 0.95f, 0.42f, 1, 1, 1.6f, 1, 1)
            .Move("b_body", 0, 0, 0, 0.5f, 0, 0, 0.7f, 0, 12, 0.9f, 0, 0, 1.1f, 0, 12, 1.3f, 0, 0, 1.6f, 0, 0)
            .Rotate("b_armL", 0, -22, 0.5f, -140, 0.7f, -160, 0.9f, -130, 1.1f, -160, 1.3f, -140, 1.6f, -140)
            .Rotate("b_armR", 0, 22, 0.5f, 140, 0.7f, 160, 0.9f, 130, 1.1f, 160, 1.3f, 140, 1.6f, 140)
            .Rotate("armL", 0, 0, 0.4f, -70, 1.6f, -70)
            .Rotate("armR", 0, 0, 0.4f, -40, 1.6f, -40)
            .Rotate("torso", 0, 0, 0.4f, 8, 1.6f, 6)
            .Show("eyes", (0, "eyes_happy"))
            .Show("mouth", (0, "mouth_open"))
            .Show("b_eyes", (0, "b_eyes_happy"))
            .Show("b_mouth", (0, "b_mouth_open"))
            .Show("bubble", (0, null), (0.5f, "bubble_hearts"))
            .Scale("bubble", 0, 0.2f, 0.2f, 0.5f, 0.2f, 0.2f, 0.62f, 1.2f, 1.2f, 0.75f, 1, 1, 1.6f, 1, 1)
            .Event(0.5f, "sound");
        _ = attachments;
        return rig;
    }

    /// <summary>
    /// One null key at time 0 is enough, because an attachment key holds until the next one and a
    /// null name draws nothing.
    /// </summary>
    private static void HideBaby(Anim a, string[] slots)
    {
        foreach (var s in slots) a.Show(s, (0, null));
    }

    private static void Bubble(SKCanvas c, char glyph)
    {
        using var bubble = Paint.Circle(0, 0, 30);
        using var tail = Paint.Poly(3, -16, 20, -30, 40, -2, 28);
        // Joining circle and tail first gives one outline around both; outlined separately, a line
        // would cross the bubble where the tail begins.
        using var shape = Paint.Union(bubble, tail);
        Paint.Outlined(c, shape, Palette.White, 6, 0.06f);
        using var tf = Preview.Typeface();
        using var font = new SKFont(tf, 42) { Embolden = true };
        // A glyph other than '!' gets purple.
        using var ink = new SKPaint { IsAntialias = true, Color = glyph == '!' ? Palette.Red : Palette.Purple };
        // Drawn as a path so the picture does not depend on text rendering settings.
        using var path = font.GetTextPath(glyph.ToString(), new SKPoint(0, 0));
        // Glyph outlines start at the text origin rather than around it, so the real bounds are
        // used for centring. Bounds from 2 to 22 across have their middle at 12, and the shift by
        // -12 puts the glyph at -10 to 10.
        var b = path.Bounds;
        using var placed = Paint.Transformed(path, SKMatrix.CreateTranslation(-b.MidX, -b.MidY));
        Paint.Flat(c, placed, ink.Color);
    }

    private static void Hearts(SKCanvas c)
    {
        // Hearts are painted in listed order, so where two overlap the later one covers the
        // earlier.
        foreach (var (x, y, s, col) in new[] { (-14f, 6f, 34f, Palette.Pink), (16f, -14f, 26f, Palette.Red), (20f, 18f, 18f, Palette.Pink) })
            using (var h = ShapeMarks.Heart(x, y, s)) Paint.Outlined(c, h, col, 5);
    }

    /// <summary>
    /// The relaxation close-up: a big baby and the tool of each activity. The animations "cream",
    /// "scissor" and "hair dryer" each emit one event ("cream", "scissor", "dry") at the moment the
    /// tool touches, which cues the sound and the popup's closing countdown.
    /// </summary>
    public static Rig Asmr()
    {
        // Goes to BabyRig.Build where FindingBaby passes 1. The tool and effect positions below
        // are plain numbers that do not follow it, so changing it means placing them again by
        // hand.
        const float k = 3f;
        var outfit = new BabyOutfit("default", Costume.Get(1), Palette.Tone(Family.Hong), Family.Hong);
        var rig = BabyRig.Build("Asmr", "Atlas/Characters_Asmr", [outfit], k);
        rig.Bone("tool", "root", 150, 230);
        // Both blades are children of the tool at the same point. Moving "tool" carries the pair,
        // while each blade turns on its own to open and close.
        rig.Bone("bladeA", "tool", 0, 0);
        rig.Bone("bladeB", "tool", 0, 0);
        rig.Bone("fx", "root", -20, 200);
        // Slots are drawn in the order they are added, so effects lie under the tool, bladeB under
        // bladeA, and the air on top. All start empty, and each animation shows just the ones it
        // needs.
        rig.Slot("fx", "fx", null);
        rig.Slot("tool", "tool", null);
        rig.Slot("bladeB", "bladeB", null);
        rig.Slot("bladeA", "bladeA", null);
        rig.Slot("air", "tool", null);
        rig.Sprite(AutoPart.Make("cream_tube", 120, 1, CreamTube));
        rig.Sprite(AutoPart.Make("cream_dab", 60, 1, CreamDab));
        rig.Sprite(AutoPart.Make("blade_a", 120, 1, c => Blade(c, 0)));
        rig.Sprite(AutoPart.Make("blade_b", 120, 1, c => Blade(c, 1)));
        rig.Sprite(AutoPart.Make("hair_bits", 80, 1, HairBits));
        rig.Sprite(AutoPart.Make("dryer", 140, 1, Dryer));
        rig.Sprite(AutoPart.Make("air_a", 120, 1, c => Air(c, 0)));
        rig.Sprite(AutoPart.Make("air_b", 120, 1, c => Air(c, 1)));
        rig.Sprite(AutoPart.Make("sparkle", 60, 1, Sparkle));
        rig.Attach("default", "tool", "cream_tube", "cream_tube");
        rig.Attach("default", "tool", "dryer", "dryer");
        // Attachment names are looked up per slot, so both blade slots can use "blade" for
        // different sprites.
        rig.Attach("default", "bladeA", "blade", "blade_a");
        rig.Attach("default", "bladeB", "blade", "blade_b");
        // The offset is measured from the fx bone at (-20, 200), which puts the dab at (32, 152)
        // from the root. Scaling the bone scales the offset too: at 0.2 the dab sits only (10.4,
        // -9.6) from the bone.
        rig.Attach("default", "fx", "cream_dab", "cream_dab", 52, -48);
        rig.Attach("default", "fx", "hair_bits", "hair_bits", 40, 90);
        rig.Attach("default", "fx", "sparkle", "sparkle", 70, 40);
        // Both air frames share one offset, so the motion comes only from the 16-unit shift that
        // Air draws between them.
        rig.Attach("default", "air", "air_a", "air_a", -120, 0);
        rig.Attach("default", "air", "air_b", "air_b", -120, 0);
        BabyRig.Idle(rig);

        // Move values are added to the bone's setup position, so -80, -25 at 0.9 s puts the tool
        // at (70, 205). At 0.95 s the tube is squashed to 1.1 by 0.85, the dab appears and the
        // event fires; these three times must stay equal for the touch to read as one moment.
        rig.Animation("cream", 4f)
            .Show("tool", (0, "cream_tube"))
            .Move("tool", 0, 120, 60, 0.6f, -60, -10, 0.9f, -80, -25, 1.3f, -70, -38, 1.7f, -86, -22, 2.2f, 120, 60, 4f, 120, 60)
            .Rotate("tool", 0, 20, 0.6f, 0, 0.9f, -12, 1.3f, -4, 1.7f, -12, 2.2f, 20, 4f, 20)
            .Scale("tool", 0, 1, 1, 0.8f, 1, 1, 0.95f, 1.1f, 0.85f, 1.1f, 1, 1, 4f, 1, 1)
            .Show("fx", (0, null), (0.95f, "cream_dab"), (3.2f, "sparkle"))
            .Scale("fx", 0, 0.2f, 0.2f, 0.95f, 0.2f, 0.2f, 1.15f, 1.1f, 1.1f, 1.3f, 1, 1, 3.1f, 1, 1, 3.3f, 1.2f, 1.2f, 4f, 1, 1)
            .Rotate("head", 0, 0, 0.9f, -6, 1.7f, 6, 2.5f, -3, 4f, 0)
            .Show("eyes", (0, "eyes"), (1.0f, "eyes_happy"))
            .Show("mouth", (0, "mouth"), (1.0f, "mouth_open"))
            .Event(0.95f, "cream");
        // The blades rest at 14 and -14 degrees and meet at 0 at 1.0, 1.4 and 1.8 s, making three
        // snips with a single event on the first. The fx bone sinks by 160 with the hair and is
        // back at 0 by 3.2 s, when the sparkle takes over the slot; otherwise the sparkle would
        // appear 160 units too low.
        rig.Animation("scissor", 4f)
            .Show("bladeA", (0, "blade"))
            .Show("bladeB", (0, "blade"))
            .Move("tool", 0, 120, 60, 0.6f, -40, 60, 2.4f, -30, 64, 3.0f, 140, 60, 4f, 140, 60)
            .Rotate("bladeA", 0, 14, 0.8f, 14, 1.0f, 0, 1.2f, 14, 1.4f, 0, 1.6f, 14, 1.8f, 0, 2.0f, 14, 4f, 14)
            .Rotate("bladeB", 0, -14, 0.8f, -14, 1.0f, 0, 1.2f, -14, 1.4f, 0, 1.6f, -14, 1.8f, 0, 2.0f, -14, 4f, -14)
            .Show("fx", (0, null), (1.0f, "hair_bits"), (3.2f, "sparkle"))
            .Move("fx", 0, 0, 0, 1.0f, 0, 0, 2.6f, 10, -160, 3.1f, 10, -160, 3.2f, 0, 0, 4f, 0, 0)
            .Rotate("head", 0, 0, 1.0f, 3, 2.0f, -3, 3.0f, 0, 4f, 0)
            .Show("eyes", (0, "eyes"), (1.0f, "eyes_blink"), (1.2f, "eyes"), (2.2f, "eyes_happy"))
            .Show("mouth", (0, "mouth"), (1.0f, "mouth_o"), (2.2f, "mouth_open"))
            .Event(1.0f, "scissor");
        // The air frames swap every 0.2 s from 0.8 s until the null key at 2.6 s, and the event
        // fires with the first frame. The air slot hangs on the tool bone, so the stream follows
        // the dryer's swaying. The name contains a space and must be used exactly so.
        rig.Animation("hair dryer", 4f)
            .Show("tool", (0, "dryer"))
            .Move("tool", 0, 200, 30, 0.6f, 60, 30, 1.2f, 60, 44, 1.8f, 60, 22, 2.4f, 60, 40, 3.0f, 200, 30, 4f, 200, 30)
            .Rotate("tool", 0, -10, 0.6f, 0, 1.2f, 6, 1.8f, -6, 2.4f, 4, 3.0f, -10, 4f, -10)
            .Show("air", (0, null), (0.8f, "air_a"), (1.0f, "air_b"), (1.2f, "air_a"), (1.4f, "air_b"), (1.6f, "air_a"), (1.8f, "air_b"), (2.0f, "air_a"), (2.2f, "air_b"), (2.4f, "air_a"), (2.6f, null))
            .Rotate("head", 0, 0, 0.8f, 0, 1.2f, -5, 1.6f, 3, 2.0f, -5, 2.6f, 0, 4f, 0)
            .Show("eyes", (0, "eyes"), (0.8f, "eyes_happy"))
            .Show("mouth", (0, "mouth"), (0.8f, "mouth_open"))
            .Show("fx", (0, null), (3.0f, "sparkle"))
            .Event(0.8f, "dry");
        return rig;
    }

    private static void CreamTube(SKCanvas c)
    {
        // Tilts everything drawn after it, which lets the shapes below use upright coordinates.
        c.RotateDegrees(35);
        using var body = Paint.Poly(10, -30, -80, 30, -80, 24, 20, -24, 20);
        Paint.Outlined(c, body, Palette.Sky, 7);
        using var label = Paint.RoundRect(-20, -60, 40, 40, 8);
        Paint.Outlined(c, label, Palette.White, 4, 0.05f);
        using (var drop = ShapeMarks.Drop(0, -40, 26)) Paint.Outlined(c, drop, Palette.Blue, 3);
        using var cap = Paint.RoundRect(-14, 20, 28, 26, 6);
        Paint.Outlined(c, cap, Palette.White, 7);
        // Drawn last and spanning y -92 to -78, so it covers the body's top edge at -80.
        using var crimp = Paint.RoundRect(-34, -92, 68, 14, 4);
        Paint.Outlined(c, crimp, Palette.Blue, 6);
    }

    private static void CreamDab(SKCanvas c)
    {
        using var a = Paint.Circle(0, 0, 20);
        using var b = Paint.Circle(18, -6, 14);
        using var d = Paint.Circle(-14, -10, 12);
        // The three circles overlap, and joining them leaves one outline around the whole dab.
        using var p = Paint.Union(a, b, d);
        Paint.Outlined(c, p, Palette.White, 5, 0.12f);
    }

    private static void Blade(SKCanvas c, int which)
    {
        c.RotateDegrees(which == 0 ? 0 : 0);
        // The sign mirrors the blade across the x axis: the tip lies at (-110, -2) for 0 and
        // (-110, 2) for 1, with the handles at y -22 and 22. The pin stays at the origin in both,
        // so the two pins coincide while the blade bones share a position.
        var y = which == 0 ? -1 : 1;
        using var blade = Paint.Poly(6, 0, -6 * y, -110, 2 * y, 0, 8 * y);
        Paint.Outlined(c, blade, Palette.Silver, 6);
        using var handle = Paint.Ellipse(38, 22 * y, 22, 16);
        using var hole = Paint.Ellipse(38, 22 * y, 11, 7);
        // Op returns null when the path operation fails; the loop is then drawn from the full
        // ellipse, without its hole.
        using var ring = handle.Op(hole, SKPathOp.Difference) ?? handle;
        Paint.Outlined(c, ring, which == 0 ? Palette.Pink : Palette.Purple, 6);
        using var arm = Paint.Capsule(4, 2 * y, 24, 14 * y, 10);
        Paint.Outlined(c, arm, which == 0 ? Palette.Pink : Palette.Purple, 6);
        using var pin = Paint.Circle(0, 0, 6);
        Paint.Outlined(c, pin, Palette.Gold, 4);
    }

    private static void HairBits(SKCanvas c)
    {
        foreach (var (x, y, a) in new[] { (-20f, 0f, 30f), (6f, 14f, -20f), (24f, -8f, 60f), (-4f, -20f, -50f) })
        {
            // Save and Restore confine the shift and turn to one strand; without them each strand
            // would be placed relative to the one before.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(a);
            using var bit = Paint.Arc3(-10, 0, 0, -5, 10, 0);
            Paint.Line(c, bit, 6, Palette.HairBrown);
            c.Restore();
        }
    }

    private static void Dryer(SKCanvas c)
    {
        // The parts overlap and are painted back to front: the handle starts at y 10, inside the
        // body that ends at y 30, so the body hides the join.
        using var handle = Paint.RoundRect(10, 10, 34, 90, 14);
        Paint.Outlined(c, handle, Palette.Lilac, 7);
        using var body = Paint.RoundRect(-70, -40, 130, 70, 34);
        Paint.Outlined(c, body, Palette.Purple, 7);
        using var nozzle = Paint.RoundRect(-100, -28, 46, 46, 10);
        Paint.Outlined(c, nozzle, Palette.Lilac, 7);
        using var back = Paint.Circle(54, -5, 26);
        Paint.Outlined(c, back, Palette.Lilac, 7);
        // Puts the vents at x 38, 46 and 54, all on the round back piece, which must be painted
        // before them.
        for (var i = -1; i <= 1; i++)
            using (var vent = Paint.Capsule(46 + i * 8, -18, 46 + i * 8, 8, 4)) Paint.Flat(c, vent, Palette.Purple);
        using var btn = Paint.Circle(27, 30, 7);
        Paint.Outlined(c, btn, Palette.Pink, 4);
    }

    private static void Air(SKCanvas c, int phase)
    {
        for (var i = 0; i < 3; i++)
        {
            var y = -28 + i * 28;
            // Phase 1 moves the whole wave 16 units left, so its ends go from 60 and -70 to 44 and
            // -86. Alternating the two phases makes the air seem to flow.
            var o = phase * 16;
            using var wave = new SKPathBuilder();
            wave.MoveTo(60 - o, y);
            wave.CubicTo(30 - o, y - 14, 10 - o, y + 14, -20 - o, y);
            wave.CubicTo(-40 - o, y - 10, -50 - o, y + 6, -70 - o, y);
            // Detach hands the built path over to p, which has its own disposal apart from the
            // builder's.
            using var p = wave.Detach();
            Paint.Line(c, p, 9, new SKColor(0x9F, 0xD8, 0xFF));
            // The narrower white stroke on the same path leaves 2.5 units of blue showing on
            // either side.
            Paint.Line(c, p, 4, Palette.White);
        }
    }

    private static void Sparkle(SKCanvas c)
    {
        // One large star sits at the origin with two smaller ones on opposite sides of it.
        foreach (var (x, y, s) in new[] { (0f, 0f, 40f), (34f, -26f, 22f), (-30f, 24f, 18f) })
            using (var st = ShapeMarks.Star(x, y, s)) Paint.Outlined(c, st, Palette.Yellow, 4);
    }
}
