using System.Globalization;

namespace Zuvaloo.Core;

/// <summary>
/// Dates stored as text in the save record: the device culture's general date and time format.
/// A text that no longer parses (the culture changed since it was written) counts as absent.
/// </summary>
public static class DeviceDateText
{
    public static string Format(DateTime local) => local.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>The current local date and time of <see cref="GameContext.Clock"/>, as text.</summary>
    public static string Now() => Format(GameContext.Clock.Now);

    public static bool TryParse(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrEmpty(text)) return false;
        // Exact "G" first: a lenient parse could read another culture's day/month order silently.
        return DateTime.TryParseExact(text, "G", CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out local);
    }
}
