/*
 * Assembles a seated baby skeleton from drawn parts and adds the animations that move it. Build
 * lays down bones and slots, renders the shared face parts, then renders the clothing of each
 * outfit and attaches it under that outfit's skin. The animation methods work on the finished rig
 * and find bones, slots and pictures by name, so they need the same prefix that Build was given.
 * Those that shift the body also need the same k, because their distances are scaled by it.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>One baby outfit: the costume and the family it is made for (tone and mark).</summary>
public sealed record BabyOutfit(string Skin, Costume Costume, FamilyTone Tone, Family? Mark);

/// <summary>
/// Builds the sitting baby, about 0.5 world units tall at k = 1, facing left like everyone else.
/// k scales the drawing (the relaxation close-up uses a larger k); bone offsets scale with it.
/// </summary>
public static class BabyRig
{
    /// <summary>
    /// Sizes in unscaled drawing units. The parts are drawn with them as they stand and
    /// AutoPart.Make receives k, while positions multiply by k themselves, so a new offset written
    /// without k drifts as soon as k differs from 1.
    /// </summary>
    public const float R = 30, TorsoH = 32, TorsoTop = 34, TorsoBottom = 46;
    public const float LegLen = 14, LegThick = 14, ArmLen = 18, ArmThick = 12;
    public static readonly SKColor Skin = Palette.SkinLight;
    public static readonly SKColor HairColor = Palette.HairBrown;
    /// <summary>
    /// Outline weight in drawing units for k up to 1.5. At k = 3 Build uses 6 * 1.5 / 3 = 3, which
    /// is 9 once enlarged, the same as at k = 1.5. A positive outlinePixels replaces this rule.
    /// </summary>
    public const float Ow = 6f;

    /// <summary>
    /// With into set, the baby is added to that rig, name and atlas are ignored, and prefix has to
    /// keep its names apart from those already there. An empty outfit list leaves the torso and
    /// limbs without pictures.
    /// </summary>
    public static Rig Build(string name, string atlas, IReadOnlyList<BabyOutfit> outfits, float k = 1f, string prefix = "", string boneParent = "root", Rig? into = null, float x = 0, float y = 0, float outlinePixels = 0)
    {
        var rig = into ?? new Rig(name, atlas);
        var P = prefix;
        // Height of the head centre above the head bone, 27.6 at k = 1. Head, hair, face and hat
        // are all placed from it, so they turn together about the neck.
        var headUp = R * 0.92f * k;
        // Outlines keep about the same on-screen weight when the baby is drawn large.
        // Icons beside other art ask for an exact on-screen outline width instead.
        var ow = outlinePixels > 0 ? outlinePixels / k : Ow * MathF.Min(1f, 1.5f / k);
        // Rig y grows upwards, the reverse of the canvas the parts are drawn on. Limbs and head
        // are children of body, so moving body carries the whole baby.
        rig.Bone(P + "body", boneParent, x, y + 6 * k)
            .Bone(P + "legL", P + "body", -11 * k, 5 * k, -38)
            .Bone(P + "legR", P + "body", 11 * k, 5 * k, 38)
            .Bone(P + "armL", P + "body", -15 * k, 27 * k, -22)
            .Bone(P + "armR", P + "body", 15 * k, 27 * k, 22)
            .Bone(P + "head", P + "body", 0, 29 * k);
        // Slots run from back to front: armR comes before the torso and armL after it, so one arm
        // passes behind the body. Tears start empty until an animation shows them.
        rig.Slot(P + "shadow", P + "body", P + "shadow")
            .Slot(P + "back", P + "body", outfits.Any(o => o.Costume.Back != Back.None) ? P + "back" : null)
            .Slot(P + "legL", P + "legL", P + "leg")
            .Slot(P + "legR", P + "legR", P + "leg")
            .Slot(P + "armR", P + "armR", P + "arm")
            .Slot(P + "torso", P + "body", P + "torso")
            .Slot(P + "armL", P + "armL", P + "arm")
            .Slot(P + "head", P + "head", P + "head")
            .Slot(P + "hairFront", P + "head", P + "hairFront")
            .Slot(P + "eyes", P + "head", P + "eyes")
            .Slot(P + "mouth", P + "head", P + "mouth")
            .Slot(P + "tears", P + "head", null)
            .Slot(P + "hat", P + "head", outfits.Any(o => o.Costume.Hat != Hat.None) ? P + "hat" : null);

        rig.Sprite(AutoPart.Make(P + "shadow", 50, k, c => Paint.Shadow(c, 0, 0, 34, 8)));
        rig.Attach("default", P + "shadow", P + "shadow", P + "shadow", 0, -4 * k);
        rig.Sprite(AutoPart.Make(P + "head", R * 1.4f, k, c => Face.Head(c, Skin, R, ow)));
        rig.Attach("default", P + "head", P + "head", P + "head", 0, headUp);
        rig.Sprite(AutoPart.Make(P + "hairFront", R * 1.6f, k, c => Face.HairFront(c, Hair.Curl, HairColor, R, ow)));
        rig.Attach("default", P + "hairFront", P + "hairFront", P + "hairFront", 0, headUp);
        var faceX = Face.Look * R * k;
        foreach (var e in new[] { Eyes.Open, Eyes.Blink, Eyes.Happy, Eyes.Squeeze, Eyes.Wide })
        {
            // The lower-cased enum name becomes part of the picture's name, such as eyes_happy,
            // which the animations spell out as text.
            var n = P + "eyes_" + e.ToString().ToLowerInvariant();
            // Baby eyes sit a little lower and bigger: a rounder, younger face.
            rig.Sprite(AutoPart.Make(n, R, k * 1.1f, c => Face.EyesAt(c, e, R, ow / 1.1f)));
            // The open eyes take the slot's starting name, so they show until an animation picks
            // another. At k = 1 they sit 27.6 - 4.2 = 23.4 above the head bone.
            rig.Attach("default", P + "eyes", e == Eyes.Open ? P + "eyes" : n, n, faceX, headUp - 0.14f * R * k);
        }
        foreach (var m in new[] { Mouth.Smile, Mouth.Open, Mouth.Cry, Mouth.O })
        {
            var n = P + "mouth_" + m.ToString().ToLowerInvariant();
            rig.Sprite(AutoPart.Make(n, R * 0.6f, k, c => Face.MouthAt(c, m, R, ow)));
            rig.Attach("default", P + "mouth", m == Mouth.Smile ? P + "mouth" : n, n, faceX, headUp - 0.5f * R * k);
        }
        for (var ph = 0; ph < 2; ph++)
        {
            // A for variable is shared by the lambdas that capture it, so each pass keeps its own
            // copy.
            var phase = ph;
            var n = P + (ph == 0 ? "tears_a" : "tears_b");
            // Tears use the same 1.1 enlargement and position as the eyes to stay lined up with
            // them; dividing ow by 1.1 keeps the line weight unchanged.
            rig.Sprite(AutoPart.Make(n, R, k * 1.1f, c => Face.Tears(c, R, ow / 1.1f, phase)));
            rig.Attach("default", P + "tears", n, n, faceX, headUp - 0.14f * R * k);
        }

        var first = true;
        foreach (var o in outfits)
        {
            var cos = o.Costume;
            // Gives 3_any for costume 3 without a mark. Tone and Skin are not part of it, so
            // outfits need a distinct number and mark to get distinct picture names.
            var id = $"{cos.Number}_{(o.Mark is { } f ? Palette.Key(f) : "any")}";
            var torso = rig.Sprite(AutoPart.Make($"{P}torso_{id}", 60, k, c => Wear.Torso(c, cos, o.Tone, o.Mark, TorsoBottom, TorsoTop, TorsoH, 0, ow)));
            var arm = rig.Sprite(AutoPart.Make($"{P}arm_{id}", 30, k, c => Wear.Arm(c, cos, o.Tone, Skin, ArmLen, ArmThick, ow)));
            var leg = rig.Sprite(AutoPart.Make($"{P}leg_{id}", 30, k, c => Wear.Leg(c, cos, o.Tone, LegLen, LegThick, ow)));
            // The first outfit also fills the default skin, so the order of the list matters.
            var targets = first ? new[] { "default", o.Skin } : new[] { o.Skin };
            foreach (var s in targets)
            {
                rig.Attach(s, P + "torso", P + "torso", torso);
                rig.Attach(s, P + "armL", P + "arm", arm);
                // Both arms share one picture, as do both legs; the opposite angles of their bones
                // spread them apart.
                rig.Attach(s, P + "armR", P + "arm", arm);
                rig.Attach(s, P + "legL", P + "leg", leg);
                rig.Attach(s, P + "legR", P + "leg", leg);
            }
            if (cos.Hat != Hat.None)
            {
                var hat = rig.Sprite(AutoPart.Make($"{P}hat_{id}", R * 2.6f, k, c => Wear.HatOn(c, cos.Hat, o.Tone, R, ow)));
                foreach (var s in targets) rig.Attach(s, P + "hat", P + "hat", hat, 0, headUp);
            }
            if (cos.Back != Back.None)
            {
                var back = rig.Sprite(AutoPart.Make($"{P}back_{id}", 70, k, c => Wear.BackOn(c, cos, o.Tone, TorsoTop, TorsoH, ow)));
                // (32 - 3) * k is 29k, the height of the head bone, so the back piece is placed
                // from the neck.
                foreach (var s in targets) rig.Attach(s, P + "back", P + "back", back, 0, (TorsoH - 3) * k);
            }
            first = false;
        }
        return rig;
    }

    public static void Idle(Rig rig, string name = "Idle", string P = "")
    {
        // First and last keys match, so the loop closes without a jump. Only angles and scale
        // factors are keyed, which is why no k is needed.
        rig.Animation(name, 2.0f)
            .Scale(P + "body", 0, 1, 1, 1.0f, 1.02f, 1.04f, 2.0f, 1, 1)
            .Rotate(P + "head", 0, -3, 1.0f, 4, 2.0f, -3)
            .Rotate(P + "armL", 0, 0, 0.5f, -10, 1.0f, 0, 1.5f, -6, 2.0f, 0)
            .Rotate(P + "armR", 0, 0, 0.7f, 10, 1.3f, 2, 2.0f, 0)
            .Rotate(P + "legL", 0, 0, 0.5f, 8, 1.0f, 0, 2.0f, 0)
            .Rotate(P + "legR", 0, 0, 1.2f, -8, 1.6f, 0, 2.0f, 0)
            .Blinks(P + "eyes", P + "eyes", P + "eyes_blink", 1.3f);
    }

    /// <summary>Happy bouncing with clapping arms.</summary>
    public static void Win(Rig rig, string name = "Win", string P = "", float k = 1)
    {
        // The body squashes in the dip at 0.1, stretches at the 14-unit peak at 0.3 and squashes
        // again at 0.58, just after landing.
        rig.Animation(name, 0.8f)
            .Move(P + "body", 0, 0, 0, 0.1f, 0, -3 * k, 0.3f, 0, 14 * k, 0.5f, 0, 0, 0.58f, 0, -3 * k, 0.8f, 0, 0)
            .Scale(P + "body", 0, 1, 1, 0.1f, 1.08f, 0.92f, 0.3f, 0.96f, 1.06f, 0.5f, 1, 1, 0.58f, 1.06f, 0.94f, 0.8f, 1, 1)
            .Rotate(P + "armL", 0, -120, 0.2f, -160, 0.4f, -120, 0.6f, -160, 0.8f, -120)
            .Rotate(P + "armR", 0, 120, 0.2f, 160, 0.4f, 120, 0.6f, 160, 0.8f, 120)
            .Rotate(P + "legL", 0, 0, 0.3f, -20, 0.5f, 0, 0.8f, 0)
            .Rotate(P + "legR", 0, 0, 0.3f, 20, 0.5f, 0, 0.8f, 0)
            .Rotate(P + "head", 0, 0, 0.3f, 6, 0.55f, -4, 0.8f, 0)
            .Show(P + "eyes", (0, P + "eyes_happy"))
            .Show(P + "mouth", (0, P + "mouth_open"));
    }

    /// <summary>Crying: squeezed eyes, wailing mouth, two frames of tears, sobbing shakes.</summary>
    public static void Cry(Rig rig, string name = "Lose", string P = "", float k = 1)
    {
        // The legs kick in turn, at 0.15 and 0.45, and the tears change picture at 0.3, halfway
        // through the loop.
        rig.Animation(name, 0.6f)
            .Rotate(P + "head", 0, -4, 0.15f, 4, 0.3f, -4, 0.45f, 4, 0.6f, -4)
            .Move(P + "body", 0, 0, 0, 0.15f, 0, 2 * k, 0.3f, 0, 0, 0.45f, 0, 2 * k, 0.6f, 0, 0)
            .Scale(P + "body", 0, 1, 1, 0.15f, 1.03f, 0.97f, 0.3f, 1, 1, 0.45f, 1.03f, 0.97f, 0.6f, 1, 1)
            .Rotate(P + "armL", 0, -140, 0.3f, -150, 0.6f, -140)
            .Rotate(P + "armR", 0, 140, 0.3f, 150, 0.6f, 140)
            .Rotate(P + "legL", 0, 0, 0.15f, 12, 0.3f, 0, 0.6f, 0)
            .Rotate(P + "legR", 0, 0, 0.45f, -12, 0.6f, 0)
            .Show(P + "eyes", (0, P + "eyes_squeeze"))
            .Show(P + "mouth", (0, P + "mouth_cry"))
            .Show(P + "tears", (0, P + "tears_a"), (0.3f, P + "tears_b"));
    }

    /// <summary>Carried: legs dangle and swing, arms reach out, a small bounce with each step.</summary>
    public static void Carried(Rig rig, string name = "Move2", string P = "", float k = 1)
    {
        // Cast.Parent renders time 0 of Move2 as the carried picture, so the first keys also set
        // that still pose. Both legs swing the same way by 12 degrees, and the body rises twice
        // per loop.
        rig.Animation(name, 0.5f)
            .Rotate(P + "legL", 0, 30, 0.25f, 18, 0.5f, 30)
            .Rotate(P + "legR", 0, -18, 0.25f, -30, 0.5f, -18)
            .Rotate(P + "armL", 0, -70, 0.25f, -85, 0.5f, -70)
            .Rotate(P + "armR", 0, 60, 0.25f, 75, 0.5f, 60)
            .Move(P + "body", 0, 0, 0, 0.125f, 0, 3 * k, 0.25f, 0, 0, 0.375f, 0, 3 * k, 0.5f, 0, 0)
            .Rotate(P + "head", 0, 3, 0.25f, -3, 0.5f, 3)
            .Show(P + "eyes", (0, P + "eyes_happy"))
            .Show(P + "mouth", (0, P + "mouth_open"));
    }
}
