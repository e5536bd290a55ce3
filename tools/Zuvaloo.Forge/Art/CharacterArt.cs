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
        var parents = Palette.Families.Select(f => Cast.Parent(f, baby)).ToList();
        foreach (var p in parents) RigOutput.Write(ctx, p);
        var car = Hazards.Car();
        var dog = Hazards.Dog();
        var thief = Scenes.Thief();
        var finding = Scenes.FindingBaby();
        var asmr = Scenes.Asmr();
        foreach (var r in new[] { car, dog, thief, finding, asmr }) RigOutput.Write(ctx, r);
        var babySkins = Costume.All.Select(c => $"skin_{c.Number}/hong").Concat(["skin_1/vang", "skin_1/xanh", "skin_8/vang"]).ToList();
        var parentSkins = Costume.All.Select(c => $"skin_{c.Number}").ToList();
        Preview.Write(ctx, [new(baby, 1.3f, 0, babySkins), .. parents.Select(p => new Preview.Entry(p, 0.85f, 0, parentSkins)),
            new(car, 0.62f, 0, ["default", "front", "back"], CellWidth: 200), new(dog, 1.1f, 8, ["default"], CellWidth: 200),
            new(thief, 0.85f, -10, ["default"]),
            new(finding, 0.62f, 40, Enumerable.Range(1, 15).Select(n => $"baby/{n}").ToList(), CellWidth: 200),
            new(asmr, 0.42f, -20, ["default"], CellWidth: 210)]);
    }
}
