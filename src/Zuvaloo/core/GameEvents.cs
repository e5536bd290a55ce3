using System.Globalization;
using System.Text.Json.Nodes;

namespace Zuvaloo.Core;

/// <summary>
/// One-line recording of what the player sees and hears, in the form the automation protocol reports
/// (type, name, details), through <see cref="GameContext.Events"/>. Nothing is built when no one records.
/// </summary>
public static class GameEvents
{
    /// <summary>Longest payload summary kept for a signal.</summary>
    public const int SummaryLength = 160;

    /// <summary>A screen or popup shown or hidden: ("screen", name, {"open":true|false}).</summary>
    public static void Screen(string name, bool open)
    {
        var events = GameContext.Events;
        if (events.IsRecording) events.Record("screen", name, new JsonObject { ["open"] = open });
    }

    /// <summary>A sound effect started: ("sfx", name).</summary>
    public static void Sfx(string name)
    {
        var events = GameContext.Events;
        if (events.IsRecording) events.Record("sfx", name);
    }

    /// <summary>A vibration: ("vibrate", name, {"ms":N}).</summary>
    public static void Vibrate(string name, int milliseconds)
    {
        var events = GameContext.Events;
        if (events.IsRecording) events.Record("vibrate", name, new JsonObject { ["ms"] = milliseconds });
    }

    /// <summary>An analytics event with its parameters: ("analytics", name, params).</summary>
    public static void Analytics(string name, JsonObject? parameters = null)
    {
        var events = GameContext.Events;
        if (events.IsRecording) events.Record("analytics", name, parameters);
    }

    /// <summary>An advert request, show or result: ("ad", name, data).</summary>
    public static void Ad(string name, JsonObject? data = null)
    {
        var events = GameContext.Events;
        if (events.IsRecording) events.Record("ad", name, data);
    }

    /// <summary>A signal notified on the bus: ("signal", name, {"payload":summary}) or no details without a payload.</summary>
    public static void Signal(string name, object? payload)
    {
        var events = GameContext.Events;
        if (!events.IsRecording) return;
        events.Record("signal", name, payload is null ? null : new JsonObject { ["payload"] = Summarize(payload) });
    }

    /// <summary>A payload as a short JSON value: numbers, booleans and text as themselves, anything else by its text, cut to <see cref="SummaryLength"/>.</summary>
    public static JsonNode? Summarize(object? payload) => payload switch
    {
        null => null,
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f when float.IsFinite(f) => JsonValue.Create(f),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        string s => JsonValue.Create(Cut(s)),
        Enum e => JsonValue.Create(e.ToString()),
        IFormattable f => JsonValue.Create(Cut(f.ToString(null, CultureInfo.InvariantCulture))),
        _ => JsonValue.Create(Cut(payload.ToString() ?? payload.GetType().Name)),
    };

    private static string Cut(string s) => s.Length <= SummaryLength ? s : s[..(SummaryLength - 3)] + "...";
}
