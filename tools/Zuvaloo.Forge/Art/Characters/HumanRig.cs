/*
 * Assembles adult figures on a Rig and gives them their animation clips. Build must run first: it
 * lays down bones, then slots, then draws and attaches part sprites, and the clip methods address
 * these by name. An unknown bone or slot throws, but a mistyped attachment name in a clip is
 * written out unchecked. Face, hair and shadow live only in the default skin, while torso, limbs,
 * hat and back come from the costumes. The class keeps no state between calls; everything gathers
 * in the Rig.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>How a grown-up looks apart from the costume.</summary>
public sealed record HumanLook(Hair Hair, SKColor HairColor, SKColor Skin, bool Dress, FamilyTone Tone, Family? Mark);

/// <summary>
/// Builds the grown-up characters (parents, the thief, the finding-baby parent): a chibi figure about
/// 1.1 world units tall, facing left, with swappable costume parts per skin. All sizes in design pixels.
/// </summary>
public static class HumanRig
{
    public const float LegLen = 40, LegThick = 17, HipY = 44;
    public const float TorsoH = 62, TorsoTop = 50, TorsoBottom = 56, Skirt = 10;
    public const float ArmLen = 42, ArmThick = 15, ShoulderX = 27, ShoulderY = 54;
    public const float NeckY = 60, R = 46;
    /// <summary>
    /// Centre of the head above the head bone: 46 * 0.92 = 42.32. That puts it 44 + 60 + 42.32 =
    /// 146.32 above the root, and one more R reaches 192.32, about one world unit at Rig's ppu of
    /// 192.
    /// </summary>
    public const float HeadUp = R * 0.92f;
    public static readonly float Ow = Paint.CharacterOutline;

    /// <summary>Bones, slots and the costume-free parts; then each (skin, costume) gets its costume parts.</summary>
    public static Rig Build(string name, string atlas, HumanLook look, IReadOnlyList<(string Skin, Costume Costume)> skins, string? carrySlotSkinPrefix = null)
    {
        var rig = new Rig(name, atlas);
        // Parents must come before children, since Bone throws on a parent it has not seen.
        // Positions are relative to the parent, so moving the hip carries the whole body.
        rig.Bone("hip", "root", 0, HipY)
            .Bone("legL", "hip", -11, 2)
            .Bone("legR", "hip", 11, 2)
            .Bone("torso", "hip", 0, 0)
            .Bone("armL", "torso", -ShoulderX, ShoulderY)
            .Bone("armR", "torso", ShoulderX, ShoulderY)
            .Bone("carry", "torso", -26, 2)
            .Bone("head", "torso", 0, NeckY);

        // Call order is draw order: armR and the legs lie behind the torso, and armL comes last so
        // that it covers whatever the carry slot shows. One costume with a hat or back part is
        // enough for the slot to name it. The carry slot starts empty and gets no attachment here,
        // so the caller must attach one before a carrying walk can show it.
        rig.Slot("shadow", "root", "shadow")
            .Slot("back", "torso", skins.Any(s => s.Costume.Back != Back.None) ? "back" : null)
            .Slot("hairBack", "head", look.Hair is Hair.Long or Hair.Ponytail ? "hairBack" : null)
            .Slot("armR", "armR", "arm")
            .Slot("legR", "legR", "leg")
            .Slot("legL", "legL", "leg")
            .Slot("torso", "torso", "torso")
            .Slot("head", "head", "head")
            .Slot("hairFront", "head", "hairFront")
            .Slot("eyes", "head", "eyes")
            .Slot("mouth", "head", "mouth")
            .Slot("hat", "head", skins.Any(s => s.Costume.Hat != Hat.None) ? "hat" : null)
            .Slot("carry", "carry", null)
            .Slot("armL", "armL", "arm");

        // One local unit is one pixel. A generous extent costs nothing in the atlas because
        // AutoPart trims the sprite, but art that touches the extent's edge throws.
        var k = 1f;
        rig.Sprite(AutoPart.Make("shadow", 60, k, c => Paint.Shadow(c, 0, 0, 44, 11)));
        rig.Attach("default", "shadow", "shadow", "shadow");
        rig.Sprite(AutoPart.Make("head", R * 1.4f, k, c => Face.Head(c, look.Skin, R, Ow)));
        rig.Attach("default", "head", "head", "head", 0, HeadUp);
        rig.Sprite(AutoPart.Make("hairFront", R * 1.6f, k, c => Face.HairFront(c, look.Hair, look.HairColor, R, Ow)));
        rig.Attach("default", "hairFront", "hairFront", "hairFront", 0, HeadUp);
        // This must stay the same test as in the hairBack slot above, or that slot would name an
        // attachment that does not exist.
        if (look.Hair is Hair.Long or Hair.Ponytail)
        {
            rig.Sprite(AutoPart.Make("hairBack", R * 2f, k, c => Face.HairBack(c, look.Hair, look.HairColor, R, Ow, look.Tone.Main)));
            rig.Attach("default", "hairBack", "hairBack", "hairBack", 0, HeadUp);
        }
        var faceX = Face.Look * R;
        // Attachment offsets have y up, unlike the draw callbacks: the eyes sit at 42.32 - 3.22 =
        // 39.1 above the head bone, the mouth at 22.08.
        var eyeY = HeadUp - 0.07f * R;
        foreach (var e in new[] { Eyes.Open, Eyes.Blink, Eyes.Happy, Eyes.Sad, Eyes.Squeeze, Eyes.Wide })
        {
            var n = "eyes_" + e.ToString().ToLowerInvariant();
            rig.Sprite(AutoPart.Make(n, R, k, c => Face.EyesAt(c, e, R, Ow)));
            // Open eyes take the slot's setup name, so clips ask for eyes or eyes_blink, and no
            // attachment is called eyes_open. Mouths do the same with the smile.
            rig.Attach("default", "eyes", e == Eyes.Open ? "eyes" : n, n, faceX, eyeY);
        }
        var mouthY = HeadUp - 0.44f * R;
        foreach (var m in new[] { Mouth.Smile, Mouth.Open, Mouth.Frown, Mouth.O, Mouth.Grin })
        {
            var n = "mouth_" + m.ToString().ToLowerInvariant();
            rig.Sprite(AutoPart.Make(n, R * 0.6f, k, c => Face.MouthAt(c, m, R, Ow)));
            rig.Attach("default", "mouth", m == Mouth.Smile ? "mouth" : n, n, faceX, mouthY);
        }

        // The first costume also fills the default skin, so the setup names torso, arm and leg
        // resolve there too. The order of skins therefore matters.
        var first = true;
        foreach (var (skin, cos) in skins)
        {
            var n = cos.Number;
            var tone = look.Tone;
            // Sprites are keyed by costume number: two skins with the same number share the first
            // one's art, because Sprite disposes the later bitmap.
            var torso = rig.Sprite(AutoPart.Make($"torso_{n}", 90, k, c => Wear.Torso(c, cos, tone, look.Mark, TorsoBottom, TorsoTop, TorsoH, look.Dress ? Skirt : 0, Ow)));
            var arm = rig.Sprite(AutoPart.Make($"arm_{n}", 60, k, c => Wear.Arm(c, cos, tone, look.Skin, ArmLen, ArmThick, Ow)));
            var leg = rig.Sprite(AutoPart.Make($"leg_{n}", 60, k, c => Wear.Leg(c, cos, tone, LegLen, LegThick, Ow)));
            var targets = first ? new[] { "default", skin } : new[] { skin };
            foreach (var s in targets)
            {
                rig.Attach(s, "torso", "torso", torso);
                rig.Attach(s, "armL", "arm", arm);
                rig.Attach(s, "armR", "arm", arm);
                rig.Attach(s, "legL", "leg", leg);
                rig.Attach(s, "legR", "leg", leg);
            }
            if (cos.Hat != Hat.None)
            {
                var hat = rig.Sprite(AutoPart.Make($"hat_{n}", R * 2.6f, k, c => Wear.HatOn(c, cos.Hat, tone, R, Ow)));
                foreach (var s in targets) rig.Attach(s, "hat", "hat", hat, 0, HeadUp);
            }
            if (cos.Back != Back.None)
            {
                var back = rig.Sprite(AutoPart.Make($"back_{n}", 110, k, c => Wear.BackOn(c, cos, tone, TorsoTop, TorsoH, Ow)));
                foreach (var s in targets) rig.Attach(s, "back", "back", back, 0, TorsoH - 4);
            }
            first = false;
        }
        return rig;
    }

    /// <summary>Idle: breathing, a small sway and a blink.</summary>
    public static void Idle(Rig rig, string name = "Idle")
    {
        // Tracks end on their starting values, so the clip repeats without a jump. Hip and torso
        // peak together at 1.2 s, and the eyes are shut from 1.5 to 1.62 s.
        rig.Animation(name, 2.4f)
            .Scale("torso", 0, 1, 1, 1.2f, 1.015f, 1.03f, 2.4f, 1, 1)
            .Move("hip", 0, 0, 0, 1.2f, 0, 1.5f, 2.4f, 0, 0)
            .Rotate("head", 0, 0, 0.6f, 2.5f, 1.8f, -2.5f, 2.4f, 0)
            .Rotate("armL", 0, -3, 1.2f, 3, 2.4f, -3)
            .Rotate("armR", 0, 3, 1.2f, -3, 2.4f, 3)
            .Blinks("eyes", "eyes", "eyes_blink", 1.5f);
    }

    /// <summary>A walk cycle of two steps: leg and arm swing, a bob on each passing pose, a slight lean.</summary>
    public static void Walk(Rig rig, string name, bool carrying, float period = 0.5f, float swing = 26f, bool sneaky = false)
    {
        var p = period;
        // With the defaults, legL turns -26, 26, -26 at 0, 0.25 and 0.5 s and legR mirrors it. The
        // hip is highest at 0.125 and 0.375 s, as the legs pass, which gives two bobs per cycle.
        var a = rig.Animation(name, p)
            .Rotate("legL", 0, -swing, p / 2, swing, p, -swing)
            .Rotate("legR", 0, swing, p / 2, -swing, p, swing)
            .Move("hip", 0, 0, 0, p / 4, 0, sneaky ? 8 : 5, p / 2, 0, 0, p * 3 / 4, 0, sneaky ? 8 : 5, p, 0, 0)
            .Rotate("torso", 0, carrying ? -2 : 4, p / 4, carrying ? -3 : 6, p / 2, carrying ? -2 : 4, p * 3 / 4, carrying ? -3 : 6, p, carrying ? -2 : 4)
            .Rotate("head", 0, -2, p / 4, 1, p / 2, -2, p * 3 / 4, 1, p, -2);
        // Carrying wins over sneaky for the arms, though sneaky still raises the bob from 5 to 8.
        if (carrying)
        {
            a.Rotate("armL", 0, -62, p / 2, -58, p, -62)
             .Rotate("armR", 0, -78, p / 2, -74, p, -78)
             .Move("carry", 0, 0, 0, p / 4, 0, 3, p / 2, 0, 0, p * 3 / 4, 0, 3, p, 0, 0)
             .Show("carry", (0, "carry"))
             .Show("mouth", (0, "mouth_grin"));
        }
        else if (sneaky)
        {
            a.Rotate("armL", 0, -50, p / 2, -40, p, -50)
             .Rotate("armR", 0, -40, p / 2, -50, p, -40)
             .Show("mouth", (0, "mouth_grin"));
        }
        else
        {
            a.Rotate("armL", 0, swing * 0.9f, p / 2, -swing * 0.9f, p, swing * 0.9f)
             .Rotate("armR", 0, -swing * 0.9f, p / 2, swing * 0.9f, p, -swing * 0.9f);
        }
    }

    /// <summary>Cheer: crouch (anticipation), jump with arms thrown up (overshoot), land with a squash, wave.</summary>
    public static void Cheer(Rig rig, string name = "Win")
    {
        // The torso squashes as the hip drops (1.07 by 0.92 at 0.14 s) and stretches at the top
        // (0.95 by 1.07 at 0.38 s), keeping its area close to 1. The arms are already raised at
        // time 0.
        rig.Animation(name, 1.0f)
            .Move("hip", 0, 0, 0, 0.14f, 0, -9, 0.38f, 0, 30, 0.6f, 0, 0, 0.7f, 0, -5, 1.0f, 0, 0)
            .Scale("torso", 0, 1, 1, 0.14f, 1.07f, 0.92f, 0.38f, 0.95f, 1.07f, 0.6f, 1, 1, 0.7f, 1.05f, 0.95f, 1.0f, 1, 1)
            .Rotate("armL", 0, -150, 0.14f, -130, 0.38f, -172, 0.55f, -150, 0.78f, -160, 1.0f, -150)
            .Rotate("armR", 0, 150, 0.14f, 130, 0.38f, 172, 0.55f, 150, 0.78f, 160, 1.0f, 150)
            .Rotate("legL", 0, 0, 0.14f, 8, 0.38f, -18, 0.6f, 0, 1.0f, 0)
            .Rotate("legR", 0, 0, 0.14f, -8, 0.38f, 18, 0.6f, 0, 1.0f, 0)
            .Rotate("head", 0, 0, 0.14f, -4, 0.38f, 6, 0.6f, -2, 1.0f, 0)
            .Show("eyes", (0, "eyes_happy"))
            .Show("mouth", (0, "mouth_open"));
    }

    /// <summary>Slump: head and arms droop, a sigh that rises and falls.</summary>
    public static Anim Slump(Rig rig, string name = "Lose")
    {
        // Even the first keys are off the rest pose, so the figure stays slumped throughout. The
        // Anim is returned for chaining; setting the same kind of track on the same target again
        // replaces the one made here.
        return rig.Animation(name, 1.6f)
            .Move("hip", 0, 0, -3, 0.8f, 0, -6, 1.6f, 0, -3)
            .Rotate("torso", 0, -4, 0.8f, -7, 1.6f, -4)
            .Move("head", 0, 0, -4, 0.8f, 0, -7, 1.6f, 0, -4)
            .Rotate("head", 0, 8, 0.8f, 12, 1.6f, 8)
            .Rotate("armL", 0, 4, 0.8f, 8, 1.6f, 4)
            .Rotate("armR", 0, -4, 0.8f, -8, 1.6f, -4)
            .Scale("torso", 0, 1, 0.97f, 0.8f, 1.02f, 0.94f, 1.6f, 1, 0.97f)
            .Show("eyes", (0, "eyes_sad"))
            .Show("mouth", (0, "mouth_frown"));
    }
}
