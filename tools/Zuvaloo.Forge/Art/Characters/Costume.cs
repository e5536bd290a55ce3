using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

public enum Pattern { Collar, Dots, Stripes, Panel, Apron, Belt, Royal, Belly, Stars, Bands, Fur, Bunny, Thief }

public enum Hat { None, Nightcap, Tricorn, Dome, Toque, Mask, Crown, DinoHood, Wizard, FireHelmet, Santa, BunnyEars, Beanie }

public enum Back { None, Backpack, Cape, Tail, Tank, Pompom, Sack }

/// <summary>
/// One costume theme, shared by the parents' and the babies' skins of the same picture number.
/// Colours that follow the family are resolved from its tone, so the family always reads at a glance.
/// </summary>
public sealed record Costume(int Number, string Title, Pattern Pattern, Hat Hat, Back Back,
    Func<FamilyTone, SKColor> Base, Func<FamilyTone, SKColor> Trim, Func<FamilyTone, SKColor> Pants, SKColor Shoes)
{
    /// <summary>The twelve costumes, by picture number 1..12.</summary>
    public static readonly Costume[] All =
    [
        new(1, "everyday", Pattern.Collar, Hat.None, Back.None, t => t.Main, _ => Palette.White, _ => new SKColor(0x5C, 0x6F, 0xB8), Palette.White),
        new(2, "pyjamas", Pattern.Dots, Hat.Nightcap, Back.None, t => t.Light, t => t.Main, t => t.Light, Palette.Lilac),
        new(3, "pirate", Pattern.Stripes, Hat.Tricorn, Back.None, t => t.Main, _ => Palette.White, _ => Palette.Brown, new SKColor(0x5A, 0x3A, 0x2A)),
        new(4, "astronaut", Pattern.Panel, Hat.Dome, Back.Backpack, _ => Palette.White, t => t.Main, _ => Palette.White, Palette.Grey),
        new(5, "chef", Pattern.Apron, Hat.Toque, Back.None, _ => Palette.White, t => t.Main, _ => new SKColor(0x6E, 0x68, 0x7E), new SKColor(0x5A, 0x4A, 0x5A)),
        new(6, "superhero", Pattern.Belt, Hat.Mask, Back.Cape, t => t.Main, _ => Palette.Gold, t => t.Dark, Palette.Red),
        new(7, "royal", Pattern.Royal, Hat.Crown, Back.Cape, t => t.Main, _ => Palette.Gold, _ => Palette.Purple, Palette.Gold),
        new(8, "dinosaur", Pattern.Belly, Hat.DinoHood, Back.Tail, _ => Palette.Green, t => t.Light, _ => Palette.Green, Palette.DarkGreen),
        new(9, "wizard", Pattern.Stars, Hat.Wizard, Back.None, t => t.Main, _ => Palette.Gold, t => t.Dark, Palette.Purple),
        new(10, "firefighter", Pattern.Bands, Hat.FireHelmet, Back.Tank, t => t.Main, t => t.Light, t => t.Dark, new SKColor(0x4A, 0x3A, 0x48)),
        new(11, "santa", Pattern.Fur, Hat.Santa, Back.None, t => t.Main, _ => Palette.White, t => t.Main, new SKColor(0x4A, 0x3A, 0x48)),
        new(12, "bunny", Pattern.Bunny, Hat.BunnyEars, Back.Pompom, t => t.Light, _ => Palette.White, t => t.Light, Palette.White),
    ];

    public static Costume Get(int number) => All[number - 1];

    /// <summary>A family-neutral tone for pictures that stand for every family (shop icons).</summary>
    public static readonly FamilyTone Neutral = new(new SKColor(0x5C, 0xD0, 0xB4), new SKColor(0x34, 0xA0, 0x8A), new SKColor(0xB8, 0xF0, 0xE0));
}
