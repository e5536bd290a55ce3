/*
 * Carries the bot's side of the conversation with the running game: commands go out through
 * game.Ask and answers come back as JSON. State replaces the shared snapshot, and the properties
 * that read it are only as fresh as the last State call. StepUntil repeats step, event poll and
 * snapshot, while PollEvents moves eventCursor, tracks advertShowing and feeds the report. Check
 * records a failure and lets the run go on; Fail throws BotFailure.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Zuvaloo.Bot;

public sealed partial class ClassicBot
{
    private string? Screen => (string?)state["screen"];
    private int GameState => Int(state["run"]?["CurrentGameState"]);
    private int Mode => Int(state["run"]?["CurrentGameplayMode"]);

    private List<string> Shown => (state["shown"] as JsonArray)?.Select(s => (string)s!).ToList() ?? [];

    /// <summary>
    /// An absent field reads as -1 through Int, which keeps it distinct from a saved 0.
    /// </summary>
    private int Save(string field) => Int(state["save"]?[field]);

    private IEnumerable<JsonNode> LevelObjects() => (state["level"]?["objects"] as JsonArray)?.OfType<JsonNode>() ?? [];

    /// <summary>A fresh snapshot of the game.</summary>
    private JsonObject State() => state = game.Ask("state");

    /// <summary>
    /// Steps a quarter of a second at a time until <paramref name="done"/> holds for a fresh snapshot;
    /// <paramref name="done"/> may press buttons. Past <paramref name="seconds"/> of game time the bot is stuck.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds, string what)
    {
        // Polling and taking a snapshot first lets done judge the present state; if it already
        // holds, no step is spent.
        PollEvents();
        State();
        // Counted in steps, not game time: an advert on screen stops the game's clock but not its frames.
        var waited = 0.0;
        while (!done())
        {
            // The limit is tested after done. With a limit of 1 s and quarter-second ticks, done
            // gets its last try at 1.25 s, and then the bot gives up.
            if (waited > seconds)
                Fail($"stuck: waited {seconds} s for {what}; the screen is {Screen ?? "none"} (shown: {string.Join(", ", Shown)}){(advertShowing is null ? "" : ", an advert is showing")}");
            game.Ask("step", ("seconds", Tick));
            waited += Tick;
            PollEvents();
            State();
        }
    }

    /// <summary>Reads the events since the last poll: adverts shown and hidden, and every error the game logged.</summary>
    private void PollEvents()
    {
        var answer = game.Ask("events", ("since", eventCursor));
        // A gap could hide an error or an advert change, so it counts as a failed check, but the
        // run continues.
        if (answer["dropped"] is not null) Check(false, $"{answer["dropped"]} events were dropped before the bot read them");
        eventCursor = (long)Num(answer["next"]);
        foreach (var e in answer["events"]!.AsArray())
        {
            var type = (string?)e?["type"];
            var name = (string?)e?["name"];
            if (type == "ad" && name == "show")
            {
                // A missing format becomes "?" because null means that no advert is showing.
                advertShowing = (string?)e?["data"]?["format"] ?? "?";
                if (advertShowing == "Interstitial") report.Interstitials++;
                if (advertShowing == "Rewarded") report.RewardedAdverts++;
                Seen(null, advertShowing + " advert");
            }
            else if (type == "ad" && name == "hidden")
            {
                advertShowing = null;
            }
            else if (type == "log" && name == "error")
            {
                var message = (string?)e?["data"]?["message"] ?? "";
                // Allowed errors pass through Check too, so they also raise ChecksRun.
                Check(IsAllowedError(message), "an error was logged: " + message);
            }
        }
    }

    private void Tap(string target) => game.Ask("tap", ("target", target));

    /// <summary>The text of one UI element.</summary>
    private string? Text(string path)
    {
        var elements = game.Ask("ui", ("target", path))["elements"]!.AsArray();
        // Null means either that no element matched or that the first match has no text; further
        // matches are ignored.
        return elements.Count == 0 ? null : (string?)elements[0]?["text"];
    }

    private JsonArray LevelSolution(int n)
    {
        var file = Path.Combine(options.AssetsRoot, "Level", $"Level_{n}.json");
        var level = JsonNode.Parse(File.ReadAllText(file)) ?? throw new BotFailure($"{file} is empty");
        // A JSON node can have only one parent, so the copy is detached from the level file's tree
        // and can be placed in another one.
        return level["solution"] is JsonArray { Count: > 0 } solution
            ? solution.DeepClone().AsArray()
            : throw new BotFailure($"level {n} has no recorded solution in {file}");
    }

    private void AllowError(string pattern, string why)
    {
        // A pattern already registered keeps its first reason.
        if (allowedErrors.Any(a => a.Pattern.ToString() == pattern)) return;
        allowedErrors.Add((new Regex(pattern, RegexOptions.CultureInvariant), why));
    }

    /// <summary>
    /// The first matching pattern decides, and its reason enters the report once however often the
    /// error recurs.
    /// </summary>
    private bool IsAllowedError(string message)
    {
        foreach (var (pattern, why) in allowedErrors)
        {
            if (!pattern.IsMatch(message)) continue;
            if (!report.ExpectedErrors.Contains(why)) report.ExpectedErrors.Add(why);
            return true;
        }
        return false;
    }

    private void Check(bool ok, string what)
    {
        report.ChecksRun++;
        if (!ok)
        {
            report.Failures.Add($"{where}: {what}");
            Trace($"FAIL {where}: {what}");
        }
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string what) => throw new BotFailure($"{where}: {what}");

    private readonly HashSet<string> seenOnce = new();

    /// <summary>Notes a popup or advert the first time it comes at a level.</summary>
    private void Seen(int? level, string what)
    {
        // Without a level the key uses the current place, so the same advert there is listed once,
        // although PollEvents still counts each showing.
        var key = level is null ? $"{what} ({where})" : $"{what} (level {level.Value.ToString(CultureInfo.InvariantCulture)})";
        if (!seenOnce.Add(key)) return;
        report.Popups.Add(key);
        Trace("  " + key);
    }

    private void Trace(string line) => options.Trace?.WriteLine(line);

    /// <summary>
    /// Gives -1 for a missing or non-numeric node and cuts fractions, so 2.9 becomes 2. Parsed
    /// numbers read as double; a node built from an int in memory may only yield an int, hence the
    /// second try.
    /// </summary>
    private static int Int(JsonNode? n) => n is JsonValue v && v.TryGetValue<double>(out var d) ? (int)d : n is JsonValue s && s.TryGetValue<int>(out var i) ? i : -1;

    private static double Num(JsonNode? n) => n is JsonValue v && v.TryGetValue<double>(out var d) ? d : double.NaN;

    /// <summary>The reward tuning the program reads from its configuration asset (its defaults where a value is absent).</summary>
    private sealed record Tuning(int CoinPlusPerWin, int CoinPlusPerCoinElement, int CoinMultipleOnWatchAdsPerWin, int LevelFireRatePopup)
    {
        public static Tuning Read(string assetsRoot)
        {
            var file = Path.Combine(assetsRoot, "Config", "MiscParam.json");
            var misc = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file)) as JsonObject : null;
            // The fallback covers a missing file, a missing name and a value that is not a whole
            // number, such as 2.5 or "4".
            int Get(string name, int fallback) => misc?[name] is JsonValue v && v.TryGetValue<int>(out var i) ? i : fallback;
            return new Tuning(Get("coinPlusPerWin", 50), Get("coinPlusPerCoinElement", 10), Get("coinMultipleOnWatchAdsPerWin", 4), Get("levelFireRatePopup", 6));
        }
    }
}
