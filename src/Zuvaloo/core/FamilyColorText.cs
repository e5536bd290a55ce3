namespace Zuvaloo.Core;

/// <summary>The lower-case text form of a family colour, as used in skin and sprite names.</summary>
public static class FamilyColorText
{
    /// <summary>"hong", "vang" or "xanh"; empty for a value outside the three colours.</summary>
    public static string ToText(this FamilyColor color) => color switch
    {
        FamilyColor.Hong => "hong",
        FamilyColor.Vang => "vang",
        FamilyColor.Xanh => "xanh",
        _ => "",
    };
}
