using SkiaSharp;

namespace Zuvaloo.Forge.Art.Common;

/// <summary>The three family colours, in the order of their numbers (1 Hong, 2 Vang, 3 Xanh).</summary>
public enum Family
{
    Hong = 1,
    Vang = 2,
    Xanh = 3,
}

/// <summary>A family's colour ramp: a main fill, a darker shade for shading and a light tint for highlights.</summary>
public readonly record struct FamilyTone(SKColor Main, SKColor Dark, SKColor Light);

/// <summary>
/// The shared palette every generated picture draws from, so characters, houses, items and UI agree.
/// Colours are picked to stay apart for common colour-vision deficiencies in lightness as well as hue;
/// the shape marks carry the family where colour alone would not.
/// </summary>
public static class Palette
{
    /// <summary>The outline: a warm dark brown-purple, softer than black.</summary>
    public static readonly SKColor Outline = new(0x4A, 0x2C, 0x40);
    public static readonly SKColor Shadow = new(0x4A, 0x2C, 0x40, 0x48);
    public static readonly SKColor White = new(0xFF, 0xFB, 0xF5);
    public static readonly SKColor Cream = new(0xFF, 0xF1, 0xDC);
    public static readonly SKColor Ink = new(0x3A, 0x22, 0x34);

    public static readonly SKColor SkinLight = new(0xFF, 0xDB, 0xBF);
    public static readonly SKColor SkinMid = new(0xF2, 0xB9, 0x8F);
    public static readonly SKColor SkinDeep = new(0xC6, 0x86, 0x5E);
    public static readonly SKColor Blush = new(0xFF, 0x8F, 0x9A, 0x90);

    public static readonly SKColor HairBrown = new(0x7A, 0x4A, 0x2E);
    public static readonly SKColor HairDark = new(0x4B, 0x30, 0x2A);
    public static readonly SKColor HairBlond = new(0xE8, 0xB8, 0x5A);

    public static readonly SKColor Red = new(0xF2, 0x55, 0x4B);
    public static readonly SKColor Orange = new(0xFF, 0x9A, 0x3C);
    public static readonly SKColor Yellow = new(0xFF, 0xD2, 0x3F);
    public static readonly SKColor Green = new(0x6C, 0xCB, 0x5F);
    public static readonly SKColor DarkGreen = new(0x3E, 0x9A, 0x4E);
    public static readonly SKColor Teal = new(0x3F, 0xC1, 0xB0);
    public static readonly SKColor Sky = new(0x8F, 0xD3, 0xFF);
    public static readonly SKColor Blue = new(0x3F, 0x7F, 0xE0);
    public static readonly SKColor Navy = new(0x2F, 0x3F, 0x7A);
    public static readonly SKColor Purple = new(0x9B, 0x6C, 0xE0);
    public static readonly SKColor Lilac = new(0xD3, 0xB8, 0xFF);
    public static readonly SKColor Pink = new(0xFF, 0x9C, 0xC8);
    public static readonly SKColor Brown = new(0xA0, 0x6A, 0x42);
    public static readonly SKColor Wood = new(0xC8, 0x8E, 0x5A);
    public static readonly SKColor Grey = new(0xB8, 0xB4, 0xC4);
    public static readonly SKColor DarkGrey = new(0x6E, 0x68, 0x7E);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor Silver = new(0xDD, 0xE3, 0xEE);

    public static FamilyTone Tone(Family family) => family switch
    {
        Family.Hong => new FamilyTone(new SKColor(0xFF, 0x7A, 0xB0), new SKColor(0xD9, 0x4C, 0x8A), new SKColor(0xFF, 0xC7, 0xDF)),
        Family.Vang => new FamilyTone(new SKColor(0xFF, 0xCC, 0x33), new SKColor(0xE0, 0x9A, 0x12), new SKColor(0xFF, 0xEC, 0x9E)),
        Family.Xanh => new FamilyTone(new SKColor(0x4C, 0xA8, 0xF5), new SKColor(0x2A, 0x74, 0xC8), new SKColor(0xB0, 0xDD, 0xFF)),
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };

    /// <summary>The lower-case name used in sprite and skin names ("hong").</summary>
    public static string Key(Family family) => family switch
    {
        Family.Hong => "hong",
        Family.Vang => "vang",
        Family.Xanh => "xanh",
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };

    public static readonly Family[] Families = [Family.Hong, Family.Vang, Family.Xanh];

    /// <summary>Mixes two colours; t = 0 gives a, 1 gives b.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), L(a.Alpha, b.Alpha, t));
    }

    public static SKColor Lighter(SKColor c, float t = 0.25f) => Mix(c, new SKColor(0xFF, 0xFF, 0xFF, c.Alpha), t);
    public static SKColor Darker(SKColor c, float t = 0.2f) => Mix(c, new SKColor(0x40, 0x20, 0x40, c.Alpha), t);
}
