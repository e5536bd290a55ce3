/*
 * Holds the fixed colours that the drawing code picks from and derives tints from them. The
 * outline, shadow and family tones are read from Palette once, when the class is initialised; the
 * rest are literal opaque RGB values. Code that works with a family index goes through Family and
 * FamilyDark, and Shade computes lighter or darker variants on demand, so a change to a base
 * colour carries into its tints. Nothing here changes after initialisation, so calls may come in
 * any order.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.World.Kit;

/// <summary>The colours of the world and the UI kit: the shared outline and family tones, plus scenery and button tones.</summary>
internal static class Ink
{
    public static readonly SKColor Outline = Palette.Outline;
    public static readonly SKColor Shadow = Palette.Shadow;
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE4);

    /// <summary>
    /// The enum is written as Common.Family because the plain name Family means the method of this
    /// class here.
    /// </summary>
    public static readonly SKColor Hong = Palette.Tone(Common.Family.Hong).Main;
    public static readonly SKColor HongDark = Palette.Tone(Common.Family.Hong).Dark;
    public static readonly SKColor Vang = Palette.Tone(Common.Family.Vang).Main;
    public static readonly SKColor VangDark = Palette.Tone(Common.Family.Vang).Dark;
    public static readonly SKColor Xanh = Palette.Tone(Common.Family.Xanh).Main;
    public static readonly SKColor XanhDark = Palette.Tone(Common.Family.Xanh).Dark;

    public static readonly SKColor Grass = new(0x9C, 0xDB, 0x6E);
    public static readonly SKColor GrassDark = new(0x72, 0xC0, 0x4E);
    public static readonly SKColor Leaf = new(0x5C, 0xB0, 0x48);
    public static readonly SKColor LeafDark = new(0x3E, 0x8E, 0x3A);
    public static readonly SKColor Sand = new(0xF6, 0xDE, 0xA8);
    public static readonly SKColor SandDark = new(0xE4, 0xC0, 0x80);
    public static readonly SKColor Asphalt = new(0x6A, 0x6E, 0x84);
    public static readonly SKColor AsphaltDark = new(0x55, 0x58, 0x6C);
    public static readonly SKColor Wood = new(0xD8, 0x9A, 0x5C);
    public static readonly SKColor WoodDark = new(0xA8, 0x6A, 0x38);
    public static readonly SKColor Earth = new(0x7A, 0x4E, 0x36);
    public static readonly SKColor EarthDark = new(0x4E, 0x30, 0x24);
    public static readonly SKColor Gold = new(0xFF, 0xD0, 0x3A);
    public static readonly SKColor GoldDark = new(0xF0, 0x9A, 0x12);
    public static readonly SKColor Sky = new(0xBE, 0xE8, 0xFF);
    public static readonly SKColor Water = new(0x6C, 0xCF, 0xF0);

    public static readonly SKColor Green = new(0x6C, 0xD8, 0x4E);
    public static readonly SKColor GreenDark = new(0x38, 0xA8, 0x3A);
    public static readonly SKColor Orange = new(0xFF, 0xA8, 0x36);
    public static readonly SKColor OrangeDark = new(0xF0, 0x70, 0x1E);
    public static readonly SKColor Blue = new(0x5C, 0xB8, 0xFF);
    public static readonly SKColor BlueDark = new(0x2F, 0x7E, 0xE0);
    public static readonly SKColor Red = new(0xFF, 0x6B, 0x6B);
    public static readonly SKColor RedDark = new(0xE0, 0x3C, 0x4C);
    public static readonly SKColor Purple = new(0xB0, 0x86, 0xFF);
    public static readonly SKColor PurpleDark = new(0x7E, 0x56, 0xE0);
    public static readonly SKColor Grey = new(0xC8, 0xC4, 0xD0);
    public static readonly SKColor GreyDark = new(0x96, 0x90, 0xA4);

    /// <summary>Lighter or darker version of a colour (t in -1..1).</summary>
    public static SKColor Shade(SKColor c, float t)
    {
        // Moves a towards b by the fraction f. The clamp comes before the byte cast, so a t
        // outside -1..1 saturates at 0 or 255 instead of wrapping round.
        static byte Mix(byte a, byte b, float f) => (byte)Math.Clamp(MathF.Round(a + (b - a) * f), 0, 255);
        // Positive t mixes towards white and negative t towards black, with alpha kept.
        // Shade(Grass, 0.15f) takes red from 156 to 156 + 99 * 0.15 = 170.85, stored as 171.
        return t >= 0
            ? new SKColor(Mix(c.Red, 255, t), Mix(c.Green, 255, t), Mix(c.Blue, 255, t), c.Alpha)
            : new SKColor(Mix(c.Red, 0, -t), Mix(c.Green, 0, -t), Mix(c.Blue, 0, -t), c.Alpha);
    }

    /// <summary>
    /// The index counts from 0, one below the enum value that Draw.Mark casts to. An index other
    /// than 0 or 1 gives Xanh and does not throw.
    /// </summary>
    public static SKColor Family(int i) => i switch { 0 => Hong, 1 => Vang, _ => Xanh };
    public static SKColor FamilyDark(int i) => i switch { 0 => HongDark, 1 => VangDark, _ => XanhDark };
}
