/*
 * Reads command lines, turns each into a call on the game driver and writes back its answer. Serve
 * loops over the input and passes each line to Handle, which parses it and turns exceptions into
 * error answers; Dispatch picks the driver call by the "cmd" field. The small readers at the end
 * check type and range before a value reaches the driver, and throw AutomationException when it
 * does not fit. The only state kept here is QuitRequested, which Dispatch sets and Serve tests
 * before each read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Engine;

namespace Zuvaloo.Automation;

/// <summary>
/// The automation protocol: one JSON command per line in, one JSON line out
/// (<c>{"ok":true,...}</c> or <c>{"ok":false,"error":"..."}</c>). A malformed or unknown command is
/// answered with an error and the session goes on; nothing a client sends can crash the game.
/// </summary>
public sealed class AutomationServer
{
    /// <summary>
    /// Without indentation an answer holds no line breaks, which the one-line-per-answer protocol
    /// depends on.
    /// </summary>
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };
    private readonly GameDriver driver;

    public AutomationServer(GameDriver driver) => this.driver = driver;

    /// <summary>Set by the <c>app quit</c> command: the host ends the session after answering.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Reads commands until end of input or a quit, answering each.</summary>
    public void Serve(TextReader input, TextWriter output)
    {
        string? line;
        // QuitRequested is tested before ReadLine, so after a quit the loop ends without waiting
        // for another line.
        while (!QuitRequested && (line = input.ReadLine()) is not null)
        {
            // Every line is answered, a blank one too: a client waiting for one answer per line never hangs.
            output.WriteLine(Handle(line));
            // Flushed per answer, since a client may wait for this one before it sends its next
            // command.
            output.Flush();
        }
    }

    /// <summary>Answers one command line.</summary>
    public string Handle(string line)
    {
        JsonObject answer;
        if (string.IsNullOrWhiteSpace(line)) return Error("empty line: send one JSON command per line, like {\"cmd\":\"state\"}").ToJsonString(Compact);
        try
        {
            var node = JsonNode.Parse(line);
            // Valid JSON that is not an object, such as 5, [] or null, is refused here.
            if (node is not JsonObject cmd) throw new AutomationException("a command is a JSON object");
            answer = Dispatch(cmd);
        }
        catch (JsonException e)
        {
            answer = Error("not JSON: " + e.Message);
        }
        catch (AutomationException e)
        {
            answer = Error(e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException)
        {
            // These are answered like a refused command, with the message alone and no log entry.
            // The clause must stay ahead of the general one below, which would otherwise take them
            // and log them as faults.
            answer = Error(e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault inside the game must not end the session a script is driving: report it and go on.
            driver.World.Services.Log.Error($"automation: '{Truncate(line)}' failed: {e}");
            answer = Error($"{e.GetType().Name}: {e.Message}");
        }
        return answer.ToJsonString(Compact);
    }

    /// <summary>
    /// Keeps the log entry short: a 250-character line is logged as its first 200 characters plus
    /// "...".
    /// </summary>
    private static string Truncate(string line) => line.Length <= 200 ? line : line[..200] + "...";

    private JsonObject Dispatch(JsonObject cmd)
    {
        // Str gives null for a missing key and for a JSON null alike, so both are reported as
        // missing.
        var name = Str(cmd, "cmd") ?? throw new AutomationException("missing \"cmd\"");
        switch (name)
        {
            case "step":
                if (cmd["frames"] is not null && cmd["seconds"] is not null)
                    throw new AutomationException("step takes \"frames\" or \"seconds\", not both");
                // Without "frames" or "seconds" the step is one frame; an explicit 0 is accepted
                // and passed on as 0.
                if (cmd["frames"] is not null) driver.StepFrames(Int(cmd, "frames", 0, 1_000_000));
                else if (cmd["seconds"] is not null) driver.StepSeconds(Num(cmd, "seconds", 0, 100_000));
                else driver.StepFrames(1);
                return Ok(("time", Math.Round(driver.World.Time.Time, 4)), ("frame", driver.World.Time.FrameCount));
            case "touch":
                driver.Touch(
                    cmd["finger"] is null ? 0 : Int(cmd, "finger", 0, 9),
                    ParsePhase(Str(cmd, "phase") ?? throw new AutomationException("touch needs \"phase\"")),
                    new Vector2((float)Num(cmd, "x"), (float)Num(cmd, "y")),
                    ParseSpace(cmd));
                return Ok(("frame", driver.World.Time.FrameCount));
            case "drag":
                {
                    var points = ParsePoints(cmd["points"]);
                    // The drag lasts half a second unless the command says otherwise.
                    var seconds = cmd["seconds"] is null ? 0.5 : Num(cmd, "seconds", 0, 600);
                    driver.Drag(points, ParseSpace(cmd), seconds, cmd["finger"] is null ? 0 : Int(cmd, "finger", 0, 9));
                    return Ok(("frame", driver.World.Time.FrameCount));
                }
            case "tap":
                driver.Tap(Str(cmd, "target") ?? throw new AutomationException("tap needs \"target\""));
                return Ok(("frame", driver.World.Time.FrameCount));
            case "state":
                // The snapshot already carries its own "ok" field, so it is not wrapped by Ok.
                return driver.State();
            case "events":
                return driver.EventsSince(cmd["since"] is null ? 0 : (long)Num(cmd, "since", 0, long.MaxValue));
            case "clock":
                // "advance" wins when both keys are given, and a negative number of seconds is
                // allowed.
                if (cmd["advance"] is not null) driver.AdvanceClock(TimeSpan.FromSeconds(Num(cmd, "advance", -1e9, 1e9)));
                else if (Str(cmd, "set") is { } set)
                {
                    // A date without an offset is taken as local time; one with an offset is
                    // converted to local time.
                    if (!DateTime.TryParse(set, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var when))
                        throw new AutomationException($"clock set takes a date like 2026-12-24T09:00:00, not '{set}'");
                    driver.SetClock(when);
                }
                else throw new AutomationException("clock needs \"advance\" or \"set\"");
                return Ok(("now", driver.Now.ToString("s", CultureInfo.InvariantCulture)));
            case "network":
                driver.SetOnline(Bool(cmd, "online"));
                return Ok();
            case "ads":
                // Null means "leave as it is", so a command can change one of the two settings
                // alone.
                driver.SetAds(cmd["ready"] is null ? null : Bool(cmd, "ready"), cmd["complete"] is null ? null : Bool(cmd, "complete"));
                return Ok();
            case "app":
                {
                    var evt = Str(cmd, "event") ?? throw new AutomationException("app needs \"event\"");
                    // A quit whose save failed still ends the session (its answer says so).
                    if (evt == "quit") QuitRequested = true;
                    driver.App(evt);
                    return Ok();
                }
            case "ui":
                return driver.Ui(Str(cmd, "target") ?? "");
            case "save":
                if (cmd["set"] is not JsonObject fields) throw new AutomationException("save needs \"set\": an object of fields");
                // The driver swaps in the new record only after all the fields pass, so one bad
                // name or value leaves the save as it was.
                driver.SetSaveFields(fields);
                return Ok();
            case "signal":
                driver.Signal(Str(cmd, "name") ?? throw new AutomationException("signal needs \"name\""));
                return Ok();
            case "open":
                // Without "overlay" the screen replaces the current one.
                driver.OpenScreen(Str(cmd, "screen") ?? throw new AutomationException("open needs \"screen\""), cmd["overlay"] is not null && Bool(cmd, "overlay"));
                return Ok();
            case "screenshot":
                {
                    var path = Str(cmd, "path") ?? throw new AutomationException("screenshot needs \"path\"");
                    // A relative path would depend on the game's working directory, which the
                    // client may not know.
                    if (!Path.IsPathRooted(path)) throw new AutomationException("screenshot needs an absolute path");
                    driver.Screenshot(path);
                    return Ok(("path", path));
                }
            default:
                throw new AutomationException($"unknown command '{name}'");
        }
    }

    /// <summary>
    /// The match is case-sensitive, and both spellings of "canceled" are accepted.
    /// </summary>
    private static TouchPhase ParsePhase(string phase) => phase switch
    {
        "began" => TouchPhase.Began,
        "moved" => TouchPhase.Moved,
        "stationary" => TouchPhase.Stationary,
        "ended" => TouchPhase.Ended,
        "canceled" or "cancelled" => TouchPhase.Canceled,
        _ => throw new AutomationException($"unknown touch phase '{phase}' (began, moved, stationary, ended, canceled)"),
    };

    /// <summary>
    /// True means world coordinates, which is also the default when "space" is absent.
    /// </summary>
    private static bool ParseSpace(JsonObject cmd) => (Str(cmd, "space") ?? "world") switch
    {
        "world" => true,
        "screen" => false,
        var s => throw new AutomationException($"unknown space '{s}' (world or screen)"),
    };

    /// <summary>
    /// A single point is enough to pass; an empty list is not.
    /// </summary>
    private static List<Vector2> ParsePoints(JsonNode? node)
    {
        if (node is not JsonArray arr || arr.Count == 0) throw new AutomationException("drag needs \"points\": [[x,y],...]");
        var list = new List<Vector2>(arr.Count);
        foreach (var p in arr)
        {
            if (p is not JsonArray xy || xy.Count != 2) throw new AutomationException("each drag point is [x,y]");
            list.Add(new Vector2((float)Number(xy[0], "x"), (float)Number(xy[1], "y")));
        }
        return list;
    }

    /// <summary>
    /// Null means absent, so callers add ?? to supply a default or to demand the key. A value of
    /// another type throws instead of being converted.
    /// </summary>
    private static string? Str(JsonObject o, string key) =>
        o[key] switch
        {
            null => null,
            JsonValue v when v.TryGetValue<string>(out var s) => s,
            _ => throw new AutomationException($"\"{key}\" must be a string"),
        };

    /// <summary>
    /// An absent key throws too, so callers test for null first where the flag is optional.
    /// </summary>
    private static bool Bool(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : throw new AutomationException($"\"{key}\" must be true or false");

    /// <summary>
    /// Both bounds are inclusive, and an absent key fails in Number.
    /// </summary>
    private static double Num(JsonObject o, string key, double min = double.MinValue, double max = double.MaxValue)
    {
        var d = Number(o[key], key);
        if (d < min || d > max) throw new AutomationException($"\"{key}\" must be between {min} and {max}");
        return d;
    }

    private static int Int(JsonObject o, string key, int min, int max)
    {
        var d = Num(o, key, min, max);
        // 2.0 passes as 2, while 2.5 is refused. The range check has already run against int
        // bounds, so the cast below cannot overflow.
        if (d != Math.Floor(d)) throw new AutomationException($"\"{key}\" must be a whole number");
        return (int)d;
    }

    private static double Number(JsonNode? node, string key)
    {
        // NaN would slip through the range test in Num, because its comparisons are false, so only
        // finite values pass. A number sent as a string, like "12", is refused.
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d)) return d;
        throw new AutomationException($"\"{key}\" must be a number");
    }

    private static JsonObject Ok(params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject { ["ok"] = true };
        // Assigning through the indexer replaces an existing key, so a field named "ok" would
        // overwrite the flag.
        foreach (var (k, v) in fields) o[k] = v;
        return o;
    }

    private static JsonObject Error(string message) => new() { ["ok"] = false, ["error"] = message };
}

/// <summary>A command the game cannot carry out; its message goes back to the client.</summary>
public sealed class AutomationException(string message) : Exception(message);
