using System.Text.RegularExpressions;

namespace Zuvaloo.Services.Ads;

/// <summary>The forms the account settings of the advert service take; a setting of another form is reported at start.</summary>
public static partial class AdUnitIdForms
{
    [GeneratedRegex("^[A-Za-z0-9-]{86}$")]
    private static partial Regex SdkKeyForm();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex UnitIdForm();

    [GeneratedRegex("^[a-z]+(-[a-z]+)*-[0-9]{16}/[0-9]{10}$")]
    private static partial Regex PublisherUnitForm();

    public static bool IsSdkKey(string? key) => key is not null && SdkKeyForm().IsMatch(key);

    public static bool IsUnitId(string? id) => id is not null && UnitIdForm().IsMatch(id);

    /// <summary>38 characters: a fixed prefix, a 16-digit publisher number, a slash, a 10-digit unit number.</summary>
    public static bool IsPublisherUnitId(string? id) => id is not null && id.Length == 38 && PublisherUnitForm().IsMatch(id);
}
