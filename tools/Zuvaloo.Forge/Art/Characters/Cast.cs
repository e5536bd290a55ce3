/*
 * Puts together the baby rig and one parent rig per family, pairing looks, costumes and animations
 * with the shared builders. Baby has to come first: Parent poses that finished rig, renders it
 * once per costume and attaches the trimmed picture as the child being carried.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>The characters of the game, each built from the shared rigs.</summary>
public static class Cast
{
    /// <summary>
    /// The last arm takes every family other than Hong and Vang, here and in ParentName.
    /// </summary>
    public static HumanLook ParentLook(Family f) => f switch
    {
        Family.Hong => new HumanLook(Hair.Long, Palette.HairBrown, Palette.SkinLight, true, Palette.Tone(f), f),
        Family.Vang => new HumanLook(Hair.Ponytail, Palette.HairDark, Palette.SkinMid, true, Palette.Tone(f), f),
        _ => new HumanLook(Hair.Short, Palette.HairDark, Palette.SkinDeep, false, Palette.Tone(f), f),
    };

    public static string ParentName(Family f) => f switch
    {
        Family.Hong => "Parent_Hong",
        Family.Vang => "Parent_Vang",
        _ => "Parent_Xanh",
    };

    public static Rig Baby()
    {
        var outfits = new List<BabyOutfit>();
        // Costume 1 in the first family is added first and so becomes the default skin. Parent
        // spells out the same skin names, so both formats must change together.
        foreach (var cos in Costume.All)
            foreach (var f in Palette.Families)
                outfits.Add(new BabyOutfit($"skin_{cos.Number}/{Palette.Key(f)}", cos, Palette.Tone(f), f));
        var rig = BabyRig.Build("Baby", "Atlas/Characters_Baby", outfits);
        BabyRig.Idle(rig);
        BabyRig.Win(rig);
        BabyRig.Cry(rig);
        BabyRig.Carried(rig);
        return rig;
    }

    public const float CarryScale = 0.72f;

    /// <summary>
    /// The baby rig must already hold the Move2 animation and a skin for each costume in family f.
    /// </summary>
    public static Rig Parent(Family f, Rig baby)
    {
        var skins = Costume.All.Select(c => ($"skin_{c.Number}", c)).ToList();
        var rig = HumanRig.Build(ParentName(f), $"Atlas/Characters_{ParentName(f)}", ParentLook(f), skins);
        // The carried baby is one picture made by posing the baby skeleton, so it always matches it.
        var pose = RigOutput.Pose(baby);
        foreach (var cos in Costume.All)
        {
            var skin = $"skin_{cos.Number}/{Palette.Key(f)}";
            // The baby's root lands at (75, 125) in the picture, and Trim gets the same point as
            // pivot.
            var bmp = pose.Render(150, 150, 75, 125, CarryScale, "Move2", 0, skin);
            var sprite = Trim($"carry_{cos.Number}", bmp, 75, 125);
            rig.Sprite(sprite);
            rig.Attach($"skin_{cos.Number}", "carry", "carry", sprite.Name);
            if (cos.Number == 1) rig.Attach("default", "carry", "carry", sprite.Name);
        }
        HumanRig.Idle(rig);
        HumanRig.Walk(rig, "Move1", carrying: false);
        HumanRig.Walk(rig, "Move2", carrying: true);
        HumanRig.Cheer(rig);
        HumanRig.Slump(rig);
        return rig;
    }

    /// <summary>Trims a rendered bitmap to its drawn pixels, keeping (ox, oy) as the pivot.</summary>
    public static AtlasSprite Trim(string name, SKBitmap bmp, float ox, float oy)
    {
        // Drawing at (-ox, -oy) puts the pivot on the canvas origin. With a 150-pixel square and
        // pivot (75, 125), no pixel lies more than 125 from it on either axis, within the 150
        // passed.
        var sprite = AutoPart.Make(name, Math.Max(bmp.Width, bmp.Height), 1, c =>
        {
            using var paint = new SKPaint();
            c.DrawBitmap(bmp, -ox, -oy, SKSamplingOptions.Default, paint);
        });
        // Trim takes over the bitmap, so callers must not use it afterwards.
        bmp.Dispose();
        return sprite;
    }
}
