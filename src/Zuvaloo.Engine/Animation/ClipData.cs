/*
 * Turns clip and timeline JSON into read-only ClipData objects that many players can share. Load
 * looks in a cache kept per ResourceManager, and on a miss reads the text and hands it to Parse,
 * which checks the JSON shape while flattening keys into the arrays ClipTrack samples. No playing
 * state lives here: ClipPlayback holds the time and event cursor, and relies on the order of keys
 * and events that Parse establishes.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// A small keyframe clip ("Clip/EatCoin") or a screen timeline ("Timeline/HomeIntro"): tracks of
/// position, scale, rotation, alpha and active on an object and its children, and, for timelines,
/// named events (docs/FORMATS.md).
/// </summary>
public sealed class ClipData
{
    /// <summary>
    /// Keyed weakly by manager instance, so cached clips don't keep a manager alive and two
    /// managers never share entries.
    /// </summary>
    private static readonly ConditionalWeakTable<ResourceManager, Dictionary<string, ClipData>> Cache = new();

    /// <summary>
    /// Keeps the arrays as given, without copying or checking; Parse has already validated the
    /// tracks and sorted the events.
    /// </summary>
    internal ClipData(string name, float length, bool loop, ClipTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
        EventArray = events;
    }

    public string Name { get; }

    /// <summary>Seconds; what a screen waits for before its outro counts as done.</summary>
    public float Length { get; }

    public bool Loop { get; }
    public IReadOnlyList<ClipTrack> Tracks { get; }

    /// <summary>Events sorted by time (clips have none).</summary>
    public IReadOnlyList<AnimationEvent> Events => EventArray;

    /// <summary>
    /// ClipPlayback walks this array by index with its cursor, so it must stay in ascending time
    /// order.
    /// </summary>
    internal AnimationEvent[] EventArray { get; }

    /// <summary>
    /// Loads and caches "path.json" ("Clip/ShowContainer", "Timeline/WinIntro"). Null when absent;
    /// <see cref="ResourceFormatException"/> naming the file and the entry when malformed.
    /// </summary>
    public static ClipData? Load(ResourceManager resources, string resourcePath)
    {
        var byPath = Cache.GetOrCreateValue(resources);
        if (byPath.TryGetValue(resourcePath, out var hit)) return hit;
        var text = resources.LoadText(resourcePath);
        // A miss is not cached, so an absent path is looked up again on the next call.
        if (text is null) return null;
        var clip = Parse(text, resourcePath + ".json");
        // Stored only after Parse succeeds, so a malformed file throws on each call.
        byPath[resourcePath] = clip;
        return clip;
    }

    /// <summary>Parses clip or timeline JSON; <paramref name="fileName"/> is what errors name.</summary>
    public static ClipData Parse(string json, string fileName)
    {
        // Builds the exception and leaves the throw to the caller, so the compiler sees that the
        // path ends there.
        ResourceFormatException Fail(string where, string problem) => new(fileName, $"{where}: {problem}");
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail("root", "is not an object");
            // Without a "name" string, "Clip/EatCoin.json" gives "EatCoin".
            // ClipPlayer.IsPlayingClip compares against this name, not the resource path.
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                ? n.GetString()! : Path.GetFileNameWithoutExtension(fileName);
            if (!root.TryGetProperty("length", out var lengthEl) || lengthEl.ValueKind != JsonValueKind.Number || lengthEl.GetSingle() < 0)
                throw Fail("length", "a length in seconds, 0 or more, is required");
            // Not compared with key or event times: one-shot playback stops here and never
            // delivers later events, while a looping clip delivers them as it wraps.
            var length = lengthEl.GetSingle();
            var loop = root.TryGetProperty("loop", out var loopEl) && loopEl.ValueKind == JsonValueKind.True;

            var tracks = new List<ClipTrack>();
            if (root.TryGetProperty("tracks", out var tracksEl) && tracksEl.ValueKind != JsonValueKind.Null)
            {
                if (tracksEl.ValueKind != JsonValueKind.Array) throw Fail("tracks", "is not an array");
                var i = 0;
                foreach (var t in tracksEl.EnumerateArray())
                {
                    var where = $"tracks[{i++}]";
                    if (t.ValueKind != JsonValueKind.Object) throw Fail(where, "is not an object");
                    // A missing or non-string path becomes empty, which binds the track to the
                    // clip's own object.
                    var path = t.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
                    var propName = t.TryGetProperty("property", out var pr) && pr.ValueKind == JsonValueKind.String ? pr.GetString() : null;
                    var property = propName switch
                    {
                        "position" => ClipProperty.Position,
                        "scale" => ClipProperty.Scale,
                        "rotation" => ClipProperty.Rotation,
                        "alpha" => ClipProperty.Alpha,
                        "active" => ClipProperty.Active,
                        _ => throw Fail(where, $"unknown property '{propName}' (position, scale, rotation, alpha or active)"),
                    };
                    var width = ClipTrack.StrideOf(property);
                    // ClipTrack.Sample reads the first and last key unconditionally, so a track
                    // needs at least one.
                    if (!t.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
                        throw Fail(where, "'keys' must be a non-empty array");
                    var count = keys.GetArrayLength();
                    var times = new float[count];
                    var values = new float[count * width];
                    var k = 0;
                    foreach (var key in keys.EnumerateArray())
                    {
                        var kw = $"{where}.keys[{k}]";
                        if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != width + 1)
                            throw Fail(kw, $"a key of {propName} is [time, {width} value{(width > 1 ? "s" : "")}]");
                        var j = 0;
                        foreach (var v in key.EnumerateArray())
                        {
                            if (v.ValueKind != JsonValueKind.Number) throw Fail(kw, "holds something that is not a number");
                            // The time goes to one array and the components, interleaved, to the
                            // other. For a position track (width 2), key 1 written as [0.5, 10,
                            // 20] gives times[1] = 0.5, values[2] = 10 and values[3] = 20.
                            if (j == 0) times[k] = v.GetSingle();
                            else values[k * width + j - 1] = v.GetSingle();
                            j++;
                        }
                        // Sample searches forward and needs ascending times. Equal times are
                        // allowed and make a jump: with keys at 0, 1, 1 and 2, sampling at 1
                        // starts from the later of the two.
                        if (times[k] < 0 || (k > 0 && times[k] < times[k - 1])) throw Fail(kw, "key times must be 0 or more and never decrease");
                        k++;
                    }
                    tracks.Add(new ClipTrack(path, property, times, values));
                }
            }

            var events = new List<AnimationEvent>();
            if (root.TryGetProperty("events", out var eventsEl) && eventsEl.ValueKind != JsonValueKind.Null)
            {
                if (eventsEl.ValueKind != JsonValueKind.Array) throw Fail("events", "is not an array");
                var i = 0;
                foreach (var e in eventsEl.EnumerateArray())
                {
                    var where = $"events[{i++}]";
                    // The kind tests come before each read because JsonElement throws
                    // InvalidOperationException on a wrong kind, which the catch below does not
                    // handle.
                    if (e.ValueKind != JsonValueKind.Object
                        || !e.TryGetProperty("time", out var te) || te.ValueKind != JsonValueKind.Number || te.GetSingle() < 0
                        || !e.TryGetProperty("name", out var ne) || ne.ValueKind != JsonValueKind.String)
                    {
                        throw Fail(where, "an event is { \"time\": seconds, \"name\": text }");
                    }

                    events.Add(new AnimationEvent(ne.GetString()!, te.GetSingle()));
                }
            }
            // Events may be listed in any order. OrderBy is stable, so events with the same time
            // keep their file order.
            return new ClipData(name, length, loop, tracks.ToArray(), events.OrderBy(e => e.Time).ToArray());
        }
        catch (JsonException e)
        {
            // JSON syntax errors surface as the same exception type as the shape checks above.
            throw new ResourceFormatException(fileName, e.Message, e);
        }
    }

    public override string ToString() => $"{Name} ({Length}s)";
}
