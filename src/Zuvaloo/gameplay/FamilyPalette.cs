using Zuvaloo.Core;
using Zuvaloo.Engine;

namespace Zuvaloo.Gameplay;

/// <summary>
/// The family colours as drawn: the bright fill of a path and its dark border, the skin key of the
/// baby's outfit and the family's shape mark (heart, star, drop), so a family reads without colour too.
/// </summary>
public static class FamilyPalette
{
    /// <summary>The grass the paths are drawn on (the park backdrop's meadow).</summary>
    public static readonly Color Grass = new(0.49f, 0.76f, 0.35f);

    public static Color Fill(FamilyColor family) => family switch
    {
        FamilyColor.Hong => new Color(1f, 0.478f, 0.69f),
        FamilyColor.Vang => new Color(1f, 0.8f, 0.2f),
        _ => new Color(0.298f, 0.659f, 0.96f),
    };

    /// <summary>A deep shade of the family colour: at least 3:1 against the grass.</summary>
    public static Color Outline(FamilyColor family) => family switch
    {
        FamilyColor.Hong => new Color(0.50f, 0.06f, 0.25f),
        FamilyColor.Vang => new Color(0.45f, 0.27f, 0.02f),
        _ => new Color(0.05f, 0.20f, 0.45f),
    };

    public static string Key(FamilyColor family) => family switch
    {
        FamilyColor.Hong => "hong",
        FamilyColor.Vang => "vang",
        FamilyColor.Xanh => "xanh",
        _ => "",
    };

    /// <summary>The family's mark in the effects atlas.</summary>
    public static string MarkSprite(FamilyColor family) => "mark_" + Key(family);

    /// <summary>Relative luminance (sRGB).</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    /// <summary>Contrast ratio of two colours, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
