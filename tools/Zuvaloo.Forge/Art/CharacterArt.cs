/*
 * Draws the catalogue pictures first, then builds each rig, writes it out through RigOutput and
 * keeps it in memory for the preview sheet. The sheet shows every rig in a list of its skins, and
 * InGame is handed to Preview.Write as a callback that adds a strip of houses, parents, babies,
 * car and dog. The same rig objects serve both the output and the preview, so a change to a rig
 * shows in both.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Characters;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge;

/// <summary>
/// Makes the characters (skeletons and their atlases), the skin icons, the in-game houses, the
/// item pictures, the skin catalogue and the pose preview.
/// </summary>
public static class CharacterArt
{
    public static void Run(ForgeContext ctx)
    {
        ctx.Log.WriteLine("CharacterArt: skin catalogue, houses, items, icons");
        Catalogue.Config(ctx);
        Catalogue.HousesInGame(ctx);
        Catalogue.HouseIcons(ctx);
        Catalogue.CharacterIcons(ctx);
        Catalogue.ItemAtlases(ctx);
        ctx.Log.WriteLine("CharacterArt: characters");
        var baby = Cast.Baby();
        RigOutput.Write(ctx, baby);
        // The list is built once because it is read three times: written out, previewed, and
        // indexed by InGame. A lazy query would build the parents anew on each pass. Its order is
        // that of Palette.Families, which InGame relies on.
        var parents = Palette.Families.Select(f => Cast.Parent(f, baby)).ToList();
        foreach (var p in parents) RigOutput.Write(ctx, p);
        var car = Hazards.Car();
        var dog = Hazards.Dog();
        var thief = Scenes.Thief();
        var finding = Scenes.FindingBaby();
        var asmr = Scenes.Asmr();
        foreach (var r in new[] { car, dog, thief, finding, asmr }) RigOutput.Write(ctx, r);
        // Baby skins are named by costume and family key, parent skins by costume alone. The sheet
        // takes every costume in one family key and adds three samples in the other two.
        var babySkins = Costume.All.Select(c => $"skin_{c.Number}/hong").Concat(["skin_1/vang", "skin_1/xanh", "skin_8/vang"]).ToList();
        var parentSkins = Costume.All.Select(c => $"skin_{c.Number}").ToList();
        Preview.Write(ctx, [new(baby, 1.3f, 0, babySkins), .. parents.Select(p => new Preview.Entry(p, 0.85f, 0, parentSkins)),
            new(car, 0.62f, 0, ["default", "front", "back", .. Hazards.CarPaints.Select(p => p.Name)], CellWidth: 200), new(dog, 1.0f, 26, ["default"], CellWidth: 200),
            new(thief, 0.85f, -10, ["default"]),
            new(finding, 0.62f, 40, Enumerable.Range(1, 15).Select(n => $"baby/{n}").ToList(), CellWidth: 200),
            new(asmr, 0.42f, -20, ["default"], CellWidth: 210)],
            c => InGame(c, baby, parents, car, dog), 330);
    }

    /// <summary>
    /// A strip at the in-game size of a 540x960 window (half the design size): can the families be told
    /// apart at a glance, by colour and by mark?
    /// </summary>
    private static void InGame(SKCanvas c, Rig baby, List<Rig> parents, Rig car, Rig dog)
    {
        using var tf = Preview.Typeface();
        using var font = new SKFont(tf, 20);
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink };
        c.DrawText("In game at 540x960 (half the design size)", 0, 24, SKTextAlign.Left, font, ink);
        using var ground = new SKPaint { Color = new SKColor(0xCF, 0xEA, 0xB0) };
        c.DrawRoundRect(new SKRect(0, 36, 1400, 316), 12, 12, ground);
        const float s = 0.5f;
        var babyPose = RigOutput.Pose(baby);
        for (var i = 0; i < 3; i++)
        {
            var f = Palette.Families[i];
            var x = 90 + i * 300f;
            // Gives costumes 1, 5 and 9 for the three families; house, parent and baby in a group
            // share the number, so these must exist as skins.
            var style = 1 + i * 4;
            var house = AutoPart.Make("h", 360, s, cv => Houses.Draw(cv, style, Palette.Tone(f), f));
            using var hp = new SKPaint();
            // Puts the house's pivot at (x, 200). PivotY counts up from the bottom edge: with 0
            // and a height of 180 the picture runs from 20 to 200.
            c.DrawBitmap(house.Bitmap, x - house.PivotX * house.Bitmap.Width, 200 - (1 - house.PivotY) * house.Bitmap.Height, SKSamplingOptions.Default, hp);
            house.Bitmap.Dispose();
            c.Save();
            c.Translate(x + 100, 205);
            // Scaling comes after the move, so the offsets stay in strip pixels and only the
            // figure is halved. Save and Restore keep this from adding up over the loop.
            c.Scale(s);
            RigOutput.Pose(parents[i]).Draw(c, "Move1", 0.1f, $"skin_{style}");
            c.Restore();
            c.Save();
            c.Translate(x + 40 + i * 10, 300);
            c.Scale(s);
            babyPose.Draw(c, "Idle", 0, $"skin_{style}/{Palette.Key(f)}");
            c.Restore();
        }
        foreach (var (rig, x, anim) in new[] { (car, 1060f, "Move"), (dog, 1260f, "Move") })
        {
            c.Save();
            c.Translate(x, 290);
            c.Scale(s);
            RigOutput.Pose(rig).Draw(c, anim, 0.1f, "default");
            c.Restore();
        }
    }
}
